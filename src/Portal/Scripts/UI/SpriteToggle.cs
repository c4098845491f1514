using Engine.Accessibility;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa;

namespace Mirelock;

/// <summary>
/// One tab of the bottom bar. Its highlight is on exactly while it is the selected tab; a tap on a
/// tab that is not selected asks its group to select it by the tab's place among its siblings.
/// Selected, its graphic takes the H1 colour and its state text reads "selected"; else NORMAL and
/// "unselected" (also the value its screen-reader element reads).
/// </summary>
public class SpriteToggle : Component
{
    public const string SELECTED = "selected";
    public const string UNSELECTED = "unselected";

    public Button? button;
    public Image? highlight;
    public ColorConfig? colorConfig;
    public LocalizationConfig? selectedText;
    public SpriteToggleGroup? toggleGroup;
    public bool defaultEnable;

    protected override void Wake()
    {
        toggleGroup = GetComponentInParent<SpriteToggleGroup>();
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClicked);
    }

    protected override void Start() => SetActive(defaultEnable);

    public void SetActive(bool active)
    {
        if (highlight.Exists()) highlight!.Enabled = active;
        if (selectedText.Exists())
        {
            selectedText!.ChangeKey(active ? SELECTED : UNSELECTED);
            if (GetComponent<AccessibleElement>() is { } element) element.CustomValue = selectedText.text?.Text;
        }
        colorConfig?.ChangeColor(active ? ColorHexType.H1 : ColorHexType.NORMAL);
    }

    private void OnClicked()
    {
        if (highlight.Exists() && highlight!.Enabled) return;
        toggleGroup?.OnToggleClicked(SceneObject.SiblingIndex);
    }
}

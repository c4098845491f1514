using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>An option of a round: its pencil icon and word; a tap marks it and raises its position (0 to 3).</summary>
public class GuessOptionItemView : Component, IBatchItem<GuessItem>
{
    public Image? background;
    public Button? button;
    public Image? pencilImage;
    public Label? optionText;
    public Color selectedColor = new(1f, 0.85f, 0.3f, 1f);

    public event Action<int>? OnSelectedOption;

    /// <summary>The icon of an option position.</summary>
    public event Func<int, Sprite?>? RequestPencilIcon;

    protected override void Wake() => button?.OnClick.AddListener(OnClick);

    public void UpdateLayoutItem(GuessItem data)
    {
        if (background is not null) background.Color = Color.White;
        if (pencilImage is not null) pencilImage.Sprite = RequestPencilIcon?.Invoke(SceneObject.SiblingIndex);
        if (optionText is not null) optionText.Text = data?.word ?? "";
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void OnClick()
    {
        if (background is not null) background.Color = selectedColor;
        OnSelectedOption?.Invoke(SceneObject.SiblingIndex);
    }
}

using Engine.Objects;
using Engine.UI.Controls;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// Toggles of which one is on; turning toggle i on raises <see cref="OnRatioChanged"/>(i). The
/// toggles start off, so turning the default one on when the group starts always raises it.
/// </summary>
public class RadioGroup : Component
{
    public Toggle[] toggles = Array.Empty<Toggle>();
    public ToggleGroup? toggleGroup;
    public int defaultActiveIdx;

    public event Action<int>? OnRatioChanged;

    protected override void Wake()
    {
        toggleGroup = GetComponent<ToggleGroup>();
        toggles = GetComponentsInChildren<Toggle>();
        for (int i = 0; i < toggles.Length; i++)
        {
            int index = i;
            toggles[i].SetIsOnWithoutNotify(false);
            toggles[i].OnValueChanged.AddListener(on =>
            {
                if (on) OnRatioChanged?.Invoke(index);
            });
        }
    }

    protected override void Start()
    {
        if (defaultActiveIdx < 0 || defaultActiveIdx >= toggles.Length) return;
        var toggle = toggles[defaultActiveIdx];
        toggle.IsOn = true;
        toggleGroup?.NotifyToggleOn(toggle);
    }
}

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
        // Off silently, also the group's last one on (a group keeps one on unless it may switch off).
        bool allowSwitchOff = toggleGroup?.AllowSwitchOff ?? true;
        if (toggleGroup is not null) toggleGroup.AllowSwitchOff = true;
        foreach (var toggle in toggles) toggle.SetIsOnWithoutNotify(false);
        if (toggleGroup is not null) toggleGroup.AllowSwitchOff = allowSwitchOff;
        for (int i = 0; i < toggles.Length; i++)
        {
            int index = i;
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

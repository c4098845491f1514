namespace Mirelock;

/// <summary>
/// A switch that belongs to a <see cref="TabGroup"/>: a tap on it while off turns it on and reports
/// its index among its siblings; a tap while on only asks the group to switch it off.
/// </summary>
public class TabButton : SwitchButton
{
    public event Action<int>? OnTabChanged;
    public event Action? OnRequestSwitchOff;

    protected override void Toggle()
    {
        if (isOn)
        {
            OnRequestSwitchOff?.Invoke();
            return;
        }
        base.Toggle();
        OnTabChanged?.Invoke(SceneObject.SiblingIndex);
    }

    /// <summary>Turns the tab off (raising <see cref="SwitchButton.OnSwitchUpdated"/> with false) when it is on.</summary>
    public void SwitchOff()
    {
        if (isOn) base.Toggle();
    }
}

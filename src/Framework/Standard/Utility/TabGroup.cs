namespace Mirelock;

/// <summary>
/// Keeps one of its tabs on: the <see cref="TabButton"/>s on its object and below, which are
/// expected to be its children in order. Unless <see cref="allowSwitchOff"/>, tab 0 is chosen when
/// it starts and a tap on the chosen tab changes nothing; with it, no tab starts on and a tap on
/// the chosen tab turns every tab off (index -1). Each change raises <see cref="OnTabChangedEvent"/>.
/// </summary>
public class TabGroup : CanvasView
{
    public TabButton[] tapButton = Array.Empty<TabButton>();
    public bool allowSwitchOff;

    public event Action<int>? OnTabChangedEvent;

    /// <summary>
    /// Replaces the canvas view's wake: the group's canvas group is looked up on its first show or
    /// hide instead.
    /// </summary>
    protected override void Wake()
    {
        tapButton = GetComponentsInChildren<TabButton>();
        foreach (var tab in tapButton)
        {
            tab.OnTabChanged += OnTabChanged;
            tab.OnRequestSwitchOff += SwitchOff;
        }
    }

    protected override void Start()
    {
        if (!allowSwitchOff) OnTabChanged(0);
    }

    public void SetTab(int idx) => OnTabChanged(idx);

    private void SwitchOff()
    {
        if (allowSwitchOff) OnTabChanged(-1);
    }

    private void OnTabChanged(int idx)
    {
        for (int i = 0; i < tapButton.Length; i++) tapButton[i].SetButtonOn(i == idx);
        OnTabChangedEvent?.Invoke(idx);
    }
}

/*
 * Drives a group of three tabs in a headless host and checks which tab is on, which sprite each
 * image shows and what gets reported. Build makes the tree and fills the fields, so a test calls
 * it first and then acts through Tap or the methods of the group and its tabs. Reports of the
 * group and of the single tabs go to separate lists, because one can fire without the other. The
 * test framework creates a new instance per test, so both lists start empty and Dispose ends that
 * test's host.
 */
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock;

namespace Framework.Tests.Utility;

public sealed class TabGroupTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly Sprite _on = WidgetFixture.Sprite("on");
    private readonly Sprite _off = WidgetFixture.Sprite("off");
    private readonly List<int> _groupEvents = new();
    private readonly List<string> _switchEvents = new();
    private TabGroup _group = null!;
    private TabButton[] _tabs = null!;
    private Image[] _images = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>A group with three tabs as its children, built inactive so that it wakes like a scene.</summary>
    private void Build(bool allowSwitchOff)
    {
        var root = new SceneObject("tabs");
        // Held inactive while it is wired, so the option and the listeners are in place before the
        // group wakes and its first report, tab 0, is not missed.
        root.SetActive(false);
        _group = root.AddComponent<TabGroup>();
        _group.allowSwitchOff = allowSwitchOff;
        _group.OnTabChangedEvent += _groupEvents.Add;
        _images = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject("tab" + i, root);
            o.AddComponent<Button>();
            _images[i] = o.AddComponent<Image>();
            // Every image starts with the on sprite, so an off sprite seen later proves that the
            // tab's state was applied.
            _images[i].Sprite = _on;
            var tab = o.AddComponent<TabButton>();
            (tab.targetImage, tab.onSprite, tab.offSprite) = (_images[i], _on, _off);
            // A copy per pass: the lambda would otherwise share the loop variable and report 3 for
            // every tab.
            int index = i;
            tab.OnSwitchUpdated += on => _switchEvents.Add($"{index}:{on}");
        }
        root.SetActive(true);
        _tabs = _group.tapButton;
        _host.RunFrames(1);
    }

    private bool[] States => _tabs.Select(t => t.isOn).ToArray();
    private void Tap(int i) => _tabs[i].button!.Click();

    [Fact]
    public void Without_switch_off_the_first_tab_starts_on_and_a_tapped_tab_takes_over()
    {
        Build(allowSwitchOff: false);
        Assert.Equal(3, _tabs.Length);
        Assert.Equal(new[] { true, false, false }, States);
        Assert.Equal(new[] { _on, _off, _off }, _images.Select(i => i.Sprite));
        Assert.Equal(new[] { 0 }, _groupEvents);

        Tap(0);
        Assert.Equal(new[] { true, false, false }, States);
        Assert.Equal(new[] { 0 }, _groupEvents);
        Assert.Empty(_switchEvents);

        Tap(2);
        Assert.Equal(new[] { false, false, true }, States);
        Assert.Equal(new[] { _off, _off, _on }, _images.Select(i => i.Sprite));
        Assert.Equal(new[] { 0, 2 }, _groupEvents);
        // Tab 0 went off as well, but only the tapped tab reports.
        Assert.Equal(new[] { "2:True" }, _switchEvents);
    }

    [Fact]
    public void With_switch_off_no_tab_starts_on_and_tapping_the_chosen_tab_turns_all_off()
    {
        Build(allowSwitchOff: true);
        Assert.Equal(new[] { false, false, false }, States);
        Assert.Empty(_groupEvents);

        Tap(1);
        Tap(1);
        Assert.Equal(new[] { false, false, false }, States);
        // -1 means that no tab is chosen; the closing tap adds no "1:False".
        Assert.Equal(new[] { 1, -1 }, _groupEvents);
        Assert.Equal(new[] { "1:True" }, _switchEvents);
    }

    [Fact]
    public void SetTab_chooses_silently_for_the_tabs_and_SwitchOff_of_a_tab_reports_only_when_on()
    {
        Build(allowSwitchOff: false);
        _group.SetTab(1);
        Assert.Equal(new[] { false, true, false }, States);
        Assert.Equal(new[] { 0, 1 }, _groupEvents);
        Assert.Empty(_switchEvents);

        // Tab 0 is already off and stays silent; tab 1 reports, yet the group's list does not
        // grow.
        _tabs[0].SwitchOff();
        _tabs[1].SwitchOff();
        Assert.Equal(new[] { false, false, false }, States);
        Assert.Equal(new[] { "1:False" }, _switchEvents);
        Assert.Equal(new[] { 0, 1 }, _groupEvents);
    }
}

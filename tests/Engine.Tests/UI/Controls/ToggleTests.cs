/*
 * Tests single toggles and toggle groups with clicks and with changes from code. MakeToggle builds
 * a 100x100 toggle with a check mark and logs its changes by name, so the log shows both which
 * toggles changed and in what order. Click presses at mid-height, so only x selects the toggle.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Engine.Tests.UI.Controls;

public class ToggleTests
{
    private readonly List<string> _log = new();

    private Toggle MakeToggle(SceneObject parent, string name, float x, bool isOn = false, ToggleGroup? group = null)
    {
        var toggle = UiFixture.Image(parent, name, x, 0, 100, 100).SceneObject.AddComponent<Toggle>();
        toggle.Graphic = UiFixture.Image(toggle.SceneObject, "Check", 25, 25, 50, 50);
        // State and group are set before the listener is attached, so the setup leaves nothing in
        // the log.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(v => _log.Add($"{name}:{v}"));
        return toggle;
    }

    private static void Click(HeadlessHost host, float x)
    {
        host.Press(x, 50);
        host.Release();
    }

    [Fact]
    public void Clicks_and_code_raise_value_changed_only_on_a_change_and_the_check_mark_follows()
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var toggle = MakeToggle(UiFixture.Canvas().SceneObject, "T", 0);
        host.RunFrames(1);
        Assert.False(toggle.Graphic!.Enabled);

        Click(host, 50);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic.Enabled);
        toggle.IsOn = true;                 // no change: no event
        toggle.IsOn = false;                // code: event
        toggle.SetIsOnWithoutNotify(true);  // silent, but shown
        Assert.True(toggle.Graphic.Enabled);
        toggle.Interactable = false;
        // No longer interactable, so this click must neither switch the toggle off nor add a third
        // entry.
        Click(host, 50);

        Assert.Equal(new[] { "T:True", "T:False" }, _log);
        Assert.True(toggle.IsOn);
    }

    [Theory]
    [InlineData(false, "A:False B:True |  | True")]   // the last one on stays on
    [InlineData(true, "A:False B:True | B:False | False")]
    public void A_group_keeps_one_toggle_on_and_lets_it_go_only_when_switching_off_is_allowed(bool allowSwitchOff, string expected)
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var canvas = UiFixture.Canvas().SceneObject;
        var group = canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var a = MakeToggle(canvas, "A", 0, group: group);
        var b = MakeToggle(canvas, "B", 100, group: group);
        var c = MakeToggle(canvas, "C", 200, group: group);
        c.SceneObject.SetActive(false);     // inactive toggles are no members
        // On but inactive: it neither counts as the group's active toggle nor is switched off when
        // another goes on.
        c.SetIsOnWithoutNotify(true);
        host.RunFrames(1);
        // Without switching off, a group with nothing on has turned on its first active member by
        // now; otherwise it stays empty.
        Assert.Equal(allowSwitchOff ? Array.Empty<Toggle>() : new[] { a }, group.ActiveToggles());
        // Brings both cases to the same start. The log is cleared since only one of them may have
        // changed here.
        a.IsOn = true;
        _log.Clear();

        var steps = new List<string>();
        Click(host, 150);                   // B on: A goes off first
        steps.Add(string.Join(" ", _log));
        _log.Clear();
        Click(host, 150);                   // B again
        steps.Add(string.Join(" ", _log));
        // The three steps are joined with bars, so a click without events leaves an empty middle
        // part, as in the first expected string.
        steps.Add(b.IsOn.ToString());

        Assert.Equal(expected, string.Join(" | ", steps));
        Assert.True(c.IsOn);
        Assert.False(a.IsOn);
    }
}

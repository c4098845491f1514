/*
 * Checks how UiEvent calls its listeners: in the order they were added, past one that throws, and
 * with changes made during a raise held back until the next. The first two tests record calls in a
 * plain list and compare the whole sequence, so order and count are both checked. The third runs
 * in a headless host and clones an object tree to see which component the clone's listeners call.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;

namespace Engine.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        using var capture = new LogCapture();
        var calls = new List<string>();
        var plain = new UiEvent();
        plain.AddListener(() => calls.Add("first"));
        plain.AddListener(() => throw new InvalidOperationException("listener failed"));
        plain.AddListener(() => calls.Add("third"));
        var typed = new UiEvent<int>();
        typed.AddListener(_ => throw new InvalidOperationException("typed listener failed"));
        typed.AddListener(v => calls.Add($"value {v}"));

        plain.Invoke();
        typed.Invoke(7);

        Assert.Equal(new[] { "first", "third", "value 7" }, calls);
        Assert.Contains(capture.At(LogLevel.Error), m => m.Contains("listener failed"));
        Assert.Contains(capture.At(LogLevel.Error), m => m.Contains("typed listener failed"));
    }

    [Fact]
    public void Changes_made_while_raising_apply_from_the_next_time()
    {
        var calls = new List<string>();
        var ev = new UiEvent();
        Action late = () => calls.Add("late");
        // Declared before the lambda because the lambda names itself: it captures the variable, so
        // RemoveListener(once) gets the delegate assigned on the next line.
        Action once = null!;
        once = () => { calls.Add("once"); ev.RemoveListener(once); ev.AddListener(late); };
        ev.AddListener(once);
        ev.AddListener(() => calls.Add("stays"));

        ev.Invoke();
        ev.Invoke();
        ev.RemoveAllListeners();
        ev.Invoke();

        // First raise: once, stays; late is added too late to run. Second raise: stays, late. The
        // third adds nothing because the list was emptied.
        Assert.Equal(new[] { "once", "stays", "stays", "late" }, calls);
    }

    [Fact]
    public void A_button_cloned_from_a_template_calls_the_clones_own_component()
    {
        using var host = HeadlessHost.Start();
        var outside = new SceneObject("Outside").AddComponent<ClickCounter>();
        var template = new SceneObject("Template");
        template.SetActive(false);
        var counter = template.AddComponent<ClickCounter>();
        var button = new SceneObject("Button", template).AddComponent<Button>();
        // counter sits on the template's root, so the copy has a counterpart to rebind to; outside
        // has none in the cloned tree.
        button.OnClick.AddListener(counter.Count);
        button.OnClick.AddListener(outside.Count);

        var list = new SceneObject("List");
        var copy = SceneObject.Instantiate(template, list);
        copy.SetActive(true);
        copy.GetComponentInChildren<Button>()!.Click();

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, outside.Clicks);                      // a listener outside the template stays bound to it
        Assert.Equal(2, button.OnClick.ListenerCount);         // the template's event is its own
        // Clicking the template's button must leave the copy's count at 1.
        button.Click();
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks;
        public void Count() => Clicks++;
    }
}

/*
 * Pins down the order in which the engine sends notices to components, from scene load through
 * frames to quitting. Scenes or single objects are set up on a headless host, frames are run by
 * hand, and the entries that Probe components leave in Probe.Journal are compared with an expected
 * sequence. The journal is static, so it is emptied around each test, and again inside a test
 * where setup notices would get in the way.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;

namespace Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// The test runner creates a new instance of this class for each test, so the constructor and
    /// Dispose bracket single tests.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();
    public void Dispose() => Probe.Journal.Clear();

    /// <summary>
    /// The lambda runs when the scene is built, not here. Tag is assigned after AddComponent
    /// returns, yet the test expects "a:wake" with its tag, so waking has to wait until the builder
    /// is done; on a live object AddComponent wakes the component at once.
    /// </summary>
    private static SceneBuildList SceneOf(params string[] tags) => new SceneBuildList().Add("Main", _ =>
    {
        var root = new SceneObject("root");
        foreach (var tag in tags)
        {
            var o = new SceneObject(tag, root);
            o.AddComponent<Probe>().Tag = tag;
        }
    });

    [Fact]
    public void Scene_objects_wake_then_the_loaded_notice_then_focus_then_start_in_creation_order()
    {
        var list = SceneOf("a", "b", "c");
        // Subscribing in the configure callback puts the handler in place before Main's loaded
        // notice is raised.
        using var host = HeadlessHost.Start(list, configure: _ => SceneManager.SceneLoaded += (s, _) => Probe.Journal.Add("loaded " + s.Name));
        host.RunFrames(1);
        // Wake and enable are paired per object, whereas focus, start and update each pass over
        // all three objects before the next kind begins.
        var expected = new[]
        {
            "a:wake", "a:enable", "b:wake", "b:enable", "c:wake", "c:enable",
            "loaded Main",
            "a:focus True", "b:focus True", "c:focus True",
            "a:start", "b:start", "c:start",
            "a:update", "b:update", "c:update",
        };
        Assert.Equal(expected, Probe.Journal);
    }

    [Fact]
    public void Adding_a_component_to_an_active_object_wakes_it_inside_the_call_and_starts_it_before_its_first_update()
    {
        using var host = HeadlessHost.Start();
        var o = host.CreateObject();
        var p = o.AddComponent<Probe>();
        p.Tag = "p";
        // The tag is still empty here because both notices ran inside AddComponent, before the
        // assignment above.
        Assert.Equal(new[] { ":wake", ":enable" }, Probe.Journal);
        Probe.Journal.Clear();
        host.RunFrames(1);
        Assert.Equal(new[] { "p:start", "p:update" }, Probe.Journal);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_its_routines_stop_on_deactivation()
    {
        using var host = HeadlessHost.Start();
        var o = host.CreateObject();
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        // Adding a component to an inactive object gives no notice at all; the wake is held back
        // until the first activation.
        Assert.Empty(Probe.Journal);
        o.SetActive(true);
        Assert.Equal(new[] { ":wake", ":enable" }, Probe.Journal);
        var r = p.StartRoutine(Forever());
        o.SetActive(false);
        Assert.True(r.IsStopped);
        Assert.Contains(":disable", Probe.Journal);
    }

    /// <summary>
    /// Never ends by itself, so a stopped routine in the test can only be the result of the
    /// deactivation.
    /// </summary>
    private static System.Collections.IEnumerator Forever() { while (true) yield return null; }

    [Fact]
    public void A_destroyed_object_is_absent_through_stale_references_after_the_frame_and_its_notices_run()
    {
        using var host = HeadlessHost.Start();
        var parent = host.CreateObject("parent");
        var child = new SceneObject("child", parent);
        var p = child.AddComponent<Probe>();
        // Only the parent is destroyed; the child and its component must go with it.
        SceneObject.Destroy(parent);
        Assert.True(child.Exists()); // until the end of the frame
        host.RunFrames(1);
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(p.Exists());
        Assert.Contains(":destroy", Probe.Journal);
        // The cast selects the SceneObject type; Exists is called on null and must answer false
        // instead of throwing.
        Assert.False(((SceneObject?)null).Exists());
    }

    [Fact]
    public void A_throw_from_a_notice_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        // Declared before the host, so it is disposed after the host and still captures during
        // shutdown.
        using var log = new LogCapture();
        using var host = HeadlessHost.Start();
        var bad = host.CreateObject().AddComponent<Probe>();
        bad.Tag = "bad";
        // Throws in each of the two frames run below, so two errors are expected. The bad object
        // is created first and updates in creation order, so the good one's entries prove that the
        // pass continued after the throw.
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var good = host.CreateObject().AddComponent<Probe>();
        good.Tag = "good";
        host.RunFrames(2);
        Assert.Equal(2, Probe.Journal.Count(e => e == "good:update"));
        var errors = log.At(LogLevel.Error).ToList();
        // The "at " check looks for stack trace lines, so logging the message alone would fail.
        Assert.Equal(2, errors.Count(e => e.Contains("boom") && e.Contains("at ")));
    }

    [Fact]
    public void Quit_raises_the_quitting_event_once_then_quit_notices_then_destroys_everything()
    {
        var host = HeadlessHost.Start();
        var p = host.CreateObject().AddComponent<Probe>();
        p.Tag = "p";
        Engine.Platform.Application.Quitting += () => Probe.Journal.Add("quitting");
        host.RunFrames(1);
        Probe.Journal.Clear();
        host.Loop.Quit();
        // The repeated call must add nothing: the expected list holds each entry once.
        host.Loop.Quit();
        Assert.Equal(new[] { "quitting", "p:quit", "p:disable", "p:destroy" }, Probe.Journal);
        Assert.False(p.Exists());
    }

    [Fact]
    public void Focus_and_pause_notices_reach_enabled_components_only()
    {
        using var host = HeadlessHost.Start();
        var on = host.CreateObject().AddComponent<Probe>();
        on.Tag = "on";
        var off = host.CreateObject().AddComponent<Probe>();
        off.Tag = "off";
        off.Enabled = false;
        // Disabling the second probe has just logged "off:disable", besides the wake entries; the
        // comparison below covers the two host notices alone.
        Probe.Journal.Clear();
        host.Loop.NotifyFocus(false);
        host.Loop.NotifyPause(true);
        Assert.Equal(new[] { "on:focus False", "on:pause True" }, Probe.Journal);
    }
}

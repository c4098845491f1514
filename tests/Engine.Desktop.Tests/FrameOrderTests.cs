/*
 * Runs a scene list with one empty scene through both DesktopHost and HeadlessHost and compares
 * what each loop registers and calls. Observe gives either host the same configure callback, which
 * adds a PhaseProbe and copies the type names of the loop's systems, so the two results can be
 * compared directly. The probe then records each phase call while the host runs its two frames.
 */
using Engine.Drawing;
using Engine.Frame;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Desktop.Tests;

/// <summary>The window host runs the same frame systems in the same order as the headless host the other tests use.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class FrameOrderTests
{
    /// <summary>A system added after the built-in ones: records the phases it is called in.</summary>
    private sealed class PhaseProbe : IFrameSystem
    {
        public readonly List<string> Seen = new();
        void IFrameSystem.AfterInput() => Seen.Add("input");
        void IFrameSystem.Advance() => Seen.Add("advance");
        void IFrameSystem.Layout() => Seen.Add("layout");
        void IFrameSystem.BuildDrawList(DrawList list) => Seen.Add("draw");
    }

    private static (string[] Systems, string[] Phases) Observe(Func<Action<EngineLoop>, SceneBuildList, int> run)
    {
        // Filled only inside the configure callback, so a host that didn't call it would return an
        // empty array and fail the comparison.
        string[] systems = [];
        var probe = new PhaseProbe();
        var scenes = new SceneBuildList().Add("Order", _ => { });
        run(loop =>
        {
            // Added before the names are read, so the probe itself must show up, last in the list.
            loop.AddSystem(probe);
            systems = loop.Systems.Select(s => s.GetType().Name).ToArray();
        }, scenes);
        // Eight entries are two frames of four phases; calls beyond those don't enter the
        // comparison.
        return (systems, probe.Seen.Take(8).ToArray());
    }

    [Fact]
    public void Both_hosts_make_the_same_systems_in_the_same_order_and_run_the_phases_alike()
    {
        var desktop = Observe((configure, scenes) =>
            new DesktopHost(new DesktopHostOptions { BuildList = scenes, Configure = configure, FrameLimit = 2, Width = 200, Height = 300 }).Run());
        var headless = Observe((configure, scenes) =>
        {
            using var host = HeadlessHost.Start(scenes, configure);
            host.RunFrames(2);
            return 0;
        });

        string[] expected = ["UiSystem", "TweenSystem", "AnimatorSystem", "VideoSystem", "AudioSystem", "ScreenReaderNavigator", "PhaseProbe"];
        Assert.Equal(expected, desktop.Systems);
        Assert.Equal(expected, headless.Systems);
        Assert.Equal(["input", "advance", "layout", "draw", "input", "advance", "layout", "draw"], desktop.Phases);
        Assert.Equal(desktop.Phases, headless.Phases);
    }
}

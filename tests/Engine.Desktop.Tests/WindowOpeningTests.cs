using Engine.Drawing;
using Engine.Frame;
using Engine.Scenes;

namespace Engine.Desktop.Tests;

/// <summary>The window opens on a thread of its own while the loop builds the scene and runs its first frames on the caller's thread.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class WindowOpeningTests
{
    /// <summary>Records, each frame, which backend draws it and on which thread the frame runs.</summary>
    private sealed class DrawProbe : IFrameSystem
    {
        public readonly List<(string Backend, int Thread)> Frames = new();
        void IFrameSystem.BuildDrawList(DrawList list) =>
            Frames.Add((EngineLoop.Current!.Backend.GetType().Name, Environment.CurrentManagedThreadId));
    }

    [Fact]
    public void The_scene_is_built_and_its_first_frames_run_on_the_callers_thread_while_the_window_opens_and_only_drawn_frames_count()
    {
        int caller = Environment.CurrentManagedThreadId, builtOn = -1;
        var probe = new DrawProbe();
        var scenes = new SceneBuildList().Add("First", _ => builtOn = Environment.CurrentManagedThreadId);

        int exit = new DesktopHost(new DesktopHostOptions
        {
            BuildList = scenes,
            Configure = loop => loop.AddSystem(probe),
            FrameLimit = 3,
            Width = 200,
            Height = 300,
        }).Run();

        Assert.Equal(0, exit);
        Assert.Equal(caller, builtOn);
        Assert.All(probe.Frames, f => Assert.Equal(caller, f.Thread));
        var backends = probe.Frames.Select(f => f.Backend).ToList();
        Assert.Equal(3, backends.Count(b => b == nameof(RaylibDrawBackend)));
        // Opening a window and its GL context takes far longer than this scene: some frames ran before it, none after the drawn ones.
        Assert.Contains(nameof(WindowlessDrawBackend), backends);
        Assert.Equal(backends.OrderBy(b => b == nameof(RaylibDrawBackend)), backends);
    }
}

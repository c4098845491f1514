using System.Numerics;
using Engine.Drawing;
using Engine.Frame;
using Engine.Input;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// Runs the frame loop with no window, each frame a fixed step of time: tests and the --headless mode use it.
/// Frames advance only when asked; nothing sleeps.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private HeadlessHost(EngineLoop loop, ScriptedInput input, RecordingDrawBackend backend)
    {
        Loop = loop;
        Input = input;
        Backend = backend;
    }

    public EngineLoop Loop { get; }
    public ScriptedInput Input { get; }
    public RecordingDrawBackend Backend { get; }
    public DrawList DrawList => Loop.DrawList;

    /// <summary>
    /// Starts a loop. With no build list, a single empty scene "Test" is loaded. <paramref name="configure"/>
    /// runs before the first scene loads (systems are added there).
    /// </summary>
    public static HeadlessHost Start(SceneBuildList? buildList = null, Action<EngineLoop>? configure = null,
        IPreferenceStore? preferences = null, int width = 540, int height = 960, bool start = true)
    {
        var input = new ScriptedInput();
        var backend = new RecordingDrawBackend();
        buildList ??= new SceneBuildList().Add("Test", _ => { });
        var loop = new EngineLoop(new EngineOptions
        {
            BuildList = buildList,
            Preferences = preferences,
            Backend = backend,
            Input = input,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        configure?.Invoke(loop);
        // Frames run only when the caller asks: work left queued when it stops asking is not kept waiting.
        MainThread.WatchForUnattended();
        var host = new HeadlessHost(loop, input, backend);
        if (start) loop.Start();
        return host;
    }

    /// <summary>Puts the pointer at a world point (screen pixels, y up, as canvases place things) for the next frame.</summary>
    public void PointAt(Vector2 world) => Input.PointerPosition = new Vector2(world.X, Platform.Screen.Height - world.Y);

    /// <summary>Puts the pointer at a world point and holds it down for one frame.</summary>
    public void Press(Vector2 world)
    {
        PointAt(world);
        Input.PrimaryDown = true;
        RunFrames(1);
    }

    /// <summary>Moves the pointer (held or not) to a world point for one frame.</summary>
    public void MoveTo(Vector2 world)
    {
        PointAt(world);
        RunFrames(1);
    }

    /// <summary>Lets the pointer go, for one frame.</summary>
    public void Release()
    {
        Input.PrimaryDown = false;
        RunFrames(1);
    }

    /// <summary>A tap at a world point, as the pointer makes it: a frame pressed, a frame released.</summary>
    public void Tap(Vector2 world)
    {
        Press(world);
        Release();
    }

    /// <summary>A new root object in the active scene.</summary>
    public SceneObject CreateObject(string name = "Object") => new(name);

    public void RunFrames(int count = 1, double frameSeconds = 1.0 / 60)
    {
        for (int i = 0; i < count && !Loop.HasQuit; i++)
        {
            Loop.RunFrame(frameSeconds);
        }
    }

    /// <summary>Runs frames until the condition holds or the limit is reached; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, double frameSeconds = 1.0 / 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrames(1, frameSeconds);
        }
        return condition();
    }

    /// <summary>Runs frames (with short real sleeps) until the condition holds or the real-time limit passes: for work on other threads.</summary>
    public bool RunUntilReal(Func<bool> condition, double timeoutSeconds = 10, double frameSeconds = 1.0 / 60)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < timeoutSeconds)
        {
            if (condition()) return true;
            RunFrames(1, frameSeconds);
            Thread.Sleep(2);
        }
        return condition();
    }

    public void Dispose()
    {
        if (!Loop.HasQuit) Loop.Quit();
    }
}

using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Frame;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs the frame loop in a raylib window: a resizable portrait window, 60 frames a second, the
/// real frame time, the mouse and keyboard as input and the GPU for drawing. Focus, minimise,
/// resize and close of the window become the loop's notices, screen size and quit sequence; an
/// orientation change reshapes the window; sounds go to the sound card when there is one. Every
/// raylib call happens on the thread that calls <see cref="Run"/>. Without a reachable X display
/// it refuses before touching raylib.
/// </summary>
public sealed class DesktopHost
{
    public const string NoDisplayMessage = "No display: set DISPLAY, or run under xvfb-run, or use --headless";

    /// <summary>An unchanged window is drawn again at least this often (in frames).</summary>
    private const int RefreshFrames = 30;

    private readonly DesktopHostOptions _options;

    public DesktopHost(DesktopHostOptions options)
    {
        if (options.FrameLimit is < 1) throw new ArgumentOutOfRangeException(nameof(options), "The frame limit must be at least 1.");
        if (options.ScreenshotPath is not null && options.FrameLimit is null) throw new ArgumentException("A screenshot needs a frame limit.", nameof(options));
        _options = options;
    }

    /// <summary>
    /// Opens a connection to the X display: null, with <paramref name="problem"/> saying why not and
    /// what to do, when no window can be opened. Hand the connection to the host
    /// (<see cref="DesktopHostOptions.Display"/>), which keeps it open until its window is closed:
    /// a check that closed its connection at once could make the X server reset (its last client
    /// gone) just as the window connects, which crashes the window's creation.
    /// </summary>
    public static IDisposable? OpenDisplay(out string? problem)
    {
        problem = DisplayCheck.FindProblem(out var connection);
        return connection;
    }

    /// <summary>
    /// Opens the window and runs frames until the window is closed, the app quits or the frame
    /// limit is reached (then the screenshot is written). Returns the exit code: 0, or 1 when the
    /// screenshot could not be written. Throws <see cref="NoDisplayException"/> when there is no display.
    /// </summary>
    public int Run()
    {
        // The check's own connection stays open until the window is gone, so the X server never
        // sees its last client leave (and resets) between the check and the window's creation.
        var held = _options.Display;
        if (held is null && DisplayCheck.FindProblem(out held) is { } problem) throw new NoDisplayException(problem);
        using var heldConnection = held;

        _ = StartUpWarmth.Begin(); // fonts, shaper and decoder get ready while the window opens
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady()) throw new NoDisplayException(NoDisplayMessage + " (the window could not be opened)");

        RaylibDrawBackend? backend = null;
        Audio.RaylibAudioDevice? audio = null;
        try
        {
            audio = Audio.RaylibAudioDevice.Open();
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the app
            Raylib.SetTargetFPS(_options.TargetFps);
            backend = new RaylibDrawBackend();
            return RunLoop(backend);
        }
        finally
        {
            backend?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int RunLoop(RaylibDrawBackend backend)
    {
        var loop = new EngineLoop(new EngineOptions
        {
            BuildList = _options.BuildList,
            Preferences = _options.Preferences,
            Backend = backend,
            Input = new RaylibInput(),
            ScreenWidth = Raylib.GetScreenWidth(),
            ScreenHeight = Raylib.GetScreenHeight(),
        });
        ScreenOrientation? pendingOrientation = null;
        Screen.OrientationChanged += o => pendingOrientation = o;
        _options.Configure?.Invoke(loop);
        loop.Start();

        var notices = new WindowNotices(loop);
        var clock = Stopwatch.StartNew();
        double previous = 0;
        int frames = 0, exitCode = 0;
        bool wasFocused = true;
        while (!loop.HasQuit)
        {
            if (Raylib.WindowShouldClose())
            {
                loop.Quit();
                break;
            }
            notices.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
            if (pendingOrientation is { } orientation)
            {
                pendingOrientation = null;
                var (w, h) = WindowShape.For(orientation, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.SetWindowSize(w, h);
                Screen.SetSize(w, h);
            }
            else if (Raylib.IsWindowResized())
            {
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            double now = clock.Elapsed.TotalSeconds;
            double delta = frames == 0 ? 1.0 / _options.TargetFps : now - previous;
            previous = now;

            bool lastFrame = _options.FrameLimit is { } limit && frames + 1 >= limit;
            // The window is drawn again when something may have spoilt what it shows, and now and then regardless.
            if (lastFrame || frames % RefreshFrames == 0 || Raylib.IsWindowResized() || Raylib.IsWindowFocused() != wasFocused) backend.RedrawNext = true;
            wasFocused = Raylib.IsWindowFocused();
            loop.RunFrame(delta);
            frames++;
            if (backend.Drew)
            {
                if (lastFrame && _options.ScreenshotPath is { } path) exitCode = WriteScreenshot(path);
                Raylib.EndDrawing();
            }
            else
            {
                // Nothing changed on screen: the window keeps its picture; input is read and the frame rate kept.
                Raylib.PollInputEvents();
                double left = 1.0 / _options.TargetFps - (clock.Elapsed.TotalSeconds - now);
                if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
            }

            if (lastFrame)
            {
                loop.Quit();
                break;
            }
        }
        return exitCode;
    }

    /// <summary>Writes the frame being drawn (before the buffers swap) to the exact path.</summary>
    private static int WriteScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot to {path}: {e.Message}");
            return 1;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"Could not write the screenshot to {full}");
                return 1;
            }
            Log.Info($"Screenshot written to {full} ({image.Width}x{image.Height})");
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

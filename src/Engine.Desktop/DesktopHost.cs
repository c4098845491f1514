using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Frame;
using Engine.Hosting;
using Engine.Input;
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
    private ScreenOrientation? _pendingOrientation;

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
    /// The window opens on a thread of its own while the first scene is built and its first frames
    /// run, undrawn; they are drawn from the first frame after the window is open, and only drawn
    /// frames count towards the frame limit.
    /// </summary>
    public int Run()
    {
        // The check's own connection stays open until the window is gone, so the X server never
        // sees its last client leave (and resets) between the check and the window's creation.
        var held = _options.Display;
        if (held is null && DisplayCheck.FindProblem(out held) is { } problem) throw new NoDisplayException(problem);
        using var heldConnection = held;

        NativeHeap.UseFewArenas();
        _ = StartUpWarmth.Begin(); // fonts, shaper, decoders and JSON get ready while the window opens
        RaylibLog.Install();
        var opening = WindowOpening.Begin(_options.Width, _options.Height, _options.Title);
        EngineLoop loop;
        try
        {
            loop = new EngineLoop(new EngineOptions
            {
                BuildList = _options.BuildList,
                Preferences = _options.Preferences,
                Backend = new WindowlessDrawBackend(),
                ScreenWidth = _options.Width,
                ScreenHeight = _options.Height,
            });
            Screen.OrientationChanged += o => _pendingOrientation = o;
            _options.Configure?.Invoke(loop);
            loop.Start();
            RunUntilOpen(loop, opening);
        }
        catch
        {
            if (opening.Finish()) Raylib.CloseWindow();
            throw;
        }
        if (!opening.Finish())
        {
            loop.Quit();
            throw new NoDisplayException(NoDisplayMessage + " (the window could not be opened)");
        }

        RaylibDrawBackend? backend = null;
        Audio.RaylibAudioDevice? audio = null;
        try
        {
            audio = Audio.RaylibAudioDevice.Open();
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the app
            Raylib.SetTargetFPS(0); // the frames are paced here, with main-thread work between them
            backend = new RaylibDrawBackend();
            loop.Backend = backend;
            InputState.Source = new RaylibInput();
            if (Raylib.GetScreenWidth() != Screen.Width || Raylib.GetScreenHeight() != Screen.Height)
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            return RunLoop(loop, backend);
        }
        finally
        {
            backend?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Runs the loop's frames, undrawn, at the frame rate until the window is open (or the app has quit).</summary>
    private void RunUntilOpen(EngineLoop loop, WindowOpening opening)
    {
        var frame = TimeSpan.FromSeconds(1.0 / _options.TargetFps);
        var clock = Stopwatch.StartNew();
        var previous = TimeSpan.Zero;
        bool first = true;
        while (!opening.Done.IsCancellationRequested && !loop.HasQuit)
        {
            var now = clock.Elapsed;
            loop.RunFrame(first ? frame.TotalSeconds : (now - previous).TotalSeconds);
            first = false;
            previous = now;
            loop.RunWorkBetweenFrames(frame - (clock.Elapsed - now), opening.Done);
        }
    }

    private int RunLoop(EngineLoop loop, RaylibDrawBackend backend)
    {
        var notices = new WindowNotices(loop);
        var frame = TimeSpan.FromSeconds(1.0 / _options.TargetFps);
        var clock = Stopwatch.StartNew();
        var previous = TimeSpan.Zero;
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
            if (_pendingOrientation is { } orientation)
            {
                _pendingOrientation = null;
                var (w, h) = WindowShape.For(orientation, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.SetWindowSize(w, h);
                Screen.SetSize(w, h);
            }
            else if (Raylib.IsWindowResized())
            {
                Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            var now = clock.Elapsed;
            double delta = frames == 0 ? frame.TotalSeconds : (now - previous).TotalSeconds;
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
                Raylib.PollInputEvents(); // nothing changed on screen: the window keeps its picture
            }

            if (lastFrame)
            {
                loop.Quit();
                break;
            }
            loop.RunWorkBetweenFrames(frame - (clock.Elapsed - now));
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

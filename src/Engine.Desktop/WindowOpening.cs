using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Opens the raylib window on a thread of its own, so the main thread can build the first scene
/// and send its first requests meanwhile (opening a window and its GL context takes 100-200 ms
/// under a software renderer). When the window is open this thread releases its GL context;
/// <see cref="Finish"/>, on the main thread, waits for that and makes the context current there,
/// so from then on every raylib call happens on the main thread as before.
/// </summary>
internal sealed class WindowOpening
{
    private readonly Thread _thread;
    private readonly CancellationTokenSource _opened = new();
    private GlContextHandoff? _context;
    private bool _ready;
    private Exception? _failure;

    private WindowOpening(int width, int height, string title)
    {
        _thread = new Thread(() => Open(width, height, title)) { Name = "window opening", IsBackground = true };
    }

    /// <summary>Starts opening the window (resizable, vsync asked for).</summary>
    public static WindowOpening Begin(int width, int height, string title)
    {
        var opening = new WindowOpening(width, height, title);
        opening._thread.Start();
        return opening;
    }

    /// <summary>Cancelled once the opening thread is done, whether the window opened or not.</summary>
    public CancellationToken Done => _opened.Token;

    /// <summary>
    /// Waits for the opening thread and takes the window's GL context onto the calling thread.
    /// False when the window could not be opened; throws what the opening thread threw.
    /// </summary>
    public bool Finish()
    {
        _thread.Join();
        if (_failure is not null) ExceptionDispatchInfo.Throw(_failure);
        if (!_ready) return false;
        if (_context is null || !_context.MakeCurrent())
        {
            Raylib.CloseWindow();
            throw new InvalidOperationException("The window's OpenGL context could not be moved to the main thread.");
        }
        return true;
    }

    private void Open(int width, int height, string title)
    {
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(width, height, title);
            _ready = Raylib.IsWindowReady();
            if (!_ready) return;
            RaylibDrawBackend.WarmUp();
            _context = GlContextHandoff.Release();
        }
        catch (Exception e)
        {
            _failure = e;
        }
        finally
        {
            _opened.Cancel();
        }
    }
}

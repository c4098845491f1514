using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Finds out, before any raylib call, whether a window can be opened. raylib's GLFW here speaks
/// X11 only and crashes the process (uncatchably) inside InitWindow when it cannot reach an X
/// server, so the host asks Xlib itself first. The connection the check opened is handed back
/// open and kept until the window is closed: an X server that resets when its last client leaves
/// (Xvfb under xvfb-run) would otherwise reset between the check and the window's own connection,
/// and the window's creation would crash in the middle of that reset.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>
    /// Null when the X display named by DISPLAY can be opened, with <paramref name="connection"/>
    /// the open connection (the caller disposes it after the window is gone); otherwise the message
    /// to show, and no connection. <paramref name="environment"/> reads a variable (the process
    /// environment when null); <paramref name="open"/> opens a display (Xlib when null).
    /// </summary>
    public static string? FindProblem(out IDisposable? connection, Func<string, string?>? environment = null,
        Func<string, IDisposable?>? open = null)
    {
        connection = null;
        environment ??= Environment.GetEnvironmentVariable;
        open ??= OpenX11Display;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrWhiteSpace(wayland)
                ? DesktopHost.NoDisplayMessage
                : DesktopHost.NoDisplayMessage + " (WAYLAND_DISPLAY alone is not enough: the window needs X11, for example XWayland)";
        }
        connection = open(display);
        return connection is not null ? null : $"{DesktopHost.NoDisplayMessage} (the X display '{display}' cannot be opened)";
    }

    private static IDisposable? OpenX11Display(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            return handle == IntPtr.Zero ? null : new X11Connection(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>An open Xlib connection; disposing closes it (once).</summary>
    private sealed class X11Connection(IntPtr handle) : IDisposable
    {
        private IntPtr _handle = handle;

        public void Dispose()
        {
            var h = Interlocked.Exchange(ref _handle, IntPtr.Zero);
            if (h != IntPtr.Zero) XCloseDisplay(h);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Finds out, before any raylib call, whether a window can be opened. raylib's GLFW here speaks
/// X11 only and crashes the process (uncatchably) inside InitWindow when it cannot reach an X
/// server, so the host asks Xlib itself first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>
    /// Null when the X display named by DISPLAY can be opened; otherwise the message to show.
    /// <paramref name="environment"/> reads a variable (the process environment when null).
    /// </summary>
    public static string? FindProblem(Func<string, string?>? environment = null, Func<string, bool>? canOpen = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        canOpen ??= CanOpenX11Display;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrWhiteSpace(wayland)
                ? DesktopHost.NoDisplayMessage
                : DesktopHost.NoDisplayMessage + " (WAYLAND_DISPLAY alone is not enough: the window needs X11, for example XWayland)";
        }
        return canOpen(display) ? null : $"{DesktopHost.NoDisplayMessage} (the X display '{display}' cannot be opened)";
    }

    private static bool CanOpenX11Display(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

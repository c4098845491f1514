using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Moves the window's OpenGL context from the thread that made it to another thread: the making
/// thread releases it (<see cref="Release"/>), then the thread that draws makes it current
/// (<see cref="MakeCurrent"/>). GLX first (the window system raylib's GLFW uses on X11), then EGL.
/// A context is current on one thread at a time, so the two calls must not overlap.
/// </summary>
internal sealed class GlContextHandoff
{
    private const int EglDraw = 0x3059;
    private const int EglRead = 0x305A;

    private readonly Func<bool> _makeCurrent;

    private GlContextHandoff(Func<bool> makeCurrent) => _makeCurrent = makeCurrent;

    /// <summary>Releases the calling thread's current context and returns the handoff, or null when it has none this class knows.</summary>
    public static GlContextHandoff? Release() => ReleaseGlx() ?? ReleaseEgl();

    /// <summary>Makes the context current on the calling thread; false when the window system refuses.</summary>
    public bool MakeCurrent() => _makeCurrent();

    private static unsafe GlContextHandoff? ReleaseGlx()
    {
        // The libraries in the order GLFW looks for them; with glvnd both reach the same vendor state.
        if (!TryExports(["libGLX.so.0", "libGL.so.1", "libGL.so"], ["glXGetCurrentContext", "glXGetCurrentDisplay", "glXGetCurrentDrawable", "glXMakeCurrent"], out var f))
            return null;
        var getContext = (delegate* unmanaged<nint>)f[0];
        var getDisplay = (delegate* unmanaged<nint>)f[1];
        var getDrawable = (delegate* unmanaged<nint>)f[2];
        var makeCurrent = (delegate* unmanaged<nint, nint, nint, int>)f[3];
        nint context = getContext();
        if (context == 0) return null;
        nint display = getDisplay(), drawable = getDrawable();
        if (makeCurrent(display, 0, 0) == 0) return null;
        return new GlContextHandoff(() => makeCurrent(display, drawable, context) != 0);
    }

    private static unsafe GlContextHandoff? ReleaseEgl()
    {
        if (!TryExports(["libEGL.so.1", "libEGL.so"], ["eglGetCurrentContext", "eglGetCurrentDisplay", "eglGetCurrentSurface", "eglMakeCurrent"], out var f))
            return null;
        var getContext = (delegate* unmanaged<nint>)f[0];
        var getDisplay = (delegate* unmanaged<nint>)f[1];
        var getSurface = (delegate* unmanaged<int, nint>)f[2];
        var makeCurrent = (delegate* unmanaged<nint, nint, nint, nint, uint>)f[3];
        nint context = getContext();
        if (context == 0) return null;
        nint display = getDisplay(), draw = getSurface(EglDraw), read = getSurface(EglRead);
        if (makeCurrent(display, 0, 0, 0) == 0) return null;
        return new GlContextHandoff(() => makeCurrent(display, draw, read, context) != 0);
    }

    /// <summary>The named functions from the first of the libraries that is already loaded or loads and has them all.</summary>
    private static bool TryExports(string[] libraries, string[] names, out nint[] functions)
    {
        functions = new nint[names.Length];
        foreach (var library in libraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            bool all = true;
            for (int i = 0; i < names.Length && all; i++) all = NativeLibrary.TryGetExport(handle, names[i], out functions[i]);
            if (all) return true;
        }
        return false;
    }
}

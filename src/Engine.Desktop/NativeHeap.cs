using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The C library's heap for the window's process. glibc gives each thread that allocates an arena
/// of its own (up to eight per core), and each arena keeps the memory its thread freed; a window
/// runs many such threads (the software renderer's, the decoders', the thread pool's). With two
/// arenas the process holds about 5 MB less at its first complete home frame, and is no slower.
/// </summary>
public static partial class NativeHeap
{
    private const int ArenaMaximum = -8; // M_ARENA_MAX
    private const int Arenas = 2;

    /// <summary>Limits the arenas, as early as possible (before the threads that allocate start); a no-op outside glibc.</summary>
    public static void UseFewArenas()
    {
        try { _ = SetOption(ArenaMaximum, Arenas); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own arenas stay as they are.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sends raylib's own log into <see cref="Log"/>: warnings as warnings, errors as errors. raylib's
/// info and debug chatter (a few dozen lines at start-up) is dropped at the source, which keeps
/// stdout for the app's own lines.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int BufferSize = 1024;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Format(format, args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Log.Error("raylib: " + text);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning("raylib: " + text);
                    break;
            }
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }

    /// <summary>The printf-style message with its arguments; the bare format if libc cannot be used.</summary>
    private static string Format(sbyte* format, sbyte* args)
    {
        if (format is null) return "";
        if (OperatingSystem.IsLinux())
        {
            byte* buffer = stackalloc byte[BufferSize];
            try
            {
                // va_list is passed as a pointer on x86-64 and arm64 Linux; one use only.
                int written = vsnprintf(buffer, BufferSize, format, args);
                if (written >= 0) return Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}

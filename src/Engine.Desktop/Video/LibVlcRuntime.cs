using System.Runtime.InteropServices;
using Engine.Diagnostics;
using LibVLCSharp.Shared;
using VlcLogLevel = LibVLCSharp.Shared.LogLevel;

namespace Engine.Desktop.Video;

/// <summary>
/// The one instance of the video library for the process. Debian ships only "libvlc.so.5" (the
/// unversioned name comes with the -dev package), so the binding's "libvlc" is resolved to it
/// before the library is initialised. No window is needed: video goes to memory ("--no-xlib").
/// Audio is off ("--no-audio") under CI or without a sound card.
/// </summary>
internal static class LibVlcRuntime
{
    private static readonly object s_gate = new();
    private static LibVLC? s_instance;
    private static bool s_resolverSet;
    private static string? s_lastLine;
    private static volatile string? s_lastError;

    public static bool AudioEnabled { get; private set; }

    /// <summary>The last error line of the library that was not filtered out (for error reports).</summary>
    public static string? LastError => s_lastError;

    public static LibVLC Instance
    {
        get
        {
            lock (s_gate)
            {
                if (s_instance is not null) return s_instance;
                RegisterResolver();
                Core.Initialize();
                AudioEnabled = AudioDevices.Available();
                var options = new List<string> { "--no-xlib", "--no-osd", "--no-spu", "--no-video-title-show", "--quiet" };
                if (!AudioEnabled) options.Insert(0, "--no-audio");
                var watch = System.Diagnostics.Stopwatch.StartNew();
                var instance = new LibVLC(options.ToArray());
                instance.Log += OnLog;
                Log.Info($"Video: libvlc {instance.Version} ready in {watch.ElapsedMilliseconds} ms ({(AudioEnabled ? "with audio" : "no audio")})");
                s_instance = instance;
                return instance;
            }
        }
    }

    private static void RegisterResolver()
    {
        if (s_resolverSet) return;
        s_resolverSet = true;
        try
        {
            NativeLibrary.SetDllImportResolver(typeof(LibVLC).Assembly, static (name, assembly, path) =>
                name == "libvlc" && NativeLibrary.TryLoad("libvlc.so.5", out var handle) ? handle : IntPtr.Zero);
        }
        catch (InvalidOperationException)
        {
            // a resolver for the binding is already in place
        }
    }

    /// <summary>Runs on the library's threads: only filters and writes to the (thread-safe) log.</summary>
    private static void OnLog(object? sender, LogEventArgs e)
    {
        if (e.Level < VlcLogLevel.Error) return;
        string message = e.Message;
        if (LibVlcLogFilter.IsHarmless(message)) return;
        string line = $"{e.Module}: {message}";
        s_lastError = line;
        if (Interlocked.Exchange(ref s_lastLine, line) == line) return;   // the same line again
        Log.Warning("Video library: " + line);
    }
}

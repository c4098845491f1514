namespace Engine.Desktop.Video;

/// <summary>
/// Which lines of the video library's log reach the app's log: errors only, without the ones it
/// writes on every start while it tries hardware formats against the memory output, or when it
/// finds no sound server. Those are harmless: playback falls back to software and goes on.
/// </summary>
internal static class LibVlcLogFilter
{
    private static readonly string[] s_harmless =
    {
        "Failed to create video converter",
        "Failed to adapt decoder format to display",
        "video output creation failed",
        "failed to create video output",
        "Too high level of recursion",
        "PulseAudio server connection failure",
        "reading while paused (buggy demux?)",
    };

    public static bool IsHarmless(string message)
    {
        foreach (var text in s_harmless)
            if (message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }
}

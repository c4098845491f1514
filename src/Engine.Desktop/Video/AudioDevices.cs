namespace Engine.Desktop.Video;

/// <summary>Whether the video library should open an audio output: not under CI, and only when the machine has a sound card.</summary>
internal static class AudioDevices
{
    public static bool Available(Func<string, string?>? environment = null, string cardsFile = "/proc/asound/cards")
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (string.Equals(environment("CI"), "true", StringComparison.OrdinalIgnoreCase)) return false;
        try
        {
            var cards = File.ReadAllText(cardsFile);
            return cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

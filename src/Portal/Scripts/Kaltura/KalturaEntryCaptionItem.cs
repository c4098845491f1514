using System.Globalization;

namespace Mirelock.Vessa;

/// <summary>
/// One block of a SubRip caption file: its sequence number (kept as text), its timing line, its
/// text lines run together, and the start and end times in seconds.
/// </summary>
public class KalturaEntryCaptionItem
{
    /// <summary>Characters of one time in a timing line: "hh:mm:ss,fff".</summary>
    private const int TimeLength = 12;

    public string id;
    public string rawTimeString;
    public string caption;
    public float timeFrom;
    public float timeTo;

    /// <summary>
    /// Builds the item: the start time from the first 12 characters of the timing line, the end
    /// time from its last 12 (after trailing white space, such as the carriage return of a CR LF
    /// file, is trimmed). A timing line that cannot be read throws <see cref="FormatException"/>.
    /// </summary>
    public KalturaEntryCaptionItem(string row, string timeString, string text)
    {
        id = row;
        rawTimeString = timeString;
        caption = text;
        var time = (timeString ?? "").TrimEnd();
        if (time.Length < TimeLength) throw new FormatException($"The timing line \"{Shorten(time)}\" is too short.");
        timeFrom = ParseTime(time.Substring(0, TimeLength));
        timeTo = ParseTime(time.Substring(time.Length - TimeLength));
    }

    /// <summary>
    /// Seconds of "h:m:s,F": hours, minutes and seconds before the comma, F after it, each a
    /// decimal integer (white space around it allowed). The result is F / 1000 + h·3600 + m·60 + s,
    /// so F counts milliseconds when it has three digits ("50" adds 0.05 s).
    /// </summary>
    private static float ParseTime(string t)
    {
        int first = t.IndexOf(':');
        int second = first < 0 ? -1 : t.IndexOf(':', first + 1);
        int comma = second < 0 ? -1 : t.IndexOf(',', second + 1);
        if (comma < 0) throw new FormatException($"\"{t}\" is not a time of the form hh:mm:ss,fff.");
        int hours = Part(t[..first]);
        int minutes = Part(t[(first + 1)..second]);
        int seconds = Part(t[(second + 1)..comma]);
        int fraction = Part(t[(comma + 1)..]);
        return fraction / 1000f + (hours * 3600 + minutes * 60 + seconds);
    }

    private static int Part(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var value) && value >= 0
            ? value
            : throw new FormatException($"\"{Shorten(text)}\" is not a whole number.");

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}

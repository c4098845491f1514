using System.Text.RegularExpressions;

namespace Mirelock.Vessa;

/// <summary>
/// Keeps the video platform's session texts out of the log: every text the client was given as
/// its session is replaced, and so is any session carried in an address ("/ks/..." or "ks=...") or a JSON member "ks".
/// </summary>
internal static partial class KalturaLogText
{
    public const string Mask = "[session]";

    private static readonly object Gate = new();
    private static string[] sessions = [];

    /// <summary>Remembers a session text so that no later log line shows it.</summary>
    public static void Hide(string? session)
    {
        if (string.IsNullOrEmpty(session)) return;
        lock (Gate)
        {
            if (Array.IndexOf(sessions, session) >= 0) return;
            sessions = [.. sessions, session];
        }
    }

    /// <summary>The text with every known session text, and any session in an address, masked.</summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        foreach (var session in Volatile.Read(ref sessions))
            text = text.Replace(session, Mask, StringComparison.Ordinal);
        text = PathSession().Replace(text, "/ks/" + Mask);
        text = JsonSession().Replace(text, "\"ks\":\"" + Mask + "\"");
        return QuerySession().Replace(text, "${lead}ks=" + Mask);
    }

    [GeneratedRegex(@"/ks/[^/?#\s""']+", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex PathSession();

    [GeneratedRegex(@"""ks""\s*:\s*""[^""]*""", RegexOptions.CultureInvariant)]
    private static partial Regex JsonSession();

    [GeneratedRegex(@"(?<lead>[?&])ks=[^&#\s""']+", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex QuerySession();
}

namespace Mirelock.Vessa;

/// <summary>
/// The build's settings that the portal needs to reach its back end, filled by the app at
/// start-up. The source tree holds no values: every setting starts empty. The access token is
/// sent only on back-end calls and is never logged or put into an address.
/// </summary>
public static class PortalSettings
{
    /// <summary>The back end's base address, e.g. "https://backend.example/" (a trailing "/" is added when missing).</summary>
    public static string BaseAddress { get; set; } = "";

    /// <summary>The access token sent in the "Token" header of every back-end call.</summary>
    public static string Token { get; set; } = "";

    /// <summary>The identifier that "getProfile" sends.</summary>
    public static string Lid { get; set; } = "";

    /// <summary>The base of a media entry's share link (followed by "media/" and the media id).</summary>
    public static string ShareLinkBase { get; set; } = "";

    public static string AndroidStorePage { get; set; } = "";

    public static string IosStorePage { get; set; } = "";

    public static string Website { get; set; } = "";

    /// <summary>The statistics server's base address (the statistics handler's path follows it).</summary>
    public static string StatisticsAddress { get; set; } = "";

    /// <summary><see cref="BaseAddress"/> with a trailing "/", or "" when it is not set.</summary>
    public static string Base => WithSlash(BaseAddress);

    /// <summary><see cref="StatisticsAddress"/> with a trailing "/", or "" when it is not set.</summary>
    public static string StatisticsBase => WithSlash(StatisticsAddress);

    private static string WithSlash(string? value)
    {
        var address = value?.Trim() ?? "";
        if (address.Length == 0) return "";
        return address.EndsWith('/') ? address : address + "/";
    }

    /// <summary>Puts every setting back to empty (tests; a new run).</summary>
    public static void Reset()
    {
        BaseAddress = "";
        Token = "";
        Lid = "";
        ShareLinkBase = "";
        AndroidStorePage = "";
        IosStorePage = "";
        Website = "";
        StatisticsAddress = "";
    }
}

namespace Mirelock.Vessa;

/// <summary>
/// The video platform's account as the build's settings give it, filled by the app at start-up.
/// The source tree holds no values: every setting starts empty (numbers 0). The application
/// token's secret is never logged and never leaves the app; only its digest with a session is sent.
/// </summary>
public static class KalturaSettings
{
    /// <summary>The platform's service address, e.g. "https://video.example/" (the API path follows it).</summary>
    public static string ServiceUrl { get; set; } = "";

    /// <summary>The account number.</summary>
    public static int PartnerId { get; set; }

    /// <summary>The id of the application token: a digit, an underscore and eight lower-case letters and digits.</summary>
    public static string TokenId { get; set; } = "";

    /// <summary>The application token's secret: 32 lower-case hexadecimal digits.</summary>
    public static string Token { get; set; } = "";

    public static int GalleriesCategoryId { get; set; }
    public static int ChannelsCategoryId { get; set; }

    /// <summary>The object whose metadata the first metadata list reads.</summary>
    public static int ProfileId { get; set; }

    public static int MetadataProfileId { get; set; }

    /// <summary>Puts every setting back to empty (tests; a new run).</summary>
    public static void Reset()
    {
        ServiceUrl = "";
        PartnerId = 0;
        TokenId = "";
        Token = "";
        GalleriesCategoryId = 0;
        ChannelsCategoryId = 0;
        ProfileId = 0;
        MetadataProfileId = 0;
    }
}

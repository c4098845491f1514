namespace Mirelock.Vessa;

/// <summary>The platform's entry types that the service tells apart.</summary>
public static class KalturaEntryType
{
    public const string MEDIA_CLIP = "1";
    public const string PLAYLIST = "5";
}

namespace Mirelock.Vessa;

/// <summary>A caption file of an entry; its address comes from the caption service's "getUrl".</summary>
public class KalturaCaptionAsset : KalturaObjectBase
{
    public string? id;
    public string? entryId;
    public string? label;
    public string? language;
    public string? languageCode;
    public string? format;
    public string? fileExt;
    public int isDefault;
    public int status;
    public int size;
    public int createdAt;
}

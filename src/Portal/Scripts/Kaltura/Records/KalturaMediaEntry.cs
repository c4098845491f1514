namespace Mirelock.Vessa;

/// <summary>A media entry of the platform (a video clip, usually).</summary>
public class KalturaMediaEntry : KalturaObjectBase
{
    public string? id;
    public string? name;
    public string? description;
    public string? tags;
    public string? categories;
    public string? categoriesIds;
    public int partnerId;
    public string? userId;
    /// <summary>The entry type: <see cref="KalturaEntryType.MEDIA_CLIP"/> for a video or audio clip.</summary>
    public string? type;
    public string? status;
    public int mediaType;
    public int createdAt;
    public int updatedAt;
    public int duration;
    public int msDuration;
    public int width;
    public int height;
    public int plays;
    public int views;
    public int votes;
    public string? thumbnailUrl;
    public string? dataUrl;
    public string? downloadUrl;
}

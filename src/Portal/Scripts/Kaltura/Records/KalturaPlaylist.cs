namespace Mirelock.Vessa;

/// <summary>A playlist of the platform; <see cref="playlistContent"/> lists its entry ids, comma-separated.</summary>
public class KalturaPlaylist : KalturaObjectBase
{
    public string? id;
    public string? name;
    public string? description;
    public string? tags;
    public string? playlistContent;
    public int playlistType;
    public string? type;
    public string? status;
    public int createdAt;
    public int updatedAt;
}

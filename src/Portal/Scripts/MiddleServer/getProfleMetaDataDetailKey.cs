namespace Mirelock.Vessa.MiddleServer;

/// <summary>Keys of the profile's metadata list.</summary>
public enum getProfleMetaDataDetailKey
{
    frontpage_playlist = 0,
    categories = 1,
}

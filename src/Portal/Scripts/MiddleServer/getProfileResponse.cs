namespace Mirelock.Vessa.MiddleServer;

/// <summary>The reply of "getProfile".</summary>
public class getProfileResponse
{
    public int id;
    public int partnerId;
    public int metadataProfileId;
    public int metadataProfileVersion;
    public string? metadataObjectType;
    public string? objectId;
    public int version;
    public int createdAt;
    public int updatedAt;
    public short status;
    public string? xml;
    public ProfileXml? json;

    /// <summary>
    /// The values stored under the key's name ("frontpage_playlist", "categories"): the Value of the
    /// first Detail whose Key equals it, split at every comma (empty pieces kept); an empty list
    /// when nothing matches or the matching entry has no value.
    /// </summary>
    public List<string> getList(getProfleMetaDataDetailKey key)
    {
        var name = key.ToString();
        foreach (var detail in json?.metadata?.Detail ?? Array.Empty<ProfileXmlMetadataDetail>())
        {
            if (detail?.Key != name) continue;
            return detail.Value is null ? new List<string>() : detail.Value.Split(',').ToList();
        }
        return new List<string>();
    }
}

namespace Mirelock.Vessa;

/// <summary>A custom-metadata record of an object (its XML document in <see cref="xml"/>).</summary>
public class KalturaMetadataRecord : KalturaObjectBase
{
    public int id;
    public int metadataProfileId;
    public string? metadataObjectType;
    public string? objectId;
    public int version;
    public string? xml;
    public int createdAt;
    public int updatedAt;
}

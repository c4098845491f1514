namespace Mirelock.Vessa;

/// <summary>A custom-metadata profile: the XML schema (<see cref="xsd"/>) of the metadata records that use it.</summary>
public class KalturaMetadataProfile : KalturaObjectBase
{
    public int id;
    public string? name;
    public string? systemName;
    public string? metadataObjectType;
    public int version;
    public string? xsd;
    public int createdAt;
}

namespace Mirelock.Vessa;

/// <summary>The schema's "metadata" element declaration with its complex type.</summary>
public class KalturaMetadata
{
    public string? name;
    public KalturaComplexType? complexType;
}

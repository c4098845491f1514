namespace Mirelock.Vessa;

/// <summary>The schema's root: the one element it declares.</summary>
public class KalturaMetaSchema
{
    public KalturaMetadata? element;
}

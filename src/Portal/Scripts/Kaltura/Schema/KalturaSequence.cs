namespace Mirelock.Vessa;

/// <summary>The fields of the metadata element, in order.</summary>
public class KalturaSequence
{
    public KalturaSchemaElement[]? element;
}

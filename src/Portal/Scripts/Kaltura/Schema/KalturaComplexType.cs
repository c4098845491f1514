/*
 * Carries the field sequence that KalturaSchema.elements reads; when it is null, no fields are
 * listed.
 */
namespace Mirelock.Vessa;

public class KalturaComplexType
{
    public KalturaSequence? sequence;
}

/*
 * Marks a field as simple-typed; KalturaSchema.elements skips fields without one, whatever their
 * label.
 */
namespace Mirelock.Vessa;

public class KalturaSchemaElementSimpleType
{
    public KalturaSchemaElementSimpleTypeRestriction? restriction;
}

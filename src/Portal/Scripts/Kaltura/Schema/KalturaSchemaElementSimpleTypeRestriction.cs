/*
 * Wraps a field's allowed values; a null enumeration makes KalturaSchemaElement.values null, not
 * empty.
 */
namespace Mirelock.Vessa;

public class KalturaSchemaElementSimpleTypeRestriction
{
    public KalturaSchemaElementSimpleTypeRestrictionEnumerationValue[]? enumeration;
}

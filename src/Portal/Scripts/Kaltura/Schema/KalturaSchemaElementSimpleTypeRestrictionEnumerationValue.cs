/*
 * Holds one allowed value; a null one keeps its place in KalturaSchemaElement.values.
 */
namespace Mirelock.Vessa;

public class KalturaSchemaElementSimpleTypeRestrictionEnumerationValue
{
    public string? value;
}

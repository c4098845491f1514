using Engine.Data;

namespace Mirelock.Vessa;

/// <summary>A metadata profile's XML schema read as data: its root "schema" element.</summary>
public class KalturaSchema
{
    /// <summary>Marks the fields of the profile that the portal lists.</summary>
    public const string LabelMark = "nuvo";

    public KalturaMetaSchema? schema;

    /// <summary>
    /// The fields of the schema's sequence that have a simple type and whose label contains
    /// "nuvo" (case-sensitive), in their order.
    /// </summary>
    public KalturaSchemaElement[] elements =>
        (schema?.element?.complexType?.sequence?.element ?? [])
            .Where(e => e is { simpleType: not null } && e.label is { } label && label.Contains(LabelMark, StringComparison.Ordinal))
            .ToArray();

    /// <summary>
    /// Reads a schema: its XML as JSON, with every "xsd:" and every at sign taken out (so the
    /// schema prefix goes and attributes map like child elements), mapped onto the records.
    /// Malformed XML throws the XML reader's exception.
    /// </summary>
    public static KalturaSchema CreateFromXml(string xml)
    {
        var json = XmlUtility.ToJson(xml).Replace("xsd:", "", StringComparison.Ordinal).Replace("@", "", StringComparison.Ordinal);
        return JsonMapper.FromJson<KalturaSchema>(json) ?? new KalturaSchema();
    }
}

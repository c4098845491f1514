namespace Mirelock.Vessa;

/// <summary>One field of a metadata profile: its name, occurrence bounds, label and key, and the values it allows.</summary>
public class KalturaSchemaElement
{
    public string? id;
    public string? name;
    public int minOccurs;
    public int maxOccurs;
    public KalturaSchemaElementAnnotation? annotation;
    public KalturaSchemaElementSimpleType? simpleType;

    public string? label => annotation?.appinfo?.label;

    public string? key => annotation?.appinfo?.key;

    /// <summary>The allowed values in order; none when the field lists none.</summary>
    public string?[]? values => simpleType?.restriction?.enumeration?.Select(e => e?.value).ToArray();
}

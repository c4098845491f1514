/*
 * Holds the appinfo that gives KalturaSchemaElement its label and key, both null without it.
 */
namespace Mirelock.Vessa;

public class KalturaSchemaElementAnnotation
{
    public string? documentation;
    public KalturaSchemaElementAnnotationAppInfo? appinfo;
}

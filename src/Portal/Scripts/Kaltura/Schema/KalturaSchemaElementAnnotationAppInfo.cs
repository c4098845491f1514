namespace Mirelock.Vessa;

/// <summary>How the platform shows a field: its label, key, and whether it is searchable or a time control.</summary>
public class KalturaSchemaElementAnnotationAppInfo
{
    public string? label;
    public string? key;
    public bool searchable;
    public bool timeControl;
    public string? description;
}

namespace Mirelock.Vessa;

/// <summary>A category's metadata document: a root "metadata" holding repeated "Detail" elements of a Key and a Value.</summary>
public class MetaXml
{
    public MetaXmlData? metadata;
}

namespace Mirelock.Vessa;

/// <summary>The "metadata" element of a <see cref="MetaXml"/> document.</summary>
public class MetaXmlData
{
    public MetaXmlDataDetail[]? Detail;
}

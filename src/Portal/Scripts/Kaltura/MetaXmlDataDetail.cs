namespace Mirelock.Vessa;

/// <summary>One "Detail" element: a key and its value.</summary>
public class MetaXmlDataDetail
{
    public string? Key;
    public string? Value;
}

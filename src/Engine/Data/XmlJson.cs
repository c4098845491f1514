using System.Xml;
using Newtonsoft.Json;

namespace Engine.Data;

/// <summary>XML documents read safely (DTD processing prohibited, no resolver) and their JSON form.</summary>
public static class XmlJson
{
    /// <summary>Loads an XML document; malformed XML or a DTD throws <see cref="XmlException"/>.</summary>
    public static XmlDocument LoadDocument(string xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        document.Load(reader);
        return document;
    }

    /// <summary>
    /// The JSON form of the whole document, by Newtonsoft.Json's XML conversion: the root element
    /// kept as the outer key, attributes as "@name", text beside attributes as "#text", repeated
    /// elements as arrays, an XML declaration as "?xml"; no indentation.
    /// </summary>
    public static string ToJson(string xml) =>
        JsonConvert.SerializeXmlNode(LoadDocument(xml), Newtonsoft.Json.Formatting.None, omitRootObject: false);
}

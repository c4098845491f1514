using Engine.Data;
using Engine.Diagnostics;

/// <summary>XML text to JSON text, locally or through an outside conversion service.</summary>
public static class XmlUtility
{
    /// <summary>The outside XML-to-JSON service (no caller in the app; an address of the build).</summary>
    public const string API_HOST = "https://xml-to-json.example.com/xml-to-json";

    /// <summary>The HTTP GET behind <see cref="ToJsonByHttp"/>: address in, body text out, throwing on
    /// failure. Replaced in tests; to move onto the engine's web request once that exists.</summary>
    internal static Func<string, string> HttpGet { get; set; } = XmlHttpGet.Send;

    /// <summary>The JSON of the whole document (root kept, attributes as "@name", no indentation).
    /// Malformed XML and any DTD throw the XML reader's exception.</summary>
    public static string ToJson(string xml) => XmlJson.ToJson(xml);

    /// <summary><see cref="ToJson"/> read by the JSON mapper into a new T (the document's root
    /// element is the outer key); an empty result gives a new T.</summary>
    public static T FromXml<T>(string xml) where T : new()
    {
        var json = ToJson(xml);
        return string.IsNullOrEmpty(json) ? new T() : JsonMapper.FromJson<T>(json) ?? new T();
    }

    /// <summary>
    /// Sends the XML to the outside service by a synchronous GET of API_HOST + "/?xml=" + the
    /// escaped XML and returns the whole body. The XML itself is never logged (only its length);
    /// any failure is logged and gives "".
    /// </summary>
    public static string ToJsonByHttp(string xml)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(xml);
            Log.Info($"XmlUtility ToJsonByHttp: {xml.Length} characters of XML");
            return HttpGet(API_HOST + "/" + "?xml=" + Uri.EscapeDataString(xml));
        }
        catch (Exception e)
        {
            Log.Error($"XmlUtility ToJsonByHttp Error: {e.GetType().Name}: {e.Message}");
            return "";
        }
    }
}

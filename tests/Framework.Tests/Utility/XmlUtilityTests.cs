/*
 * Checks the conversion of XML to JSON, the mapping of that JSON onto plain classes, and the
 * variant that asks an HTTP service. The last test replaces the static HttpGet delegate, so no
 * request leaves the process, and restores it in a finally block because other callers share it.
 */
using System.Xml;
using Engine.Diagnostics;

namespace Framework.Tests.Utility;

public class XmlUtilityTests
{
    /// <summary>
    /// The JSON keeps the root element as a key, so the field must be called root to match it.
    /// </summary>
    public class Doc { public Inner? root; }
    public class Inner { public string? title; public string[]? tag; }

    [Fact]
    public void ToJson_keeps_the_root_and_marks_attributes() =>
        Assert.Equal("""{"r":{"@id":"7","v":"x"}}""", XmlUtility.ToJson("""<r id="7"><v>x</v></r>"""));

    [Fact]
    public void FromXml_maps_the_json_of_the_document_and_rejects_malformed_xml()
    {
        var doc = XmlUtility.FromXml<Doc>("<root><title>T</title><tag>only</tag></root>");
        Assert.Equal("T", doc.root!.title);
        // A lone tag element still fills an array, here with one entry.
        Assert.Equal(new[] { "only" }, doc.root.tag);
        Assert.Throws<XmlException>(() => XmlUtility.FromXml<Doc>("<root>"));
    }

    [Fact]
    public void ToJsonByHttp_sends_the_xml_escaped_never_logs_it_and_gives_empty_text_on_failure()
    {
        var saved = XmlUtility.HttpGet;
        var xml = "<a b=\"1 & 2\">#x+y?</a>";
        try
        {
            using var capture = new LogCapture();
            string? sent = null;
            XmlUtility.HttpGet = uri => { sent = uri; return "{\"a\":1}"; };
            Assert.Equal("{\"a\":1}", XmlUtility.ToJsonByHttp(xml));
            // Left unescaped, the & would split the query and the # would cut it off.
            Assert.Equal(XmlUtility.API_HOST + "/?xml=" + Uri.EscapeDataString(xml), sent);
            Assert.DoesNotContain(" & 2", sent);

            XmlUtility.HttpGet = _ => throw new HttpRequestException("boom");
            Assert.Equal("", XmlUtility.ToJsonByHttp(xml));
            Assert.True(capture.Contains("XmlUtility ToJsonByHttp Error: HttpRequestException: boom"));
            Assert.DoesNotContain(capture.Messages, m => m.Contains("#x+y"));
        }
        finally
        {
            XmlUtility.HttpGet = saved;
        }
    }
}

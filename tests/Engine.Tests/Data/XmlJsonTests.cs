/*
 * Checks that XmlJson turns a document into compact JSON and refuses malformed XML and DTDs.
 */
using System.Xml;
using Engine.Data;

namespace Engine.Tests.Data;

public class XmlJsonTests
{
    /// <summary>
    /// Repeated elements become an array, attributes get an @ prefix, and text beside attributes
    /// goes under #text. Values stay strings, so 1 is written as "1".
    /// </summary>
    [Theory]
    [InlineData("""<root><item id="1">學習</item><item id="2">x</item></root>""",
        """{"root":{"item":[{"@id":"1","#text":"學習"},{"@id":"2","#text":"x"}]}}""")]
    [InlineData("<a><b>1</b></a>", """{"a":{"b":"1"}}""")]
    [InlineData("<a/>", """{"a":null}""")]
    public void Converts_the_whole_document_keeping_the_root_without_indentation(string xml, string json) =>
        Assert.Equal(json, XmlJson.ToJson(xml));

    /// <summary>
    /// The empty text has no root element. The last two rows are refused for their DTD, although
    /// their tags match.
    /// </summary>
    [Theory]
    [InlineData("<a><b></a>")]
    [InlineData("")]
    [InlineData("""<!DOCTYPE r [<!ENTITY x SYSTEM "file:///etc/passwd">]><r>&x;</r>""")]
    [InlineData("""<!DOCTYPE r [<!ENTITY a "aaaa"><!ENTITY b "&a;&a;&a;">]><r>&b;</r>""")]
    public void Malformed_xml_and_any_dtd_are_rejected(string xml) =>
        Assert.Throws<XmlException>(() => XmlJson.ToJson(xml));
}

/*
 * Checks how ServerDocument turns bytes into text and text into a SettingConfig, with no server or
 * engine host involved. Most tests wrap a literal document in a byte-order mark and read it back;
 * the others try font size fallbacks, bodies without a mark and bodies that are too short or not
 * JSON.
 */
using System.Text;
using Engine.Data;
using Mirelock.Vessa;
using Mirelock.Vessa.Utility;

namespace Portal.Tests.Utility;

public class SettingDocumentTests
{
    /// <summary>
    /// The sample is uneven on purpose of the tests: one size is a quoted number, font.large has no
    /// h1 or h2, and "extra" is a key that no assertion reads back.
    /// </summary>
    private const string Document = """
        {"languageType":[{"key":"en","name":"English"},{"key":"tc","name":"繁體中文"},{"key":"sc","name":"简体中文"}],
         "fontType":[{"name":"font.normal","normal":"28","h1":40,"h2":34},{"name":"font.large","normal":0}],
         "externalLink":[{"name":"link.site","url":"https://example.org/"}],
         "colorType":[{"key":"h1","hex":"#1A2B3C"},{"key":"RED","hex":"#FF0000"}],
         "appVersion":"1.0","w3c":"https://example.org/a11y","extra":true}
        """;

    /// <summary>
    /// The UTF-8 preamble is the three bytes EF BB BF, put in front of the encoded text.
    /// </summary>
    private static byte[] WithBom(string text) => Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray();

    [Fact]
    public void The_settings_document_reads_into_its_records()
    {
        var config = ServerDocument.Read<SettingConfig>(WithBom(Document));

        Assert.Equal(new (string?, string?)[] { ("en", "English"), ("tc", "繁體中文"), ("sc", "简体中文") }, config.languageType!.Select(l => (l.key, l.name)));
        // The "28" quoted in the document arrives as the number 28, just like the unquoted 40 and
        // 34.
        Assert.Equal(("font.normal", 28, 40, 34), (config.fontType![0].name, config.fontType[0].normal, config.fontType[0].h1, config.fontType[0].h2));
        Assert.Equal(("link.site", "https://example.org/"), (config.externalLink![0].name, config.externalLink[0].url));
        Assert.Equal(new (string?, string?)[] { ("h1", "#1A2B3C"), ("RED", "#FF0000") }, config.colorType!.Select(c => (c.key, c.hex)));
        Assert.Equal(("1.0", "https://example.org/a11y"), (config.appVersion, config.w3c));
    }

    [Theory]
    [InlineData(32, 28, 32)]
    [InlineData(0, 28, 28)]
    [InlineData(-4, 28, 28)]
    public void A_font_size_of_zero_or_less_keeps_the_scenes_size(int documentSize, int sceneSize, int expected) =>
        Assert.Equal(expected, FontType.EffectiveSize(documentSize, sceneSize));

    [Fact]
    public void A_missing_size_reads_as_zero_so_the_scene_keeps_its_size()
    {
        // font.large gives normal as 0 and leaves out h1 and h2. All three read as 0, so a scene
        // size of 30 stays 30.
        var large = ServerDocument.Read<SettingConfig>(WithBom(Document)).fontType![1];
        Assert.Equal((0, 0, 0), (large.normal, large.h1, large.h2));
        Assert.Equal(30, FontType.EffectiveSize(large.h1, 30));
    }

    [Fact]
    public void A_document_is_read_after_its_mark_or_whole_without_one_and_a_shorter_body_holds_no_document()
    {
        Assert.Equal("{\"w3c\":\"x\"}", ServerDocument.DecodeText(WithBom("{\"w3c\":\"x\"}")));
        Assert.Equal("{\"w3c\":\"x\"}", ServerDocument.DecodeText(Encoding.UTF8.GetBytes("{\"w3c\":\"x\"}")));
        // Exactly three bytes that are not the mark: they must be kept, not cut off as if they
        // were one.
        Assert.Equal("x\"}", ServerDocument.DecodeText(Encoding.UTF8.GetBytes("x\"}")));
        Assert.Equal("", ServerDocument.DecodeText(Encoding.UTF8.GetPreamble()));
        // The limit is three bytes. The mark alone decodes to an empty text, while two bytes or
        // null give null.
        Assert.Null(ServerDocument.DecodeText([0xEF, 0xBB]));
        Assert.Null(ServerDocument.DecodeText(null));
    }

    [Theory]
    [InlineData("bom+html")]
    [InlineData("html")]
    [InlineData("short")]
    public void A_body_that_holds_no_document_throws(string how)
    {
        // The "short" body {} is valid JSON but only two bytes long, so it decodes to null and the
        // read throws, as it does for the HTML bodies.
        var body = how switch
        {
            "bom+html" => WithBom("<html>error</html>"),
            "html" => Encoding.UTF8.GetBytes("<html>error</html>"),
            _ => Encoding.UTF8.GetBytes("{}"),
        };
        Assert.Throws<JsonMapperException>(() => ServerDocument.Read<SettingConfig>(body));
    }
}

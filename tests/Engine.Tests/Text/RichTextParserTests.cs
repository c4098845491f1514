/*
 * Checks that RichTextParser.Parse splits markup into plain text, one style per remaining
 * character and a list of link ids. The positions used below therefore count characters of the
 * stripped text, not of the markup. Tags it does not know, or whose value it cannot read, stay in
 * the text.
 */
using Engine.Mathematics;
using Engine.Text;

namespace Engine.Tests.Text;

public class RichTextParserTests
{
    [Theory]
    [InlineData("<b>bold</b> and <i>italic</i>", "bold and italic")]
    [InlineData("<color=#FF000080>x</color><color=red>y</color><color=\"#00ff00\">z</color>", "xyz")]
    [InlineData("<size=30>big</size>", "big")]
    [InlineData("<B>upper-case tags</B>", "upper-case tags")]
    [InlineData("<p style=\"a\">para</p> <strong>x</strong>", "<p style=\"a\">para</p> <strong>x</strong>")] // unknown tags stay
    [InlineData("3 < 5 and 7 > 2, <> <", "3 < 5 and 7 > 2, <> <")]
    [InlineData("<color=#12345>bad colour</color>", "<color=#12345>bad colour")]  // a bad value is text; the closer is dropped
    [InlineData("<color=notacolour>x", "<color=notacolour>x")]
    [InlineData("<size=big>x</size>", "<size=big>x")]
    [InlineData("</b>stray closers</i></link></color>", "stray closers")]
    [InlineData("<b>never closed", "never closed")]
    [InlineData("<link>no id</link>", "<link>no id")]
    public void Markup_is_removed_and_everything_else_is_kept(string markup, string shown)
    {
        // Known closers vanish even when nothing is open, as in "</b>stray closers</i>", while the
        // closer of an unknown tag such as "</p>" stays.
        Assert.Equal(shown, RichTextParser.Parse(markup).Text);
    }

    [Fact]
    public void Styles_follow_nesting()
    {
        // A closer brings back the style around it: a is red, b blue, c red again, d plain, e
        // bold, f bold and italic, g bold. These are positions 0 to 6.
        var rich = RichTextParser.Parse("<color=red>a<color=#0000FFAA>b</color>c</color>d<b>e<i>f</i></b><b>g");
        Assert.Equal("abcdefg", rich.Text);
        var red = Color.FromBytes(255, 0, 0);
        Assert.Equal(red, rich.Styles[0].Color);
        // The last pair of an eight-digit colour is alpha, so #0000FFAA is blue with alpha 0xAA.
        Assert.Equal(Color.FromBytes(0, 0, 255, 0xAA), rich.Styles[1].Color);
        Assert.Equal(red, rich.Styles[2].Color);
        Assert.Null(rich.Styles[3].Color);
        Assert.True(rich.Styles[4].Bold && !rich.Styles[4].Italic);
        Assert.True(rich.Styles[5].Bold && rich.Styles[5].Italic);
        Assert.True(rich.Styles[6].Bold); // unclosed: bold to the end
        Assert.Equal(CharStyle.Plain, rich.Styles[3]);
    }

    [Fact]
    public void Links_get_indices_in_order_and_keep_their_ids()
    {
        // The ids come double-quoted, bare and single-quoted; only the quotes are stripped, so the
        // space in 'x y' survives.
        var rich = RichTextParser.Parse("see <color=blue><link=\"-1254\">here</link></color> or <link=site>there</link>, <link='x y'>z</link>");
        Assert.Equal("see here or there, z", rich.Text);
        Assert.Equal(new[] { "-1254", "site", "x y" }, rich.LinkIds);
        // A link index of -1 marks a character outside any link.
        Assert.Equal(-1, rich.Styles[0].Link);
        // "see " takes positions 0 to 3, so the four letters of "here" are at 4 to 7.
        Assert.All(rich.Styles.AsSpan(4, 4).ToArray(), s => Assert.Equal(0, s.Link));
        Assert.Equal(Color.FromBytes(0, 0, 255), rich.Styles[4].Color);
        Assert.Equal(1, rich.Styles["see here or ".Length].Link);
        Assert.Equal(-1, rich.Styles["see here or there".Length].Link);
        Assert.Equal(2, rich.Styles[^1].Link);
    }

    [Fact]
    public void Sizes_are_pixels_and_plain_text_has_no_markup()
    {
        var rich = RichTextParser.Parse("a<size=30px>b<size=12>c</size>d</size>e");
        // "30px" and "12" are both read as pixels. After the inner closer d is back at 30, and a
        // and e have no size of their own, hence null.
        Assert.Equal(new float?[] { null, 30, 12, 30, null }, rich.Styles.Select(s => s.Size));

        var layout = TextLayout.Create("<b>x</b>", new TextSettings());
        Assert.Equal("<b>x</b>", layout.Text); // markup is read only when asked for
    }
}

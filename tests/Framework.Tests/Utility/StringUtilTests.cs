/*
 * Checks the text helpers that turn HTML fragments into label text: tag removal, entity decoding
 * and the conversion of anchors into link markup. Conversion has two results that must agree, the
 * returned text and the addresses passed to the registry, because the markup holds only a hash of
 * the address. The smaller helpers and the handling of null are covered at the end.
 */
using Mirelock;

namespace Framework.Tests.Utility;

public class StringUtilTests
{
    /// <summary>
    /// Records each address in call order and keeps duplicates, so a test can compare the whole
    /// sequence.
    /// </summary>
    private sealed class Registry : IClickUrlRegistry
    {
        public List<string> Urls { get; } = new();
        public void SetClickURL(string url) => Urls.Add(url);
    }

    /// <summary>
    /// The id is the hash of the address as registered, after any clean-up, so expected values must
    /// pass the cleaned address and not the href as written.
    /// </summary>
    private static string Link(string address, string text) =>
        $"<color=blue><link=\"{StableHash.LinkId(address)}\">{text}</link></color>";

    /// <summary>
    /// An opening p and a br each become a line break, while the other bare tags vanish. Matching
    /// is exact: a p with attributes, "&lt;br/&gt;" and "&lt;BR&gt;" all stay, though the closing
    /// "&lt;/p&gt;" of a styled paragraph is still removed.
    /// </summary>
    [Theory]
    [InlineData("<p>one<br><span>two</span></p>", "\none\ntwo")]
    [InlineData("<div>a</div><u>b</u>", "ab")]
    [InlineData("<p style=\"x\">a</p>", "<p style=\"x\">a")]
    [InlineData("a<br/>b<BR>c<b>d</b>", "a<br/>b<BR>c<b>d</b>")]
    [InlineData("", "")]
    public void RemoveHtmlTags_replaces_only_the_bare_known_tags(string source, string expected) =>
        Assert.Equal(expected, StringUtil.RemoveHtmlTags(source));

    /// <summary>
    /// The order shows in the first two rows: "&amp;amp;lt;" stops at "&amp;lt;", because lt is
    /// handled before amp, but "&amp;amp;#60;" becomes "&amp;#60;" and then "&lt;", because numbers
    /// come after names. Names are case-sensitive, and codes outside the table, such as
    /// "&amp;#61;", are left alone.
    /// </summary>
    [Theory]
    [InlineData("&amp;lt;", "&lt;")]
    [InlineData("&amp;#60;", "<")]
    [InlineData("a&nbsp;b&#160;c", "a b c")]
    [InlineData("&yen;&#165;&#62;&gt;&lt;&#60;", "\u00A5\u00A5>><<")]
    [InlineData("&quot;&#34;&apos;&#39;&#039;&#38;", "\"\"'''&")]
    [InlineData("&cent;&pound;&euro;&copy;&reg;&trade;&#162;&#163;&#8364;&#169;&#174;&#8482;", "¢£€©®™¢£€©®™")]
    [InlineData("&NBSP;&unknown;&#61;", "&NBSP;&unknown;&#61;")]
    public void RemoveHtmlEntity_decodes_names_then_numbers_in_table_order(string source, string expected) =>
        Assert.Equal(expected, StringUtil.RemoveHtmlEntity(source));

    public static TheoryData<string, string, string[]> Anchors => new()
    {
        { "no links here", "no links here", new string[0] },
        { "see <a href=\"https://x.org/a b\">site</a>!", "see " + Link("https://x.org/a b", "site") + "!", new[] { "https://x.org/a b" } },
        { "go <a href=\"www.ex ample.com/p q\">here</a> now", "go " + Link("http://www.example.com/pq", "here") + " now", new[] { "http://www.example.com/pq" } },
        { "<a>plain.org</a>", Link("http://plain.org", "plain.org"), new[] { "http://plain.org" } },
        { "<a target=\"_blank\" href=\"http://one\">1</a>-<a href=\"http://two\">2</a>",
            Link("http://one", "1") + "-" + Link("http://two", "2"), new[] { "http://one", "http://two" } },
        { "<area href=\"http://m\">map</a>", Link("http://m", "map"), new[] { "http://m" } },
        // an anchor without href does not borrow the next anchor's address
        { "<a>t.org</a><a href=\"http://u\">u</a>", Link("http://t.org", "t.org") + Link("http://u", "u"), new[] { "http://t.org", "http://u" } },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void ConvertHyperLink_turns_anchors_into_registered_link_markup(string source, string expected, string[] registered)
    {
        var registry = new Registry();
        Assert.Equal(expected, StringUtil.ConvertHyperLink(source, registry));
        Assert.Equal(registered, registry.Urls);
    }

    /// <summary>
    /// Covers a missing closing tag, an unended opening tag, an unclosed quote and an href without
    /// quotes. Anchors before the bad one are still converted: the first row registers one address
    /// and leaves the second anchor as text.
    /// </summary>
    [Theory]
    [InlineData("a <a href=\"http://x\">x</a> b <a href=\"http://y\">unclosed", 1, " b <a href=\"http://y\">unclosed")]
    [InlineData("a <a href=\"http://y\" unended", 0, "a <a href=\"http://y\" unended")]
    [InlineData("a <a href=\"http://y>text</a>", 0, "a <a href=\"http://y>text</a>")]
    [InlineData("<a href=>x</a>", 0, "<a href=>x</a>")]
    public void A_malformed_anchor_leaves_it_and_the_rest_unconverted(string source, int converted, string tail)
    {
        var registry = new Registry();
        var result = StringUtil.ConvertHyperLink(source, registry);
        Assert.Equal(converted, registry.Urls.Count);
        Assert.EndsWith(tail, result);
    }

    [Theory]
    [InlineData("en", "En")]
    [InlineData("sc", "Sc")]
    [InlineData("x", "X")]
    [InlineData("", "")]
    [InlineData("éa", "Éa")]
    public void ToFirstUpper_upper_cases_the_first_character(string source, string expected) =>
        Assert.Equal(expected, StringUtil.ToFirstUpper(source));

    /// <summary>
    /// An empty array gives false, one matching element is enough, and case matters: "List" is not
    /// found in "entry list".
    /// </summary>
    [Theory]
    [InlineData("entry list", new string[0], false)]
    [InlineData("entry list", new[] { "zzz", "list" }, true)]
    [InlineData("entry list", new[] { "List" }, false)]
    public void Contains_is_true_when_any_element_occurs(string source, string[] arr, bool expected) =>
        Assert.Equal(expected, StringUtil.Contains(source, arr));

    [Fact]
    public void A_missing_text_stays_missing()
    {
        Assert.Null(StringUtil.RemoveHtmlTags(null));
        Assert.Null(StringUtil.RemoveHtmlEntity(null));
        Assert.Null(StringUtil.ConvertHyperLink(null, new Registry()));
        Assert.Null(StringUtil.ToFirstUpper(null));
        Assert.False(StringUtil.Contains(null, new[] { "a" }));
    }
}

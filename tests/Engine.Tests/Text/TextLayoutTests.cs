/*
 * Checks the line breaking, alignment, measuring, best fit, truncation and font fallback of
 * TextLayout. Glyph widths depend on the installed fonts, so most limits are measured first with W
 * or taken from another layout instead of being written as numbers. Lines then turns the result
 * back into strings, so a test can compare where the breaks fell.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    private static readonly TextSettings Base = new() { Size = 20 };

    /// <summary>
    /// Measures with no width limit, so the result is the natural width of the text whatever width
    /// the given settings carry.
    /// </summary>
    private static float W(string text, TextSettings? s = null) => TextLayout.Create(text, (s ?? Base) with { Width = float.PositiveInfinity }).PreferredWidth;

    /// <summary>
    /// Start and Length index into layout.Text, so a character the layout leaves out of a line,
    /// such as a newline or a hanging space, is absent here too.
    /// </summary>
    private static string[] Lines(TextLayout layout) => layout.Lines.Select(l => layout.Text.Substring(l.Start, l.Length)).ToArray();

    [Fact]
    public void English_wraps_at_spaces_and_spaces_hang()
    {
        // The limit is the wider of the two expected lines plus one pixel of slack.
        float width = MathF.Max(W("the quick"), W("brown fox")) + 1;
        // Guards the premise: with this font a third word must fit on neither line, or the
        // expected breaks would not follow from the width.
        Assert.True(W("the quick brown") > width && W("brown fox jumps") > width);

        var layout = TextLayout.Create("the quick brown fox jumps", Base with { Width = width });

        Assert.Equal(new[] { "the quick", "brown fox", "jumps" }, Lines(layout));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width));
        Assert.Equal(W("the quick"), layout.Lines[0].Width, 3); // the space after "quick" takes no width
    }

    /// <summary>
    /// In "一二三。四" three characters fit, but 。 would then open the second line, so 三 moves down with
    /// it. In "一二三，「四」" the second line has room for 「 after "三，", yet 「 moves on because it may
    /// not end a line.
    /// </summary>
    [Theory]
    [InlineData("我們一起學習中文", 3, new[] { "我們一", "起學習", "中文" })]
    [InlineData("一二三。四", 3, new[] { "一二", "三。四" })]        // 。 never starts a line
    [InlineData("一二三，「四」", 3, new[] { "一二", "三，", "「四」" })] // ， stays behind, 「 never ends a line
    [InlineData("abc中文", 0, new[] { "abc中", "文" })]               // a break is allowed between Latin and CJK
    public void Cjk_breaks_between_characters_but_keeps_punctuation_rules(string text, int cjkChars, string[] expected)
    {
        // The half pixel absorbs rounding without making room for another character. A count of 0
        // selects the width of "abc中" for the mixed row.
        float width = cjkChars > 0 ? W(new string('中', cjkChars)) + 0.5f : W("abc中") + 0.5f;
        var layout = TextLayout.Create(text, Base with { Width = width });
        Assert.Equal(expected, Lines(layout));
    }

    [Fact]
    public void A_word_wider_than_the_line_is_broken_between_letters()
    {
        const string word = "abcdefghijklmnopqrstuvwxyz";
        float width = W("abcde") + 0.5f;
        var layout = TextLayout.Create(word, Base with { Width = width });
        Assert.Equal("abcde", Lines(layout)[0]);
        // The joined lines equal the word, so breaking it neither drops a letter nor adds a
        // hyphen.
        Assert.Equal(word, string.Concat(Lines(layout)));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width));
    }

    [Fact]
    public void Explicit_newlines_start_lines_also_without_wrapping()
    {
        // A width of 10 is too narrow for these words, so the result shows that it is ignored when
        // Wrap is off. Four newlines make five lines, the last one empty because the text ends in
        // a newline.
        var layout = TextLayout.Create("one\ntwo\n\nthree\n", Base with { Wrap = false, Width = 10 });
        Assert.Equal(new[] { "one", "two", "", "three", "" }, Lines(layout));
        float h = layout.Lines[0].Height;
        Assert.True(h > 20);
        Assert.All(layout.Lines, l => Assert.Equal(h, l.Height, 3)); // empty lines are as tall as the others
        // Lines are stacked without gaps: each starts where the one before ends, so five lines
        // make a content height of 5 * h.
        for (int i = 1; i < layout.Lines.Count; i++) Assert.Equal(layout.Lines[i - 1].Y + h, layout.Lines[i].Y, 3);
        Assert.Equal(5 * h, layout.ContentHeight, 3);

        var windows = TextLayout.Create("a\r\nb\tc", Base);
        Assert.Equal(new[] { "a", "b\tc" }, Lines(windows)); // the carriage return draws nothing and takes no width
        Assert.Equal(W("a"), windows.Lines[0].Width, 3);
        Assert.True(windows.Lines[1].Width > W("b c") + 10); // a tab is wider than a space
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 0.5, 0)]
    [InlineData(TextAnchor.UpperRight, 1, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 0.5)]
    [InlineData(TextAnchor.MiddleCenter, 0.5, 0.5)]
    [InlineData(TextAnchor.MiddleRight, 1, 0.5)]
    [InlineData(TextAnchor.LowerLeft, 0, 1)]
    [InlineData(TextAnchor.LowerCenter, 0.5, 1)]
    [InlineData(TextAnchor.LowerRight, 1, 1)]
    public void Alignment_places_lines_in_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        var layout = TextLayout.Create("Hi\nthere", Base with { Width = 200, Height = 100, Alignment = anchor });
        Assert.Equal((200f, 100f), (layout.Width, layout.Height));
        // X is rounded to a whole pixel for each line on its own, as the lines differ in width.
        foreach (var line in layout.Lines)
            Assert.Equal(MathF.Round((200 - line.Width) * fx), line.X);
        // The text block moves down as a whole and its top is not rounded; the baseline is, as the
        // last assertion shows.
        Assert.Equal((100 - layout.ContentHeight) * fy, layout.Lines[0].Y, 3);
        var first = layout.Lines[0];
        Assert.True(first.Baseline > first.Y && first.Baseline < first.Y + first.Height);
        Assert.Equal(MathF.Round(first.Baseline), first.Baseline);
    }

    [Fact]
    public void Preferred_sizes_follow_the_width()
    {
        const string text = "Preferred sizes of a label 標籤的大小";
        var unlimited = TextLayout.Create(text, Base);
        var single = Assert.Single(unlimited.Lines);
        Assert.Equal(single.Width, unlimited.PreferredWidth, 3);

        // At half its natural width the text cannot stay on one line.
        var narrow = TextLayout.Create(text, Base with { Width = unlimited.PreferredWidth / 2 });
        Assert.Equal(unlimited.PreferredWidth, narrow.PreferredWidth, 3); // preferred width ignores wrapping
        Assert.True(narrow.Lines.Count >= 2);
        Assert.Equal(narrow.ContentHeight, narrow.PreferredHeight, 3);
        // PreferredHeightFor answers for a width other than the layout's own: unlimited gives the
        // height of one line, and a quarter of the natural width needs more lines than half does.
        Assert.Equal(single.Height, narrow.PreferredHeightFor(float.PositiveInfinity), 3);
        Assert.True(narrow.PreferredHeightFor(unlimited.PreferredWidth / 4) > narrow.PreferredHeight);
        Assert.Equal(2 * single.Height, TextLayout.Create(text, Base with { LineSpacing = 2 }).Lines[0].Height, 3);
    }

    [Fact]
    public void Best_fit_finds_the_largest_size_that_fits()
    {
        var rect = new TextSettings { Width = 160, Height = 60, Wrap = true };
        const string text = "Best fit 最佳大小 of a caption";
        float size = TextLayout.FindBestFitSize(text, rect, 8, 80);
        // The result must lie strictly inside the limits of 8 and 80; at a limit, the check of one
        // size larger would not show that the search stopped because of the rectangle.
        Assert.InRange(size, 9, 79);
        Fits(size, true);
        Fits(size + 1, false);

        // When everything fits the upper limit is returned, and when the text is far too long the
        // lower one, so a caller gets a size within its limits in both cases.
        Assert.Equal(80, TextLayout.FindBestFitSize("ok", rect with { Width = 1000, Height = 1000 }, 8, 80));
        Assert.Equal(8, TextLayout.FindBestFitSize(string.Concat(Enumerable.Repeat("long text ", 100)), rect, 8, 80));
        Assert.Equal(size, TextLayout.CreateBestFit(text, rect, 8, 80).Settings.Size);

        void Fits(float s, bool expected)
        {
            // Lays the text out afresh at the given size and tests both directions, since a word
            // too wide and too many lines are separate ways not to fit.
            var l = TextLayout.Create(text, rect with { Size = s });
            Assert.Equal(expected, l.ContentHeight <= 60 && l.ContentWidth <= 160);
        }
    }

    [Fact]
    public void Max_lines_with_ellipsis_cut_the_last_kept_line()
    {
        // Twenty repeats give 320 characters, far more than two lines of 150 pixels can hold, so
        // the line limit has to cut.
        string text = string.Concat(Enumerable.Repeat("many words here ", 20));
        var settings = Base with { Width = 150, MaxLines = 2, Ellipsis = true };
        var layout = TextLayout.Create(text, settings);

        Assert.Equal(2, layout.Lines.Count);
        Assert.True(layout.Truncated);
        Assert.False(layout.Lines[0].Ellipsized);
        var last = layout.Lines[1];
        Assert.True(last.Ellipsized);
        Assert.True(last.Width <= 150);
        // A cluster is the index of the character a glyph comes from; -1 marks a glyph that stands
        // for no character of the text.
        Assert.Equal(-1, last.Runs[^1].Clusters[^1]); // the ellipsis glyph ends the line

        var plain = TextLayout.Create(text, settings with { Ellipsis = false });
        Assert.Equal(2, plain.Lines.Count);
        Assert.False(plain.Lines[1].Ellipsized);
        // The preferred height counts the two kept lines only, not the text that was cut.
        Assert.Equal(2 * plain.Lines[0].Height, plain.PreferredHeight, 3);
    }

    [Fact]
    public void Single_line_ellipsis_and_clipping_to_height()
    {
        // Without wrapping, the width still limits the line once the ellipsis is on; the layout
        // below shows that it does not otherwise.
        var cut = TextLayout.Create("A long title that does not fit", Base with { Wrap = false, Width = 120, Ellipsis = true });
        var line = Assert.Single(cut.Lines);
        Assert.True(line.Ellipsized && line.Width <= 120 && line.Length < 20);

        var open = TextLayout.Create("A long title that does not fit", Base with { Wrap = false, Width = 120 });
        Assert.True(Assert.Single(open.Lines).Width > 120); // overflow without the ellipsis

        float lineHeight = open.Lines[0].Height;
        // A height of 2.5 lines holds two whole lines, and the third is dropped instead of being
        // shown in part.
        var clipped = TextLayout.Create("1\n2\n3\n4", Base with { Height = lineHeight * 2.5f, ClipToHeight = true });
        Assert.Equal(new[] { "1", "2" }, Lines(clipped));
        Assert.True(clipped.Truncated);
        // Without ClipToHeight the same height removes nothing, and Bounds grows beyond the
        // rectangle to cover all four lines.
        var overflowing = TextLayout.Create("1\n2\n3\n4", Base with { Height = lineHeight * 2.5f });
        Assert.Equal(4, overflowing.Lines.Count);
        Assert.True(overflowing.Bounds.Height > overflowing.Height);
    }

    [Fact]
    public void Every_character_of_mixed_text_gets_a_real_glyph()
    {
        var layout = TextLayout.Create("你好 學習 学习 Hello，世界！", Base);
        var glyphs = layout.Lines.SelectMany(l => l.Runs).SelectMany(r => r.Glyphs).ToArray();
        // Every character here is one UTF-16 unit and gets one glyph, so the counts match. Glyph 0
        // is the font's mark for a missing character and must not occur.
        Assert.Equal(layout.Text.Length, glyphs.Length);
        Assert.DoesNotContain((ushort)0, glyphs);

        // A font without Chinese glyphs borrows them from the default CJK font.
        var latin = Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories)
            .Select(f => FontLibrary.Load(f)).First(f => f is { HasCjk: false })!;
        var mixed = TextLayout.Create("Hi 學習!", Base with { Font = latin });
        var runs = mixed.Lines.Single().Runs;
        Assert.DoesNotContain((ushort)0, runs.SelectMany(r => r.Glyphs));
        // A run has a single font, so the line splits into "Hi ", "學習" and "!", and the Latin font
        // takes over again after the borrowed part.
        Assert.Equal(new[] { latin, FontLibrary.Default, latin }, runs.Select(r => r.Font));
    }
}

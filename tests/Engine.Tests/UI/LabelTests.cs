/*
 * Covers text labels from their measured sizes to the draw command and pixels they produce.
 * AddLabel makes a label of a given size at the canvas origin; tests then either run frames, when
 * they look at draw commands, textures or the layout, or read measured properties directly.
 * CanvasScaler brings in a render scale of 0.5, which separates canvas units from screen pixels.
 * RasterizeCount tells a redrawn texture from a mere change of tint.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

public class LabelTests
{
    /// <summary>
    /// Generic so that plain and rich labels share one setup. The font size is fixed at 40, which
    /// the expected line heights in the tests below depend on.
    /// </summary>
    private static T AddLabel<T>(SceneObject parent, float w, float h, string text) where T : Label, new()
    {
        var label = UiFixture.Box(parent, "Label", 0, 0, w, h).AddComponent<T>();
        label.FontSize = 40;
        label.Text = text;
        return label;
    }

    [Theory]
    [InlineData(2_000_000, false)]
    [InlineData(100_000, true)]
    public void A_huge_text_is_kept_whole_but_drawn_cut_with_an_ellipsis(int length, bool markup)
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        // The plain unit is 7 characters and the markup unit is longer, so length / 7 + 1 repeats
        // are enough for both, and the slice trims to the exact length. For 2,000,000 that is
        // 285,715 repeats, or 2,000,005 characters before the cut.
        var text = string.Concat(Enumerable.Repeat(markup ? "<b>bold</b> and plain words " : "word 字 ", length / 7 + 1))[..length];
        Label label = markup ? AddLabel<RichLabel>(canvas.SceneObject, 900, 400, text) : AddLabel<Label>(canvas.SceneObject, 900, 400, text);
        host.RunFrames(2);

        Assert.Equal(length, label.Text.Length);
        var drawn = label.Layout;
        var texture = host.DrawList.TextureOf(host.CommandOf(label))!;
        // Cut at 5,000 characters: the raster stays a few MB whatever comes in.
        Assert.True((long)texture.Width * texture.Height * 4 < 64L * 1024 * 1024, $"{texture.Width}x{texture.Height}");
        Assert.True(drawn.PreferredHeight > 0);
        Assert.EndsWith("…", Label.CutForDrawing(text, markup));
        // The extra 1 is the ellipsis, which is appended after the cut.
        Assert.True(Label.CutForDrawing(text, markup).Length <= Label.MaxDrawnCharacters + 1);
        // The cut must not fall inside a tag: a "<" with no ">" before the ellipsis would match
        // and fail.
        if (markup) Assert.DoesNotMatch("<[^>]*…$", Label.CutForDrawing(text, markup));
    }

    [Theory]
    [InlineData("short", false, "short")]
    [InlineData("", false, "")]
    public void A_text_up_to_the_limit_is_drawn_whole(string text, bool markup, string expected) =>
        Assert.Equal(expected, Label.CutForDrawing(text, markup));

    [Fact]
    public void A_label_rasterises_once_per_change_and_its_colour_is_a_free_tint()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var label = AddLabel<Label>(canvas.SceneObject, 400, 100, "Hello 你好");
        label.Color = Color.Red;
        host.RunFrames(3);

        Assert.Equal(1, label.RasterizeCount);
        var command = host.CommandOf(label);
        Assert.Equal(Color.Red, command.Tint);
        var texture = host.DrawList.TextureOf(command)!;
        // Byte 3 of each four-byte pixel is its alpha, so one value above 200 proves that glyphs
        // were really drawn and the texture is not blank.
        Assert.Contains(Enumerable.Range(0, texture.Width * texture.Height), i => texture.Pixels[i * 4 + 3] > 200);

        label.Color = Color.Blue;
        host.RunFrames(1);
        // The count must stay at 1: colour reaches the screen through the command's tint, so the
        // texture is reused.
        Assert.Equal(1, label.RasterizeCount);
        Assert.Equal(Color.Blue, host.CommandOf(label).Tint);

        // Text, size and alignment each change in a frame of their own, so the count does not
        // hinge on how several changes in one frame are handled: 1 + 3 = 4.
        label.Text = "Goodbye";
        host.RunFrames(1);
        label.Transform.SizeDelta = new(300, 100);
        host.RunFrames(1);
        label.Alignment = TextAnchor.MiddleCenter;
        host.RunFrames(1);
        Assert.Equal(4, label.RasterizeCount);
    }

    [Fact]
    public void Preferred_sizes_are_in_canvas_units_and_follow_the_current_width()
    {
        using var host = HeadlessHost.Start();
        var plain = UiFixture.Canvas("Plain");
        var scaled = UiFixture.Canvas("Scaled");
        scaled.SceneObject.AddComponent<CanvasScaler>();      // 0.5 on the 540x960 screen
        var a = AddLabel<Label>(plain.SceneObject, 2000, 100, "one two three four five six");
        var b = AddLabel<Label>(scaled.SceneObject, 2000, 100, "one two three four five six");
        host.RunFrames(1);

        Assert.Equal(0.5f, b.RenderScale);
        float width = a.PreferredWidth, line = a.PreferredHeight;
        // A width given in screen pixels would be about half of the plain label's and miss this
        // range. The 10% slack allows for text measured at another pixel size.
        Assert.InRange(b.PreferredWidth, width * 0.9f, width * 1.1f);
        Assert.InRange(line, 30f, 80f);

        // At 60% of its one-line width the text needs two lines, at 30% about four. The height is
        // read with no frame in between, so it must follow the new width at once.
        a.Transform.SizeDelta = new(width * 0.6f, 100);
        Assert.InRange(a.PreferredHeight, line * 1.9f, line * 2.1f);
        Assert.InRange(a.PreferredHeightFor(width * 0.3f), line * 3.5f, line * 5f);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_within_its_bounds()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var label = AddLabel<Label>(canvas.SceneObject, 300, 60, "short");
        label.BestFit = true;
        label.BestFitMinSize = 10;
        label.BestFitMaxSize = 50;
        // The result is 50 although FontSize is 40, so with best fit on the upper bound is
        // BestFitMaxSize and not the label's own size.
        Assert.Equal(50f, label.ResolvedFontSize);

        label.Text = "a much longer text that cannot fit at fifty pixels in this box";
        Assert.InRange(label.ResolvedFontSize, 10f, 30f);
    }

    [Fact]
    public void A_rich_label_finds_the_link_under_a_screen_point_on_a_scaled_canvas()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        canvas.SceneObject.AddComponent<CanvasScaler>();      // text space pixels are screen pixels at 0.5
        var label = AddLabel<RichLabel>(canvas.SceneObject, 1000, 200,
            "Read <link=\"terms\">the terms</link> or <color=#FF0000><link=\"help\">get help</link></color>");
        host.RunFrames(1);

        // Link regions are in text space, with y running down from the label's top edge, so screen
        // y is top minus region y. With top at 100, a region centre at 20 would be screen y 80. X
        // needs no shift, as the label starts at the canvas's left edge.
        var help = label.Layout.Links.Single(l => l.Id == "help").Regions[0];
        var top = 200 * 0.5f;                                  // the label's top edge in screen pixels, y up
        Assert.Equal("help", label.FindLink(new Vector2(help.Center.X, top - help.Center.Y)));
        // Reuses the y of the "help" link, which holds only while both links sit on one line; a
        // narrower label or longer text would break this assertion.
        Assert.Equal("terms", label.FindLink(new Vector2(label.Layout.Links[0].Regions[0].Center.X, top - help.Center.Y)));
        Assert.Null(label.FindLink(new Vector2(2, top - help.Center.Y)));           // "Read"
        Assert.Null(label.FindLink(new Vector2(help.Center.X, top - help.YMax - 20))); // below the line
        Assert.Equal(new Color(1, 1, 1, 1), host.CommandOf(label).Tint);            // colours are in the pixels
    }
}

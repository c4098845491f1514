/*
 * Checks the pixels TextRasterizer draws from a layout and the caching TextRaster puts on top.
 * Pixels are four bytes each, red, green, blue and alpha, and the helpers InkBetween and Dominant
 * reduce them to an amount of ink or a main colour within a range of columns. Exact pixels depend
 * on the installed font, so the tests use thresholds and comparisons.
 */
using Engine.Mathematics;
using Engine.Text;

namespace Engine.Tests.Text;

public class TextRasterizerTests
{
    private static readonly TextSettings White = new() { Size = 32 };

    [Fact]
    public void Mixed_cjk_text_draws_with_straight_alpha()
    {
        var layout = TextLayout.Create("你好 學習 学习 Hello", White);
        var texture = TextRasterizer.Rasterize(layout);
        Assert.Equal(((int)layout.PixelBounds.Width, (int)layout.PixelBounds.Height), (texture.Width, texture.Height));

        var px = texture.Pixels;
        int ink = 0, partial = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            if (px[i + 3] == 0) continue;
            ink++;
            // Straight alpha leaves the colour undimmed at soft edges: a half-covered white pixel
            // is 255, 255, 255 with alpha near 128, where premultiplied alpha would give about 128
            // in all four.
            Assert.Equal((255, 255, 255), (px[i], px[i + 1], px[i + 2])); // coverage lives in alpha only
            if (px[i + 3] < 255) partial++;
        }
        Assert.True(ink > 500, $"ink {ink}");
        Assert.True(partial > 50, $"partial {partial}");

        // Each of the six CJK characters leaves ink in its own cell.
        var line = layout.Lines[0];
        // These are positions in the text; 2, 5 and 8 are the spaces between the words.
        foreach (int c in new[] { 0, 1, 3, 4, 6, 7 })
        {
            var run = line.Runs.First(r => r.Clusters.Contains(c));
            // Finds the glyph of character c through its cluster, then shifts its x from layout to
            // texture coordinates, whose column 0 lies at PixelBounds.X.
            float x0 = run.Positions[Array.IndexOf(run.Clusters, c)].X - layout.PixelBounds.X;
            // At size 32 a Chinese character is about 32 pixels wide, so a span of 30 stays within
            // its own cell and a neighbour's ink cannot hide a missing glyph.
            Assert.True(InkBetween(texture.Pixels, texture.Width, (int)x0, (int)(x0 + 30)) > 40, $"character {c}");
        }
    }

    [Fact]
    public void Markup_colours_and_bold_are_drawn()
    {
        var settings = White with { RichText = true, Color = Color.Blue };
        var layout = TextLayout.Create("<color=#FF0000>紅</color>藍", settings);
        var texture = TextRasterizer.Rasterize(layout);
        // Both characters are equally wide, so the middle of the line, moved into texture
        // coordinates, separates the red one from the blue one.
        int half = (int)(layout.Lines[0].X + layout.Lines[0].Width / 2 - layout.PixelBounds.X);
        var (left, right) = (Dominant(texture.Pixels, texture.Width, 0, half), Dominant(texture.Pixels, texture.Width, half, texture.Width));
        Assert.Equal((255, 0, 0), left);
        Assert.Equal((0, 0, 255), right);

        // int.MaxValue as width makes InkBetween count the whole texture, as columns do not matter
        // here.
        int regular = InkBetween(TextRasterizer.Rasterize(TextLayout.Create("粗體 Bold", White)).Pixels, int.MaxValue, 0, int.MaxValue);
        int bold = InkBetween(TextRasterizer.Rasterize(TextLayout.Create("<b>粗體 Bold</b>", White with { RichText = true })).Pixels, int.MaxValue, 0, int.MaxValue);
        // Bold must add more than a tenth: with 1000 regular, 1100 is not enough.
        Assert.True(bold > regular * 1.1, $"bold {bold}, regular {regular}");
    }

    [Fact]
    public void Filling_a_texture_bumps_its_version_and_follows_the_size()
    {
        var texture = TextRasterizer.Rasterize(TextLayout.Create("a", White));
        int version = texture.Version;
        var longer = TextLayout.Create("a longer text", White);
        // Drawing into an existing texture replaces its pixels and size, and the higher version
        // tells users of the texture that its content changed.
        TextRasterizer.Rasterize(longer, texture);
        Assert.True(texture.Version > version);
        Assert.Equal((int)longer.PixelBounds.Width, texture.Width);

        var nothing = TextLayout.Create("", White);
        Assert.Empty(nothing.Lines);
        Assert.Equal(0, nothing.PreferredHeight);
        // An empty text has no lines and no height but still yields a texture, of one fully
        // transparent pixel, so callers need no special case.
        var empty = TextRasterizer.Rasterize(nothing);
        Assert.Equal((1, 1), (empty.Width, empty.Height));
        Assert.All(empty.Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_label_rasterises_again_only_when_its_key_changes()
    {
        var raster = new TextRaster("label");
        var first = raster.GetTexture("分數 1", White, out bool changed);
        Assert.True(changed);
        // The copy is equal by value, so the key matches and nothing is drawn; comparing settings
        // by reference would redraw here.
        Assert.Same(first, raster.GetTexture("分數 1", White with { }, out changed)); // equal settings, another instance
        Assert.False(changed);
        Assert.Equal(1, raster.RasterizeCount);

        // Colour is part of the key although it moves no glyph, because it is baked into the
        // pixels.
        raster.GetTexture("分數 1", White with { Color = Color.Red }, out changed);
        Assert.True(changed);
        raster.GetTexture("分數 2", White with { Color = Color.Red }, out changed);
        Assert.True(changed);
        Assert.Same(first, raster.Texture); // one texture object for the label's life
        // Three draws for four requests: the first, the one in red and the one with new text; the
        // repeated request added none.
        Assert.Equal(3, raster.RasterizeCount);

        Assert.NotEqual(new TextCacheKey("x", White), new TextCacheKey("x", White with { Width = 100 }));
        Assert.Equal(new TextCacheKey("x", White), new TextCacheKey("x", White with { }));
    }

    /// <summary>
    /// Adds up alpha over columns x0 up to but not including x1 and divides by 255, so the result
    /// is in fully covered pixels: two pixels of alpha 128 and 127 count as one. A width of
    /// int.MaxValue puts every pixel in column 0, which the range 0 to int.MaxValue includes.
    /// </summary>
    private static int InkBetween(byte[] px, int width, int x0, int x1)
    {
        int n = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            int x = width == int.MaxValue ? 0 : (i / 4) % width;
            if (x >= x0 && x < x1) n += px[i + 3];
        }
        return n / 255;
    }

    /// <summary>
    /// Returns the most frequent colour in columns x0 up to but not including x1. Pixels with alpha
    /// below 128 are skipped, so faint edges do not vote. At least one pixel must qualify, because
    /// MaxBy throws on an empty dictionary.
    /// </summary>
    private static (int, int, int) Dominant(byte[] px, int width, int x0, int x1)
    {
        var counts = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < px.Length; i += 4)
        {
            int x = (i / 4) % width;
            if (x < x0 || x >= x1 || px[i + 3] < 128) continue;
            var key = (px[i], px[i + 1], px[i + 2]);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts.MaxBy(kv => kv.Value).Key;
    }
}

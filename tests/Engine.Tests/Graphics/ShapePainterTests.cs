/*
 * Paints shapes through ShapePainter and samples the alpha of single pixels in the resulting
 * texture. Sample points are chosen from the geometry, well inside or outside a shape, so edge
 * smoothing does not affect them.
 */
using Engine.Graphics;

namespace Engine.Tests.Graphics;

public sealed class ShapePainterTests
{
    /// <summary>
    /// Alpha is the fourth byte of a pixel.
    /// </summary>
    private static byte AlphaAt(Texture t, int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];

    [Fact]
    public void Shapes_are_white_on_transparent_and_cut_ink_makes_holes()
    {
        var texture = ShapePainter.Paint(64, 64, p =>
        {
            p.Circle(32, 32, 30, ShapeInk.Fill);
            // Cuts into the disc already painted, so it must come second.
            p.Circle(32, 32, 8, ShapeInk.Cut);
            p.Line(0, 63, 63, 63, 4);
        }, "test");

        Assert.Equal((64, 64, "test"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal(0, AlphaAt(texture, 1, 1));       // outside the circle
        Assert.Equal(255, AlphaAt(texture, 32, 16));   // inside it
        Assert.Equal(0, AlphaAt(texture, 32, 32));     // the hole
        Assert.Equal(255, AlphaAt(texture, 32, 62));   // the line
        int at = (16 * 64 + 32) * 4;
        Assert.Equal([255, 255, 255], texture.Pixels[at..(at + 3)]);
    }

    [Fact]
    public void A_stroked_ring_has_a_clear_centre_and_a_shade_runs_from_clear_to_opaque()
    {
        var ring = ShapePainter.Paint(96, 96, p => p.Circle(48, 48, 42, ShapeInk.Stroke(8)));
        // Alpha follows the height: row 64 of 128 is halfway, about 128.
        var shade = ShapePainter.Paint(4, 128, p => p.VerticalShade(0, 0, 4, 128, (0f, 0f), (1f, 1f)));

        Assert.Equal(0, AlphaAt(ring, 48, 48));
        // The stroke is centred on radius 42 and spans 38 to 46; this point lies at distance 42.
        Assert.Equal(255, AlphaAt(ring, 48, 6));
        Assert.True(AlphaAt(shade, 2, 2) < 10 && AlphaAt(shade, 2, 125) > 245 && AlphaAt(shade, 2, 64) is > 100 and < 160);
    }
}

/*
 * Renders two PNG strips with SkiaSharp, one row of equal cells each. WriteAll sets each strip's
 * size and hands Save a callback that loops over the cells; Save owns the bitmap and canvas, runs
 * the callback and encodes the result. Pencil and Face receive the left edge of their cell as x0
 * and draw at fixed pixel offsets from it. Nothing clips them, so a shape that outgrows its cell
 * would spill into the neighbour. Later shapes cover earlier ones, so the drawing order matters.
 */
using SkiaSharp;

namespace DoodlixSketch;

/// <summary>
/// Paints the drawing game's two sprite atlases: four pencils (pencil_a..pencil_d, each a colour
/// with its option letter) in a row of 160 x 160 cells, and eight round animal faces (avatar1..avatar8)
/// in a row of 256 x 256 cells.
/// </summary>
public static class SpritePainter
{
    /// <summary>
    /// Changing a cell size moves the cells but does not scale the art, whose offsets in Pencil and
    /// Face are written for 160 and 256 pixels.
    /// </summary>
    public const int PencilCell = 160;
    public const int AvatarCell = 256;

    /// <summary>
    /// Indexed by cell, so the order here decides which letter gets which colour. WriteAll's loop
    /// counts and strip widths are literals and must change along with the number of entries.
    /// </summary>
    private static readonly SKColor[] PencilColours = { new(0xFF, 0x8A, 0x3D), new(0x3D, 0x7D, 0xFF), new(0x2E, 0x9E, 0x45), new(0x9B, 0x4D, 0xCA) };
    private static readonly SKColor[] AvatarColours =
    {
        new(0xF4, 0xA2, 0x61), new(0x8E, 0xCA, 0xE6), new(0xF7, 0xB7, 0xC5), new(0xB5, 0xD9, 0x8C),
        new(0xFF, 0xD1, 0x66), new(0xC3, 0xAE, 0xD6), new(0xA0, 0x8C, 0x7A), new(0x9A, 0xD8, 0xC8),
    };

    public static void WriteAll(string outDir)
    {
        // Needed first, because File.WriteAllBytes does not create missing folders.
        Directory.CreateDirectory(outDir);
        Save(Path.Combine(outDir, "pencils.png"), PencilCell * 4, PencilCell, c =>
        {
            for (int i = 0; i < 4; i++) Pencil(c, i * PencilCell, PencilColours[i], (char)('A' + i));
        });
        Save(Path.Combine(outDir, "avatars.png"), AvatarCell * 8, AvatarCell, c =>
        {
            for (int i = 0; i < 8; i++) Face(c, i * AvatarCell, AvatarColours[i], i);
        });
    }

    private static void Save(string path, int width, int height, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // The inner block disposes the canvas before the bitmap is encoded, so drawing has ended
        // by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>
    /// Returns a new paint on each call; the caller disposes it.
    /// </summary>
    private static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Line(SKColor colour, float width) =>
        new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A pencil lying diagonally: coloured body, wooden tip with a coloured point, and its letter on a disc.</summary>
    private static void Pencil(SKCanvas c, float x0, SKColor colour, char letter)
    {
        c.Save();
        // Puts the origin at the cell's centre, so the offsets up to Restore are relative to it.
        // After the -45 degree turn the tip (0, 70) lands near (x0 + 129, 129), lower right, and
        // the eraser at the upper left.
        c.Translate(x0 + 80, 80);
        c.RotateDegrees(-45);
        using var body = Fill(colour);
        c.DrawRoundRect(new SKRect(-24, -62, 24, 30), 6, 6, body);
        using var band = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x70));
        c.DrawRect(new SKRect(-8, -62, 8, 30), band);
        using var wood = Fill(new SKColor(0xF2, 0xD3, 0xA0));
        using var tipBuilder = new SKPathBuilder();
        tipBuilder.MoveTo(-24, 30);
        tipBuilder.LineTo(24, 30);
        tipBuilder.LineTo(0, 70);
        tipBuilder.Close();
        using var tip = tipBuilder.Detach();
        c.DrawPath(tip, wood);
        using var pointBuilder = new SKPathBuilder();
        // At y = 57 the wooden tip is 24 * 13 / 40 = 7.8 wide on each side of the axis, so a
        // half-width of 8 just covers it.
        pointBuilder.MoveTo(-8, 57);
        pointBuilder.LineTo(8, 57);
        pointBuilder.LineTo(0, 70);
        pointBuilder.Close();
        using var point = pointBuilder.Detach();
        c.DrawPath(point, body);
        using var eraser = Fill(new SKColor(0xF7, 0x9A, 0xA8));
        c.DrawRoundRect(new SKRect(-24, -76, 24, -60), 6, 6, eraser);
        // Back to unrotated canvas coordinates, so the letter stands upright in the free lower
        // left corner.
        c.Restore();
        using var disc = Fill(SKColors.White);
        c.DrawCircle(x0 + 44, 116, 30, disc);
        using var ring = Line(colour, 6);
        c.DrawCircle(x0 + 44, 116, 30, ring);
        using var font = new SKFont(SKTypeface.Default, 40) { Embolden = true };
        using var ink = Fill(colour);
        // The y value is the text baseline, not its middle: 14 below the disc's centre at 116
        // makes a 40-pixel capital look centred.
        c.DrawText(letter.ToString(), x0 + 44, 130, SKTextAlign.Center, font, ink);
    }

    /// <summary>A round animal face: ears that differ by kind, eyes, cheeks, nose and smile.</summary>
    private static void Face(SKCanvas c, float x0, SKColor colour, int kind)
    {
        // The centre sits below the cell's middle (128) to leave room for ears: the rabbit's reach
        // up to y = 20, while the head's outline ends at 150 + 88 + 3 = 241.
        float cx = x0 + 128, cy = 150;
        using var skin = Fill(colour);
        using var dark = Fill(new SKColor(0x33, 0x33, 0x33));
        using var outline = Line(new SKColor(0x33, 0x33, 0x33), 6);
        // Ears repeat every four kinds and are mirrored by s = -1 and 1. They are painted before
        // the head, which then hides their inner ends.
        switch (kind % 4)
        {
            case 0: // cat: pointed ears
                foreach (var s in new[] { -1f, 1f })
                {
                    using var builder = new SKPathBuilder();
                    builder.MoveTo(cx + s * 80, cy - 40);
                    builder.LineTo(cx + s * 70, cy - 118);
                    builder.LineTo(cx + s * 20, cy - 80);
                    builder.Close();
                    using var ear = builder.Detach();
                    c.DrawPath(ear, skin);
                    c.DrawPath(ear, outline);
                }
                break;
            case 1: // bear: round ears
                foreach (var s in new[] { -1f, 1f })
                {
                    c.DrawCircle(cx + s * 70, cy - 72, 30, skin);
                    c.DrawCircle(cx + s * 70, cy - 72, 30, outline);
                }
                break;
            case 2: // rabbit: long ears
                foreach (var s in new[] { -1f, 1f })
                {
                    var r = new SKRect(cx + s * 34 - 18, cy - 130, cx + s * 34 + 18, cy - 40);
                    c.DrawOval(r, skin);
                    c.DrawOval(r, outline);
                }
                break;
            default: // dog: floppy ears
                foreach (var s in new[] { -1f, 1f })
                {
                    var r = new SKRect(cx + s * 92 - 26, cy - 60, cx + s * 92 + 26, cy + 30);
                    // Darkens the face colour to 70 percent, with the cast dropping fractions: a
                    // red of 181 becomes 126.
                    using var ear = Fill(new SKColor((byte)(colour.Red * 0.7), (byte)(colour.Green * 0.7), (byte)(colour.Blue * 0.7)));
                    c.DrawOval(r, ear);
                    c.DrawOval(r, outline);
                }
                break;
        }
        c.DrawCircle(cx, cy, 88, skin);
        c.DrawCircle(cx, cy, 88, outline);
        // Integer division: kinds 0 to 3 get eyes at y = 136, kinds 4 to 7 at 130, which sets
        // apart two faces with the same ears.
        float eyeY = cy - 14 - (kind / 4) * 6;
        c.DrawCircle(cx - 32, eyeY, 11, dark);
        c.DrawCircle(cx + 32, eyeY, 11, dark);
        using var shine = Fill(SKColors.White);
        // Both highlights shift 4 to the right of their eye instead of being mirrored, as if lit
        // from one side.
        c.DrawCircle(cx - 28, eyeY - 4, 4, shine);
        c.DrawCircle(cx + 36, eyeY - 4, 4, shine);
        using var cheek = Fill(new SKColor(0xFF, 0x70, 0x80, 0x60));
        c.DrawCircle(cx - 56, cy + 18, 14, cheek);
        c.DrawCircle(cx + 56, cy + 18, 14, cheek);
        c.DrawOval(new SKRect(cx - 10, cy + 6, cx + 10, cy + 20), dark);
        using var mouthBuilder = new SKPathBuilder();
        mouthBuilder.MoveTo(cx - 22, cy + 30);
        // The control point is not on the curve: the smile's lowest point is halfway to it, at cy
        // + 39.
        mouthBuilder.QuadTo(cx, cy + 48, cx + 22, cy + 30);
        using var mouth = mouthBuilder.Detach();
        c.DrawPath(mouth, outline);
    }
}

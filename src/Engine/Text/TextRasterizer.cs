using Engine.Graphics;
using Engine.Mathematics;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Draws a <see cref="TextLayout"/> into RGBA8 straight-alpha pixels (row 0 at the top) covering
/// the layout's <see cref="TextLayout.PixelBounds"/>. Glyphs take the settings' colour, or their
/// markup colour; edge pixels keep their colour and carry the coverage in alpha, so the image
/// can be drawn with normal (non-premultiplied) blending and tinted.
/// Main thread only.
/// </summary>
public static class TextRasterizer
{
    /// <summary>Pixels of the layout; <paramref name="width"/> x <paramref name="height"/> is at least 1 x 1.</summary>
    public static byte[] RasterizePixels(TextLayout layout, out int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var bounds = layout.PixelBounds;
        width = Math.Max(1, (int)bounds.Width);
        height = Math.Max(1, (int)bounds.Height);
        var pixels = new byte[width * height * 4];
        if (layout.Lines.Count == 0) return pixels;

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var bitmap = new SKBitmap();
                bitmap.InstallPixels(info, (IntPtr)p, width * 4);
                using var canvas = new SKCanvas(bitmap);
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(-bounds.X, -bounds.Y);
                Draw(canvas, layout);
                canvas.Flush();
            }
        }
        return pixels;
    }

    /// <summary>A new texture of the layout's pixels.</summary>
    public static Texture Rasterize(TextLayout layout, string name = "Text")
    {
        var pixels = RasterizePixels(layout, out int w, out int h);
        return new Texture(pixels, w, h, name);
    }

    /// <summary>Fills an existing texture (its size follows the layout); its version goes up.</summary>
    public static void Rasterize(TextLayout layout, Texture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var pixels = RasterizePixels(layout, out int w, out int h);
        target.SetPixels(pixels, w, h);
    }

    private static void Draw(SKCanvas canvas, TextLayout layout)
    {
        var baseColor = layout.Settings.Color;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        foreach (var line in layout.Lines)
        {
            foreach (var run in line.Runs)
            {
                using var font = TextShaper.CreateFont(run.Font, run.Size);
                var typeface = run.Font.Typeface;
                if (run.Bold && !typeface.IsBold) font.Embolden = true;
                if (run.Italic && !typeface.IsItalic) font.SkewX = -0.25f;
                paint.Color = ToSk(run.Color ?? baseColor);
                var points = new SKPoint[run.Positions.Length];
                for (int i = 0; i < points.Length; i++) points[i] = new SKPoint(run.Positions[i].X, run.Positions[i].Y);
                using var builder = new SKTextBlobBuilder();
                builder.AddPositionedRun(run.Glyphs, font, points);
                using var blob = builder.Build();
                if (blob is not null) canvas.DrawText(blob, 0, 0, paint);
            }
        }
    }

    private static SKColor ToSk(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new SKColor(r, g, b, a);
    }
}

using SkiaSharp;

namespace Engine.Graphics;

/// <summary>
/// Paints simple vector shapes in white on transparent pixels (so an image's colour tints them)
/// into a new texture: rectangles, rounded rectangles, circles, arcs, lines, outlines and a
/// vertical shade, antialiased, in pixels with the origin at the top left. For icons and the
/// sprites of rounded panels, made once at start-up.
/// </summary>
public sealed class ShapePainter
{
    private readonly SKCanvas _canvas;

    private ShapePainter(SKCanvas canvas) => _canvas = canvas;

    /// <summary>A <paramref name="width"/> x <paramref name="height"/> texture, transparent, painted by <paramref name="paint"/>.</summary>
    public static Texture Paint(int width, int height, Action<ShapePainter> paint, string name = "Shapes") =>
        new(PaintPixels(width, height, paint), width, height, name);

    /// <summary>The RGBA pixels (unpremultiplied) of what <see cref="Paint"/> would make; any thread.</summary>
    public static byte[] PaintPixels(int width, int height, Action<ShapePainter> paint)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(paint);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(new ShapePainter(canvas));
        }
        return bitmap.Bytes;
    }

    /// <summary>Every pixel white (then <see cref="ShapeInk.Cut"/> shapes make holes).</summary>
    public void FillAll() => _canvas.Clear(SKColors.White);

    public void Rect(float left, float top, float right, float bottom, ShapeInk ink)
    {
        using var paint = Paint(ink);
        _canvas.DrawRect(new SKRect(left, top, right, bottom), paint);
    }

    public void RoundRect(float left, float top, float right, float bottom, float radius, ShapeInk ink)
    {
        using var paint = Paint(ink);
        _canvas.DrawRoundRect(new SKRect(left, top, right, bottom), radius, radius, paint);
    }

    public void Circle(float centreX, float centreY, float radius, ShapeInk ink)
    {
        using var paint = Paint(ink);
        _canvas.DrawCircle(centreX, centreY, radius, paint);
    }

    /// <summary>An open arc of the oval in the box, from <paramref name="startDegrees"/> (0 = 3 o'clock, clockwise) over <paramref name="sweepDegrees"/>.</summary>
    public void Arc(float left, float top, float right, float bottom, float startDegrees, float sweepDegrees, ShapeInk ink)
    {
        using var paint = Paint(ink);
        _canvas.DrawArc(new SKRect(left, top, right, bottom), startDegrees, sweepDegrees, false, paint);
    }

    public void Line(float x0, float y0, float x1, float y1, float width)
    {
        using var paint = Paint(ShapeInk.Stroke(width));
        _canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    public void Path(ShapePath path, ShapeInk ink)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var builder = new SKPathBuilder();
        foreach (var (verb, a, b, c) in path.Steps)
        {
            switch (verb)
            {
                case ShapePath.Verb.Move: builder.MoveTo(a.X, a.Y); break;
                case ShapePath.Verb.Line: builder.LineTo(a.X, a.Y); break;
                case ShapePath.Verb.Cubic: builder.CubicTo(a.X, a.Y, b.X, b.Y, c.X, c.Y); break;
                case ShapePath.Verb.Close: builder.Close(); break;
            }
        }
        using var skPath = builder.Detach();
        using var paint = Paint(ink);
        _canvas.DrawPath(skPath, paint);
    }

    /// <summary>What <paramref name="draw"/> paints, turned by <paramref name="degrees"/> (clockwise) about a point.</summary>
    public void Rotated(float degrees, float centreX, float centreY, Action draw)
    {
        _canvas.Save();
        _canvas.RotateDegrees(degrees, centreX, centreY);
        try { draw(); }
        finally { _canvas.Restore(); }
    }

    /// <summary>A white box whose opacity runs from top to bottom through the stops (position 0..1, alpha 0..1).</summary>
    public void VerticalShade(float left, float top, float right, float bottom, params (float At, float Alpha)[] stops)
    {
        var colours = stops.Select(s => SKColors.White.WithAlpha((byte)Math.Clamp(MathF.Round(s.Alpha * 255), 0, 255))).ToArray();
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colours, stops.Select(s => s.At).ToArray(), SKShaderTileMode.Clamp),
        };
        _canvas.DrawRect(new SKRect(left, top, right, bottom), paint);
    }

    private static SKPaint Paint(ShapeInk ink) => ink.Kind switch
    {
        ShapeInkKind.Stroke => new SKPaint
        {
            Color = SKColors.White,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = ink.Width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        },
        ShapeInkKind.Cut => new SKPaint { Color = SKColors.Transparent, BlendMode = SKBlendMode.Clear, IsAntialias = true, Style = SKPaintStyle.Fill },
        _ => new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill },
    };
}

/*
 * Turns each shape into a bounding box and a signed distance function, negative inside and
 * positive outside, and hands both to Fill. Fill measures the distance at each pixel centre in the
 * box, converts it to coverage and lets Blend lay the colour over what _rgba already holds. Shape
 * methods return the canvas so calls can be chained, and their order decides what covers what.
 * ToTexture converts the buffer to bytes, so shapes added after it do not reach the bytes it made.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;

namespace Mirelock.Vessa.Games.Scenes.Quiz;

/// <summary>
/// Paints the question games' pictures in code: anti-aliased circles, rings, rounded rectangles,
/// strokes and polygons laid over each other on transparent pixels (y down, in pixels), then made
/// into a texture. Each shape's edge is soft over one pixel, from its signed distance.
/// </summary>
internal sealed class ShapeCanvas
{
    /// <summary>
    /// Four floats per pixel (red, green, blue, alpha), row by row from the top. Colour is not
    /// multiplied by alpha, and the initial zeros mean transparent.
    /// </summary>
    private readonly float[] _rgba;

    public ShapeCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public ShapeCanvas Circle(float cx, float cy, float r, Color color) =>
        Fill(cx - r, cy - r, cx + r, cy + r, color, p => Vector2.Distance(p, new Vector2(cx, cy)) - r);

    /// <summary>
    /// The radius runs along the middle of the band: radius 62 with width 9 covers distances from
    /// 57.5 to 66.5.
    /// </summary>
    public ShapeCanvas Ring(float cx, float cy, float r, float width, Color color) =>
        Fill(cx - r - width, cy - r - width, cx + r + width, cy + r + width, color,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2);

    public ShapeCanvas RoundRect(float x0, float y0, float x1, float y1, float radius, Color color) =>
        Fill(x0, y0, x1, y1, color, p => RoundRectDistance(p, x0, y0, x1, y1, radius));

    /// <summary>
    /// Taking the absolute distance makes the stroke straddle the rectangle's edge. With x0 = 20
    /// and width 12, the left side covers x from 14 to 26.
    /// </summary>
    public ShapeCanvas RoundRectOutline(float x0, float y0, float x1, float y1, float radius, float width, Color color) =>
        Fill(x0 - width, y0 - width, x1 + width, y1 + width, color, p => MathF.Abs(RoundRectDistance(p, x0, y0, x1, y1, radius)) - width / 2);

    /// <summary>A stroke through the points with round ends and joints.</summary>
    public ShapeCanvas Line(float width, Color color, params Vector2[] points)
    {
        float minX = points.Min(p => p.X) - width, minY = points.Min(p => p.Y) - width;
        float maxX = points.Max(p => p.X) + width, maxY = points.Max(p => p.Y) + width;
        return Fill(minX, minY, maxX, maxY, color, p =>
        {
            // The nearest segment decides the distance, which is what rounds the ends and joints.
            // A single point has no segment, so nothing is drawn; an empty list already throws at
            // Min above.
            float best = float.MaxValue;
            for (int i = 0; i + 1 < points.Length; i++) best = MathF.Min(best, SegmentDistance(p, points[i], points[i + 1]));
            return best - width / 2;
        });
    }

    /// <summary>A filled polygon (even-odd rule).</summary>
    public ShapeCanvas Polygon(Color color, params Vector2[] points)
    {
        float minX = points.Min(p => p.X), minY = points.Min(p => p.Y);
        float maxX = points.Max(p => p.X), maxY = points.Max(p => p.Y);
        return Fill(minX, minY, maxX, maxY, color, p =>
        {
            float best = float.MaxValue;
            bool inside = false;
            // j trails i by one and starts at the last point, so the closing edge is included
            // without repeating a point.
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[i];
                var b = points[j];
                best = MathF.Min(best, SegmentDistance(p, a, b));
                // Counts the edges crossed by a ray going right from p; an odd count means inside.
                // The first test also rules out horizontal edges, which would divide by zero. In a
                // square from 0 to 10, point (5, 5) crosses only the right edge, so it is inside.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside ? -best : best;
        });
    }

    /// <summary>A regular star of <paramref name="points"/> points.</summary>
    public ShapeCanvas Star(float cx, float cy, float outer, float inner, int points, Color color)
    {
        var vertices = new Vector2[points * 2];
        for (int i = 0; i < vertices.Length; i++)
        {
            // Even vertices are tips and odd ones are notches, starting straight up. Five points
            // give ten vertices 36 degrees apart.
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            vertices[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(color, vertices);
    }

    public Texture ToTexture(string name)
    {
        var bytes = new byte[_rgba.Length];
        // Clamping before the cast keeps colour components outside 0 to 1 from producing a wrong
        // byte.
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp(MathF.Round(_rgba[i] * 255f), 0, 255);
        return new Texture(bytes, Width, Height, name);
    }

    private ShapeCanvas Fill(float x0, float y0, float x1, float y1, Color color, Func<Vector2, float> distance)
    {
        // The extra pixel on each side leaves room for the soft edge. Clipping to the canvas keeps
        // the index passed to Blend in range, and a shape wholly outside leaves the loops empty.
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                // A pixel centre on the edge gets coverage 0.5, one half a pixel inside gets 1,
                // and one half a pixel outside gets 0.
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0) continue;
                Blend((y * Width + x) * 4, color, color.A * coverage);
            }
        return this;
    }

    private void Blend(int i, Color color, float alpha)
    {
        float below = _rgba[i + 3];
        // Source-over blending: alpha 0.5 over 0.5 gives 0.75, and the new colour then weighs 0.5
        // / 0.75, or two thirds.
        float outAlpha = alpha + below * (1 - alpha);
        // A transparent colour on an empty pixel would otherwise divide by zero.
        if (outAlpha <= 0) return;
        _rgba[i] = (color.R * alpha + _rgba[i] * below * (1 - alpha)) / outAlpha;
        _rgba[i + 1] = (color.G * alpha + _rgba[i + 1] * below * (1 - alpha)) / outAlpha;
        _rgba[i + 2] = (color.B * alpha + _rgba[i + 2] * below * (1 - alpha)) / outAlpha;
        _rgba[i + 3] = outAlpha;
    }

    private static float RoundRectDistance(Vector2 p, float x0, float y0, float x1, float y1, float radius)
    {
        var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        // Shrinks the box by the radius, so the distance to this inner box less the radius gives
        // the rounded edge. For a 60-pixel square with radius 28, half is 2; point (0, 30) gives q
        // = (28, -2) and distance 28 - 28 = 0.
        var half = new Vector2((x1 - x0) / 2 - radius, (y1 - y0) / 2 - radius);
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between a and b. When the two coincide, t stays 0 and
        // the result is the distance to a, avoiding 0 / 0.
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }
}

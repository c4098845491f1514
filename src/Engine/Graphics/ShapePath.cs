using System.Numerics;

namespace Engine.Graphics;

/// <summary>An outline for <see cref="ShapePainter.Path"/>: lines and cubic curves in pixels (origin top left, y down).</summary>
public sealed class ShapePath
{
    internal enum Verb { Move, Line, Cubic, Close }

    internal readonly List<(Verb Verb, Vector2 A, Vector2 B, Vector2 C)> Steps = new();

    public ShapePath MoveTo(float x, float y) => Add(Verb.Move, new(x, y));
    public ShapePath LineTo(float x, float y) => Add(Verb.Line, new(x, y));
    public ShapePath CubicTo(float x1, float y1, float x2, float y2, float x, float y) => Add(Verb.Cubic, new(x1, y1), new(x2, y2), new(x, y));
    public ShapePath Close() => Add(Verb.Close, default);

    /// <summary>Straight lines through the points, closed or open.</summary>
    public static ShapePath Through(bool closed, params (float X, float Y)[] points)
    {
        var path = new ShapePath();
        if (points.Length == 0) return path;
        path.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) path.LineTo(points[i].X, points[i].Y);
        return closed ? path.Close() : path;
    }

    private ShapePath Add(Verb verb, Vector2 a, Vector2 b = default, Vector2 c = default)
    {
        Steps.Add((verb, a, b, c));
        return this;
    }
}

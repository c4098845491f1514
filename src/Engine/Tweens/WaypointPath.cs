using System.Numerics;

namespace Engine.Tweens;

/// <summary>A polyline through points, measured by length: equal fractions are equal distances.</summary>
public sealed class WaypointPath
{
    private readonly Vector2[] _points;
    private readonly double[] _distances;   // distance from the first point to each point

    public WaypointPath(IEnumerable<Vector2> points)
    {
        _points = points.ToArray();
        if (_points.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        _distances = new double[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
    }

    public IReadOnlyList<Vector2> Points => _points;
    public double Length => _distances[^1];

    /// <summary>The point at a fraction (clamped to 0..1) of the length.</summary>
    public Vector2 PointAt(double fraction)
    {
        if (fraction <= 0 || Length <= 0) return _points[0];
        if (fraction >= 1) return _points[^1];
        double d = fraction * Length;
        int i = Array.BinarySearch(_distances, d);
        if (i >= 0) return _points[i];
        int next = ~i;                      // first point farther than d
        int prev = next - 1;
        double segment = _distances[next] - _distances[prev];
        float t = segment <= 0 ? 0f : (float)((d - _distances[prev]) / segment);
        return Vector2.Lerp(_points[prev], _points[next], t);
    }
}

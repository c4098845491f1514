using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweens;

/// <summary>
/// The arithmetic a value tween needs for its type: interpolation (not clamped, so Back and
/// Elastic can overshoot), addition (relative tweens) and rounding to whole units (snapping).
/// </summary>
public sealed record TweenMath<T>(Func<T, T, double, T> Lerp, Func<T, T, T> Add, Func<T, T> Round);

/// <summary>The arithmetic of the value types tweens know.</summary>
public static class TweenMath
{
    public static readonly TweenMath<float> Float = new(
        (a, b, t) => (float)(a + (b - a) * t),
        (a, b) => a + b,
        MathF.Round);

    public static readonly TweenMath<Vector2> Vector2 = new(
        (a, b, t) => a + (b - a) * (float)t,
        (a, b) => a + b,
        v => new System.Numerics.Vector2(MathF.Round(v.X), MathF.Round(v.Y)));

    public static readonly TweenMath<Vector3> Vector3 = new(
        (a, b, t) => a + (b - a) * (float)t,
        (a, b) => a + b,
        v => new System.Numerics.Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)));

    public static readonly TweenMath<Color> Color = new(
        (a, b, t) => Mathematics.Color.Lerp(a, b, (float)t),
        (a, b) => new Mathematics.Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A),
        c => c);
}

using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweens;

public abstract partial class Tween
{
    /// <summary>A float tween through a getter and a setter (the start value is read when the tween starts).</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, double duration,
        Ease ease = DefaultEase, object? target = null) =>
        new(getter, setter, end, duration, TweenMath.Float) { Ease = ease, Target = target };

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, double duration,
        Ease ease = DefaultEase, object? target = null) =>
        new(getter, setter, end, duration, TweenMath.Vector2) { Ease = ease, Target = target };

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, double duration,
        Ease ease = DefaultEase, object? target = null) =>
        new(getter, setter, end, duration, TweenMath.Vector3) { Ease = ease, Target = target };

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, double duration,
        Ease ease = DefaultEase, object? target = null) =>
        new(getter, setter, end, duration, TweenMath.Color) { Ease = ease, Target = target };

    /// <summary>
    /// A tween of a normalised position (a scroll view's, a slider's): a float through a getter and a
    /// setter whose end is clamped to 0..1. Values on the way may overshoot with Back or Elastic eases.
    /// </summary>
    public static ValueTween<float> NormalizedTo(Func<float> getter, Action<float> setter, float end, double duration,
        Ease ease = DefaultEase, object? target = null) =>
        To(getter, setter, Math.Clamp(end, 0f, 1f), duration, ease, target);

    /// <summary>An empty sequence (a timeline of tweens, intervals and callbacks).</summary>
    public static Sequence Sequence() => new();

    /// <summary>
    /// Makes room, once, for this many playing tweens and sequences, so that a scene that plays
    /// many small tweens does not grow the tween system's lists during play.
    /// </summary>
    public static void SetCapacity(int tweens, int sequences) => TweenSystem.Require().SetCapacity(tweens, sequences);

    /// <summary>Kills every tween whose target is <paramref name="target"/> or a component on that object; returns how many.</summary>
    public static int KillAll(object target) => TweenSystem.Current?.KillAll(target) ?? 0;
}

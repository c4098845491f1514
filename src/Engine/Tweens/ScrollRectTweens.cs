using System.Numerics;
using Engine.UI.Controls;

namespace Engine.Tweens;

/// <summary>
/// Tween shortcuts for a scroll view's normalised positions (the target is the scroll view). Ends
/// are clamped to 0..1; each write stops the glide on its axis, as any move made by code does.
/// </summary>
public static class ScrollRectTweens
{
    /// <summary>1 is the top, 0 the bottom.</summary>
    public static ValueTween<float> VerticalNormalizedPositionTo(this ScrollRect scroll, float end, double duration,
        Ease ease = Tween.DefaultEase) =>
        Tween.NormalizedTo(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, end, duration, ease, scroll);

    /// <summary>0 is the left end, 1 the right end.</summary>
    public static ValueTween<float> HorizontalNormalizedPositionTo(this ScrollRect scroll, float end, double duration,
        Ease ease = Tween.DefaultEase) =>
        Tween.NormalizedTo(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, end, duration, ease, scroll);

    public static ValueTween<Vector2> NormalizedPositionTo(this ScrollRect scroll, Vector2 end, double duration,
        Ease ease = Tween.DefaultEase) =>
        Tween.To(() => scroll.NormalizedPosition, v => scroll.NormalizedPosition = v,
            Vector2.Clamp(end, Vector2.Zero, Vector2.One), duration, ease, scroll);
}

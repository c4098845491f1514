using System.Numerics;
using Engine.Objects;

namespace Engine.Tweens;

/// <summary>
/// Tween shortcuts for a rect transform. Each returns a tween that is not playing yet, with the
/// transform as its target (so <see cref="Tween.KillAll(object)"/> with the transform or its
/// object kills it). Start values are read when the tween starts.
/// </summary>
public static class RectTransformTweens
{
    /// <summary>Moves the anchored position; with <paramref name="snapping"/> every written position is rounded to whole units.</summary>
    public static ValueTween<Vector2> AnchoredPositionTo(this RectTransform rect, Vector2 end, double duration,
        Ease ease = Tween.DefaultEase, bool snapping = false) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration, ease, rect).SetSnapping(snapping);

    public static ValueTween<float> AnchoredPositionXTo(this RectTransform rect, float end, double duration,
        Ease ease = Tween.DefaultEase, bool snapping = false) =>
        Tween.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v },
            end, duration, ease, rect).SetSnapping(snapping);

    public static ValueTween<float> AnchoredPositionYTo(this RectTransform rect, float end, double duration,
        Ease ease = Tween.DefaultEase, bool snapping = false) =>
        Tween.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v },
            end, duration, ease, rect).SetSnapping(snapping);

    public static ValueTween<Vector2> SizeDeltaTo(this RectTransform rect, Vector2 end, double duration,
        Ease ease = Tween.DefaultEase, bool snapping = false) =>
        Tween.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration, ease, rect).SetSnapping(snapping);

    public static ValueTween<Vector3> ScaleTo(this RectTransform rect, Vector3 end, double duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(() => rect.LocalScale, v => rect.LocalScale = v, end, duration, ease, rect);

    /// <summary>Scales uniformly (all three axes to <paramref name="end"/>).</summary>
    public static ValueTween<Vector3> ScaleTo(this RectTransform rect, float end, double duration, Ease ease = Tween.DefaultEase) =>
        rect.ScaleTo(new Vector3(end), duration, ease);

    /// <summary>
    /// Turns the local rotation (degrees about z) to <paramref name="end"/>. <see cref="RotateMode.Shortest"/>
    /// goes the short way and ends exactly on <paramref name="end"/> (the start is taken as the same
    /// angle within 180 degrees of it); <see cref="RotateMode.Beyond360"/> runs the plain numbers, so
    /// 0 to 720 turns twice. Relative and From modes work on the numbers before the shortest turn is chosen.
    /// </summary>
    public static ValueTween<float> RotateTo(this RectTransform rect, float end, double duration,
        Ease ease = Tween.DefaultEase, RotateMode mode = RotateMode.Shortest)
    {
        var tween = Tween.To(() => rect.LocalRotation, v => rect.LocalRotation = v, end, duration, ease, rect);
        if (mode == RotateMode.Shortest) tween.StartAdjust = static (start, to) => to - DeltaAngle(start, to);
        return tween;
    }

    /// <summary>
    /// Turns the local rotation given as Euler angles in degrees (x, y, z) to <paramref name="end"/>;
    /// <see cref="RotateMode.Shortest"/> takes each angle the short way, <see cref="RotateMode.Beyond360"/>
    /// runs the plain numbers.
    /// </summary>
    public static ValueTween<Vector3> RotateTo(this RectTransform rect, Vector3 end, double duration,
        Ease ease = Tween.DefaultEase, RotateMode mode = RotateMode.Shortest)
    {
        var tween = Tween.To(() => rect.LocalEulerAngles, v => rect.LocalEulerAngles = v, end, duration, ease, rect);
        if (mode == RotateMode.Shortest)
            tween.StartAdjust = static (start, to) => new Vector3(
                to.X - DeltaAngle(start.X, to.X), to.Y - DeltaAngle(start.Y, to.Y), to.Z - DeltaAngle(start.Z, to.Z));
        return tween;
    }

    /// <summary>Moves the anchored position along waypoints (from where it is when the tween starts), at constant speed.</summary>
    public static WaypointTween PathTo(this RectTransform rect, IEnumerable<Vector2> waypoints, double duration,
        Ease ease = Ease.Linear) =>
        new WaypointTween(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, waypoints, duration)
        {
            Ease = ease,
            Target = rect,
        };

    /// <summary>The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d < 0) d += 360f;
        return d > 180f ? d - 360f : d;
    }
}

using Engine.UI;

namespace Engine.Tweens;

/// <summary>Tween shortcut for a canvas group's alpha (the target is the group).</summary>
public static class CanvasGroupTweens
{
    public static ValueTween<float> FadeTo(this CanvasGroup group, float alpha, double duration, Ease ease = Tween.DefaultEase) =>
        Tween.To(() => group.Alpha, v => group.Alpha = v, alpha, duration, ease, group);
}

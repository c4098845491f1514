using Engine.Objects;
using Engine.Timing;
using Engine.UI.Controls;

namespace Mirelock.Vessa;

/// <summary>
/// A horizontal scroll view that scrolls itself slowly to its end like a marquee: it waits one
/// second, moves at <see cref="speed"/> view widths per content width a second, holds three
/// seconds at the end, then jumps back to its start and begins again.
/// </summary>
public class AutoScroll : Component
{
    /// <summary>Seconds before the strip starts to move.</summary>
    public const float StartDelay = 1f;

    /// <summary>Seconds the strip holds at its end.</summary>
    public const float EndHold = 3f;

    public ScrollRect? scrollRect;
    public float speed = 0.5f;
    public float startTimer;
    public float waitTimer;

    protected override void Wake() => scrollRect = GetComponent<ScrollRect>();

    protected override void Update()
    {
        if (!scrollRect.Exists()) return;
        float dt = Time.DeltaTime;
        if (startTimer < StartDelay)
        {
            startTimer += dt;
            return;
        }
        float position = scrollRect!.HorizontalNormalizedPosition;
        if (position < 1f)
        {
            float step = dt * ViewToContentWidth(scrollRect) * speed;
            // A strip without width (or a broken speed) would move by an infinite or undefined amount: it stays.
            if (float.IsFinite(step) && step > 0f) scrollRect.HorizontalNormalizedPosition = MathF.Min(1f, position + step);
            return;
        }
        waitTimer += dt;
        if (waitTimer >= EndHold)
        {
            startTimer = 0f;
            waitTimer = 0f;
            scrollRect.HorizontalNormalizedPosition = 0f;
        }
    }

    private static float ViewToContentWidth(ScrollRect scroll)
    {
        if (!scroll.Content.Exists()) return 0f;
        var view = scroll.Viewport.Exists() ? scroll.Viewport! : scroll.Transform;
        float content = scroll.Content!.Rect.Width;
        return content > 0f ? view.Rect.Width / content : 0f;
    }
}

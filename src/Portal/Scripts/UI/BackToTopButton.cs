using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI.Controls;

namespace Mirelock.Vessa;

/// <summary>
/// A button inside a vertical scroll view that shows once the list is scrolled away from its top
/// and, when tapped, brings it back to the top in a quarter of a second. A list too short to
/// scroll never shows it.
/// </summary>
public class BackToTopButton : CanvasView
{
    /// <summary>Seconds the way back to the top takes.</summary>
    public const float Duration = 0.25f;

    public Button? button;
    public ScrollRect? scrollRect;

    protected override void Wake()
    {
        base.Wake();
        button = GetComponent<Button>();
        scrollRect = SceneObject.Parent?.GetComponentInParent<ScrollRect>();
        button?.OnClick.AddListener(BackToTop);
        scrollRect?.OnValueChanged.AddListener(OnScrolling);
    }

    /// <summary>A list that starts at its top starts with the button hidden.</summary>
    protected override void Start() => OnScrolling(default);

    /// <summary>Shows the button exactly while the list is below its top.</summary>
    public void OnScrolling(Vector2 position)
    {
        if (!scrollRect.Exists()) return;
        SetActive(Overflows(scrollRect!) && scrollRect!.VerticalNormalizedPosition < 1f);
    }

    public void BackToTop()
    {
        Log.Info("Back to top");
        if (!scrollRect.Exists()) return;
        scrollRect!.VerticalNormalizedPositionTo(1f, Duration).Play();
    }

    /// <summary>True when the content is taller than the view, so there is somewhere to scroll.</summary>
    private static bool Overflows(ScrollRect scroll)
    {
        if (!scroll.Content.Exists()) return false;
        var view = scroll.Viewport.Exists() ? scroll.Viewport! : scroll.Transform;
        return scroll.Content!.Rect.Height * MathF.Abs(scroll.Content.LossyScale.Y) > view.Rect.Height * MathF.Abs(view.LossyScale.Y) + 0.5f;
    }
}

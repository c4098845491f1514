using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Mirelock.Vessa;

/// <summary>
/// A scroll view inside another one that scrolls along the other axis (a home page row's strip in
/// the page's list). A drag that starts mostly along the outer view's axis, and a mouse wheel
/// turned along it, move the outer view instead; the rest moves this one. When the strip carries a
/// <see cref="VerticleSubview"/>, that one moves the page on such a drag (and lets it glide), so
/// this view leaves the drag alone and the page is moved once.
/// </summary>
public class NestedScrollRect : ScrollRect
{
    private ScrollRect? outer;
    private bool routeToOuter;
    private bool alongOuter;

    /// <summary>The nearest scroll view above this object.</summary>
    public ScrollRect? Outer => outer.Exists() ? outer : outer = SceneObject.Parent?.GetComponentInParent<ScrollRect>();

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        base.OnInitializePotentialDrag(eventData);
        Outer?.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        var moved = eventData.Position - eventData.PressPosition;
        alongOuter = Outer is not null && (Horizontal ? MathF.Abs(moved.Y) > MathF.Abs(moved.X) : MathF.Abs(moved.X) > MathF.Abs(moved.Y));
        routeToOuter = alongOuter && !GetComponent<VerticleSubview>().Exists();
        if (routeToOuter) Outer!.OnBeginDrag(eventData);
        else if (!alongOuter) base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (routeToOuter) Outer?.OnDrag(eventData);
        else if (!alongOuter) base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (routeToOuter) Outer?.OnEndDrag(eventData);
        else if (!alongOuter) base.OnEndDrag(eventData);
        routeToOuter = false;
        alongOuter = false;
    }

    public override void OnScroll(PointerEventData eventData)
    {
        var delta = eventData.ScrollDelta;
        bool alongOuter = Horizontal ? MathF.Abs(delta.Y) > MathF.Abs(delta.X) : MathF.Abs(delta.X) > MathF.Abs(delta.Y);
        if (alongOuter && Outer is not null) Outer.OnScroll(eventData);
        else base.OnScroll(eventData);
    }
}

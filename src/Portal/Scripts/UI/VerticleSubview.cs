using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;

/// <summary>
/// Sits on a horizontally scrolling strip inside a vertical scroll view: a mostly vertical drag
/// on the strip moves the page instead, and on release the page glides on at the drag's average
/// speed. Touching the page while it glides stops it.
/// </summary>
public class VerticleSubview : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public ScrollRect? parentVerticleScrollview;
    public Canvas? rootCanvas;
    public float startTime;
    public float endTime;
    public float startPos;
    public float endPos;
    public float velocity;

    protected override void Start()
    {
        rootCanvas = GetComponentInParent<Canvas>();
        parentVerticleScrollview = SceneObject.Parent?.GetComponentInParent<ScrollRect>();
    }

    protected override void Update()
    {
        if (!parentVerticleScrollview.Exists()) return;
        if (parentVerticleScrollview!.Velocity.Length() > 0f && InputState.PointerHeld)
            parentVerticleScrollview.Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        startTime = (float)Time.RealTimeSinceStart;
        startPos = OuterContent()?.AnchoredPosition.Y ?? 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var content = OuterContent();
        if (content is null) return;
        var delta = eventData.Delta;
        if (MathF.Abs(delta.Y) <= MathF.Abs(delta.X)) return;
        float scale = rootCanvas.Exists() ? rootCanvas!.Transform.LossyScale.Y : 1f;
        if (!float.IsFinite(scale) || scale == 0f) scale = 1f;
        var position = content.AnchoredPosition;
        float moved = position.Y + delta.Y / scale;
        if (!float.IsFinite(moved)) return;
        content.AnchoredPosition = new Vector2(position.X, moved);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        endTime = (float)Time.RealTimeSinceStart;
        var content = OuterContent();
        endPos = content?.AnchoredPosition.Y ?? startPos;
        float elapsed = endTime - startTime;
        // A drag that began and ended within one frame has no elapsed time: it has no speed.
        velocity = elapsed > 0f ? (endPos - startPos) / elapsed : 0f;
        if (!float.IsFinite(velocity)) velocity = 0f;
        if (parentVerticleScrollview.Exists()) parentVerticleScrollview!.Velocity = new Vector2(0f, velocity);
    }

    public void OnPointerDown(PointerEventData eventData) => Log.Info("OnPointerDown");

    public void OnPointerUp(PointerEventData eventData) => Log.Info("OnPointerUp");

    private RectTransform? OuterContent() =>
        parentVerticleScrollview.Exists() && parentVerticleScrollview!.Content.Exists() ? parentVerticleScrollview.Content : null;
}

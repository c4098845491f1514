using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>
/// A scroll view: moves <see cref="Content"/> inside <see cref="Viewport"/> by dragging and by the
/// mouse wheel, along the axes that are switched on. Released with speed it glides on
/// (<see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/> per second); pulled past an end
/// it follows with growing resistance and springs back (<see cref="ScrollMovementType.Elastic"/>),
/// and while it is past an end the normalised position is below 0 or above 1. Normalised
/// positions are 0..1 of the hidden part: vertical 1 is the top, horizontal 0 the left.
/// <see cref="OnValueChanged"/> is raised with the normalised position on every move, also one made
/// by code or caused by a content or viewport size change (noticed once a frame). The content is
/// expected to be a child of the viewport (any scale, no rotation). The handlers are public and
/// virtual so that a nested scroll view can pass a drag it does not want on to its parent.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private bool _scrolling;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Vector2 _lastFramePosition;
    private bool _hasReported;
    private Vector2 _reportedPosition;
    private Rect _reportedView, _reportedContent;

    /// <summary>What moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window (null: this object's own rectangle).</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the content takes (roughly) to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The part of its speed the content keeps after one second of gliding (0..1).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per unit of mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 50f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved or a size changed.</summary>
    public UiEvent<Vector2> OnValueChanged { get; set; } = new();

    /// <summary>The content's speed in its parent's units per second; setting it lets the content glide from there.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>True between the start and the end of a drag.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Stops gliding and springing at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    protected RectTransform ViewRect => Viewport.Exists() ? Viewport! : Transform;

    private bool IsScrollable => IsActiveAndEnabled && Content.Exists();

    // ---- normalised positions ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 shows the left end, 1 the right end; beyond while pulled.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>1 shows the top, 0 the bottom; above 1 while pulled down past the top, below 0 past the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float content = Size(_contentBounds, axis), view = Size(_viewBounds, axis);
        float viewMin = Min(_viewBounds, axis), contentMin = Min(_contentBounds, axis);
        if (content <= view || MathF.Abs(content - view) < 1e-4f) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (content - view);
    }

    /// <summary>Moves the content so the given normalised position shows (along either axis, switched on or not), and stops it on that axis.</summary>
    protected void SetNormalizedPosition(float value, int axis)
    {
        if (!Content.Exists()) return;
        UpdateBounds();
        float hidden = Size(_contentBounds, axis) - Size(_viewBounds, axis);
        float targetMin = Min(_viewBounds, axis) - value * hidden;
        float delta = targetMin - Min(_contentBounds, axis);
        if (MathF.Abs(delta) <= 1e-4f) return;   // small steps count: a slow marquee moves a fraction of a unit per frame
        var position = Content!.AnchoredPosition;
        var k = ViewToContentScale();
        if (axis == 0) position.X += delta * k.X; else position.Y += delta * k.Y;
        if (axis == 0) _velocity.X = 0; else _velocity.Y = 0;
        Content.AnchoredPosition = position;
        Moved();
    }

    // ---- pointer ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsScrollable) return;
        UpdateBounds();
        _pointerStartLocal = ViewRect.InverseTransformPoint(eventData.Position);
        _contentStartPosition = Content!.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || !IsScrollable) return;
        UpdateBounds();
        var k = ViewToContentScale();
        var pointerDelta = ViewRect.InverseTransformPoint(eventData.Position) - _pointerStartLocal;
        var position = _contentStartPosition + pointerDelta * k;
        var offset = CalculateOffset((position - Content!.AnchoredPosition) / k);
        position += offset * k;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // Past an end the content follows the finger less and less.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width) * k.X;
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height) * k.Y;
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsScrollable) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y;   // the wheel turned up (positive) shows what is above: the content moves down
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        if (delta != Vector2.Zero) _scrolling = true;
        var k = ViewToContentScale();
        var position = Content!.AnchoredPosition + delta * ScrollSensitivity * k;
        if (MovementType == ScrollMovementType.Clamped)
            position += CalculateOffset((position - Content.AnchoredPosition) / k) * k;
        SetContentAnchoredPosition(position);
    }

    // ---- the frame ----

    protected internal override void OnDisabled()
    {
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void AfterUpdate()
    {
        if (!Content.Exists()) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        var k = ViewToContentScale();
        if (dt > 0 && !_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content!.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = Get(offset, axis);
                float v = Get(_velocity, axis);
                float p = Get(position, axis);
                if (MovementType == ScrollMovementType.Elastic && off != 0)
                {
                    float smoothTime = _scrolling ? Elasticity * 3 : Elasticity;
                    p = SmoothDamp(p, p + off * Get(k, axis), ref v, smoothTime, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                Put(ref _velocity, axis, v);
                Put(ref position, axis, p);
            }
            if (MovementType == ScrollMovementType.Clamped)
                position += CalculateOffset((position - Content.AnchoredPosition) / k) * k;
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            var newVelocity = (Content!.AnchoredPosition - _lastFramePosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10));
        }
        UpdateBounds();
        ReportOutsideChanges();
        _lastFramePosition = Content!.AnchoredPosition;
        _scrolling = false;
    }

    /// <summary>Moves the content along the axes that scroll (the others keep their place) and reports the move.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        Moved();
    }

    /// <summary>Reports a move this view made.</summary>
    private void Moved()
    {
        RememberReported();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Reports a move or size change made by someone else (layout, a script moving the content) since the last report.</summary>
    private void ReportOutsideChanges()
    {
        var position = Content!.AnchoredPosition;
        if (!_hasReported) { RememberReported(); return; }
        if (position == _reportedPosition && _viewBounds == _reportedView && _contentBounds == _reportedContent) return;
        Moved();
    }

    private void RememberReported()
    {
        UpdateBounds();
        _hasReported = true;
        _reportedPosition = Content!.AnchoredPosition;
        _reportedView = _viewBounds;
        _reportedContent = _contentBounds;
    }

    // ---- bounds ----

    /// <summary>Refreshes the viewport's and the content's rectangles in the viewport's space.</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (!Content.Exists()) { _contentBounds = default; return; }
        var toView = Content!.LocalToWorld * view.WorldToLocal;
        var r = Content.Rect;
        var a = Vector2.Transform(r.Min, toView);
        var b = Vector2.Transform(r.Max, toView);
        var min = Vector2.Min(a, b);
        var size = Vector2.Max(a, b) - min;
        // Content smaller than the view counts as view-sized, grown away from its pivot.
        var pivot = Content.Pivot;
        var centre = min + size / 2;
        var excess = _viewBounds.Size - size;
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.Width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.Height; }
        _contentBounds = new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far (viewport space) the content, moved by <paramref name="delta"/>, must move back to stay within its limits.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > _viewBounds.XMin) offset.X = _viewBounds.XMin - min.X;
            else if (max.X < _viewBounds.XMax) offset.X = _viewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < _viewBounds.YMax) offset.Y = _viewBounds.YMax - max.Y;
            else if (min.Y > _viewBounds.YMin) offset.Y = _viewBounds.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>Viewport units to the content parent's units, per axis.</summary>
    private Vector2 ViewToContentScale()
    {
        var parent = Content?.ParentRect;
        if (parent is null || parent == ViewRect) return Vector2.One;
        var v = ViewRect.LossyScale;
        var p = parent.LossyScale;
        return new Vector2(p.X != 0 ? v.X / p.X : 1, p.Y != 0 ? v.Y / p.Y : 1);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    private static float Min(Rect r, int axis) => axis == 0 ? r.XMin : r.YMin;
    private static float Size(Rect r, int axis) => axis == 0 ? r.Width : r.Height;
    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static void Put(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }
}

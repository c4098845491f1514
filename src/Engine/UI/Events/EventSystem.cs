using Engine.Input;
using System.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI.Events;

/// <summary>
/// Turns the pointer's state into UI events, once a frame after input is read. One per scene;
/// the current one is the one most recently enabled of those that are active and enabled (it can
/// be moved to another scene like any object). It keeps the pointer's state between frames.
/// Order within a frame: enter/exit, down, drag (begin, move), up, click, end drag, scroll.
/// </summary>
public sealed class EventSystem : Component
{
    private static readonly List<EventSystem> s_enabled = new();
    private const double MultiClickSeconds = 0.3;

    private readonly PointerEventData _data = new();
    private readonly List<SceneObject> _nextHovered = new();
    private readonly List<SceneObject> _touchHovered = new();
    private SceneObject? _clickTarget;
    private SceneObject? _lastPress;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>The event system in use (null: no pointer events are sent).</summary>
    public static EventSystem? Current => s_enabled.Count > 0 ? s_enabled[^1] : null;

    /// <summary>Distance in pixels the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer's state as the last handlers saw it.</summary>
    public PointerEventData PointerData => _data;

    /// <summary>True when the pointer is over a raycast target of the UI.</summary>
    public bool IsPointerOverUi => _data.CurrentRaycast is not null;

    protected internal override void OnEnabled()
    {
        s_enabled.Remove(this);
        s_enabled.Add(this);
    }

    protected internal override void OnDisabled() => s_enabled.Remove(this);

    internal static void ResetRegistry() => s_enabled.Clear();

    internal void Process(UiSystem ui)
    {
        var position = InputState.PointerPosition;
        var data = _data;
        data.ResetUsed();
        data.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        data.Position = position;
        _lastPosition = position;
        _hasLastPosition = true;

        var hitGraphic = ui.HitTest(position);
        data.CurrentRaycast = hitGraphic;
        var hit = hitGraphic?.SceneObject;

        UpdateHover(hit);
        if (InputState.PointerPressed) Press(hit, position);
        if (InputState.PointerHeld && data.PointerDrag is not null) Drag();
        if (InputState.PointerReleased) Release(hit);

        var scroll = InputState.Scroll;
        if (scroll != Vector2.Zero)
        {
            data.ScrollDelta = scroll;
            ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.ScrollHandler);
            data.ScrollDelta = Vector2.Zero;
        }
    }

    // ---- enter and exit (mouse rules; touch-style objects are left out) ----

    private void UpdateHover(SceneObject? hit)
    {
        var data = _data;
        if (hit == data.PointerEnter && (hit is null || !hit.IsDestroyed)) return;
        _nextHovered.Clear();
        for (var o = hit; o is not null; o = o.Parent)
            if (!o.IsDestroyed && o.GetComponent<TouchStyleHover>() is not { Enabled: true }) _nextHovered.Add(o);

        data.PointerEnter = hit;
        var hovered = data.Hovered;
        for (int i = 0; i < hovered.Count; i++)
            if (!_nextHovered.Contains(hovered[i])) ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.PointerExitHandler);
        for (int i = 0; i < _nextHovered.Count; i++)
            if (!hovered.Contains(_nextHovered[i])) ExecuteEvents.Execute(_nextHovered[i], data, ExecuteEvents.PointerEnterHandler);
        hovered.Clear();
        hovered.AddRange(_nextHovered);
    }

    // ---- press, drag, release ----

    private void Press(SceneObject? hit, Vector2 position)
    {
        var data = _data;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.EligibleForClick = true;
        data.RawPointerPress = hit;

        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o.GetComponent<TouchStyleHover>() is not { Enabled: true }) continue;
            _touchHovered.Add(o);
            ExecuteEvents.Execute(o, data, ExecuteEvents.PointerEnterHandler);
        }

        var down = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.PointerDownHandler);
        _clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        var pressed = down ?? _clickTarget;
        double now = Time.RealTimeSinceStart;
        data.ClickCount = pressed is not null && pressed == _lastPress && now - data.ClickTime < MultiClickSeconds ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;

        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag is not null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
    }

    private void Drag()
    {
        var data = _data;
        if (!data.PointerDrag.Exists()) { data.PointerDrag = null; return; }
        if (!data.Dragging && (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            // A drag taken over by another object (a scroll view behind a button) ends the press.
            if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
                data.PointerPress = null;
            }
        }
        if (data.Dragging && data.IsPointerMoving) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    private void Release(SceneObject? hit)
    {
        var data = _data;
        if (data.PointerPress is not null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (data.EligibleForClick && _clickTarget is not null && clickHandler == _clickTarget)
            ExecuteEvents.Execute(_clickTarget, data, ExecuteEvents.PointerClickHandler);
        if (data.Dragging && data.PointerDrag is not null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);

        _lastPress = data.PointerPress ?? _clickTarget;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        _clickTarget = null;

        for (int i = 0; i < _touchHovered.Count; i++) ExecuteEvents.Execute(_touchHovered[i], data, ExecuteEvents.PointerExitHandler);
        _touchHovered.Clear();
    }
}

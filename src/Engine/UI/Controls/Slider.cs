using System.Numerics;
using Engine.Objects;
using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>The direction in which a slider's value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, rounded with
/// <see cref="WholeNumbers"/>. <see cref="OnValueChanged"/> is raised whenever the value changes,
/// by the pointer or by code (not when a set leaves it as it was); <see cref="SetValueWithoutNotify"/>
/// changes it silently. The fill rect stretches from the start to the value and the handle rect
/// sits at the value (both by their anchors, spanning the other axis). Pressing and dragging set
/// the value from the pointer over the handle's parent rectangle (else the fill's, else its own);
/// a press on the handle keeps the grab offset so the handle does not jump. Other components on
/// the slider's object get the same pointer down and up events (a video player pauses while held).
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;
    private float _grabOffset;

    public UiEvent<float> OnValueChanged { get; set; } = new();

    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, notify: true); UpdateVisuals(); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, notify: true); UpdateVisuals(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); UpdateVisuals(); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    /// <summary>The value, kept within the range (and whole with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get
        {
            float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
            return hi - lo <= 0 ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        }
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the pointer that pressed the slider is down.</summary>
    public bool IsHeld => IsPressed;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float input, bool notify)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        v = Math.Clamp(v, lo, hi);     // rounding a range with fractional ends stays inside it
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Places the fill and the handle for the current value.</summary>
    protected void UpdateVisuals()
    {
        int axis = Axis;
        float n = NormalizedValue;
        if (_fillRect.Exists())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) AxisOf(ref min, axis) = 1 - n;
            else AxisOf(ref max, axis) = n;
            SetAnchors(_fillRect!, min, max);
        }
        if (_handleRect.Exists())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            AxisOf(ref min, axis) = at;
            AxisOf(ref max, axis) = at;
            SetAnchors(_handleRect!, min, max);
        }
    }

    private static ref float AxisOf(ref Vector2 v, int axis) => ref axis == 0 ? ref v.X : ref v.Y;

    private static void SetAnchors(RectTransform rect, Vector2 min, Vector2 max)
    {
        if (rect.AnchorMin != min) rect.AnchorMin = min;
        if (rect.AnchorMax != max) rect.AnchorMax = max;
    }

    protected internal override void OnEnabled() => UpdateVisuals();

    // ---- pointer ----

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || eventData.Button != PointerButton.Left) return;
        _grabOffset = 0;
        if (_handleRect.Exists() && _handleRect!.SceneObject.ActiveInHierarchy)
        {
            var local = _handleRect.InverseTransformPoint(eventData.Position);
            if (_handleRect.Rect.Contains(local))
            {
                // Measured from the handle's centre, so grabbing it off-centre keeps it under the finger.
                var centre = _handleRect.Rect.Center;
                _grabOffset = Axis == 0 ? local.X - centre.X : local.Y - centre.Y;
                return;
            }
        }
        UpdateDrag(eventData.Position);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.Button != PointerButton.Left) return;
        UpdateDrag(eventData.Position);
    }

    private RectTransform ClickRect =>
        _handleRect.Exists() && _handleRect!.ParentRect is { } handleArea ? handleArea
        : _fillRect.Exists() && _fillRect!.ParentRect is { } fillArea ? fillArea
        : Transform;

    /// <summary>Sets the value from a world point over the click rectangle.</summary>
    private void UpdateDrag(Vector2 worldPoint)
    {
        var area = ClickRect;
        var rect = area.Rect;
        var local = area.InverseTransformPoint(worldPoint);
        int axis = Axis;
        float length = axis == 0 ? rect.Width : rect.Height;
        if (length <= 0) return;
        float along = (axis == 0 ? local.X - rect.XMin : local.Y - rect.YMin) - _grabOffset;
        float n = Math.Clamp(along / length, 0f, 1f);
        NormalizedValue = Reversed ? 1 - n : n;
    }
}

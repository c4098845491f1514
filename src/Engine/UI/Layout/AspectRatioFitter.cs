using System.Numerics;
using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>How an <see cref="AspectRatioFitter"/> keeps its ratio.</summary>
public enum AspectMode
{
    /// <summary>The rectangle is left alone.</summary>
    None,
    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,
    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,
    /// <summary>As large as fits inside the parent, centred by the anchors.</summary>
    FitInParent,
    /// <summary>As small as covers the parent.</summary>
    EnvelopeParent,
}

/// <summary>
/// Keeps its own rectangle at <see cref="AspectRatio"/> (width / height) during the layout pass:
/// the width is read after the horizontal pass, so a width set by a parent group counts. The fit
/// and envelope modes stretch the anchors over the parent and set the size from it.
/// </summary>
public sealed class AspectRatioFitter : Component, ILayoutSelfController
{
    private AspectMode _aspectMode;
    private float _aspectRatio = 1f;

    public AspectMode AspectMode { get => _aspectMode; set { if (_aspectMode == value) return; _aspectMode = value; LayoutState.Dirty = true; } }

    /// <summary>Width divided by height; kept above zero.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            float v = float.IsFinite(value) ? Math.Max(0.001f, value) : 1f;
            if (_aspectRatio == v) return;
            _aspectRatio = v;
            LayoutState.Dirty = true;
        }
    }

    public void SetLayoutHorizontal()
    {
        if (_aspectMode == AspectMode.HeightControlsWidth)
            Transform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Transform.Rect.Height * _aspectRatio);
        else if (_aspectMode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
            FitToParent();
    }

    public void SetLayoutVertical()
    {
        if (_aspectMode == AspectMode.WidthControlsHeight)
            Transform.SetSizeWithCurrentAnchors(RectAxis.Vertical, Transform.Rect.Width / _aspectRatio);
        else if (_aspectMode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
            FitToParent();   // the parent's height is final only now
    }

    private void FitToParent()
    {
        var rect = Transform;
        var parent = rect.ParentRect?.Rect.Size ?? Vector2.Zero;
        var sizeDelta = Vector2.Zero;
        // The parent is wider than the ratio: fitting is bound by the height, enveloping by the width.
        bool parentWider = parent.Y * _aspectRatio < parent.X;
        if (parentWider ^ (_aspectMode == AspectMode.FitInParent)) sizeDelta.Y = parent.X / _aspectRatio - parent.Y;
        else sizeDelta.X = parent.Y * _aspectRatio - parent.X;
        if (rect.AnchorMin != Vector2.Zero) rect.AnchorMin = Vector2.Zero;
        if (rect.AnchorMax != Vector2.One) rect.AnchorMax = Vector2.One;
        if (rect.AnchoredPosition != Vector2.Zero) rect.AnchoredPosition = Vector2.Zero;
        if (rect.SizeDelta != sizeDelta) rect.SizeDelta = sizeDelta;
    }

    protected internal override void OnEnabled() => LayoutState.Dirty = true;
    protected internal override void OnDisabled() => LayoutState.Dirty = true;
}

using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>What a <see cref="ContentSizeFitter"/> sizes an axis to.</summary>
public enum FitMode
{
    /// <summary>The axis is left alone.</summary>
    Unconstrained,
    /// <summary>The object's minimum layout size.</summary>
    MinSize,
    /// <summary>The object's preferred layout size.</summary>
    PreferredSize,
}

/// <summary>
/// Sizes its own object to the object's layout size (from a layout group or a label on it),
/// keeping the anchors, per axis. A list's content uses it to grow with its rows.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set { if (_horizontalFit == value) return; _horizontalFit = value; LayoutState.Dirty = true; } }
    public FitMode VerticalFit { get => _verticalFit; set { if (_verticalFit == value) return; _verticalFit = value; LayoutState.Dirty = true; } }

    public void SetLayoutHorizontal()
    {
        if (_horizontalFit == FitMode.Unconstrained) return;
        var rect = Transform;
        float size = _horizontalFit == FitMode.MinSize ? LayoutUtility.GetMinWidth(rect) : LayoutUtility.GetPreferredWidth(rect);
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size);
    }

    public void SetLayoutVertical()
    {
        if (_verticalFit == FitMode.Unconstrained) return;
        var rect = Transform;
        float size = _verticalFit == FitMode.MinSize ? LayoutUtility.GetMinHeight(rect) : LayoutUtility.GetPreferredHeight(rect);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size);
    }

    protected internal override void OnEnabled() => LayoutState.Dirty = true;
    protected internal override void OnDisabled() => LayoutState.Dirty = true;
}

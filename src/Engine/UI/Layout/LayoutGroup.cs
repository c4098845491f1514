using Engine.Objects;
using Engine.Text;

namespace Engine.UI.Layout;

/// <summary>
/// Base of the components that place their object's children. The layout pass asks it for its
/// own sizes (computed from the children, bottom-up) and then lets it place the children inside
/// its rectangle (top-down), horizontally first. Children that are inactive, or that carry an
/// enabled <see cref="ILayoutIgnorer"/> which ignores layout, are neither counted nor placed.
/// A placed child is anchored to its parent's top-left corner. Changing a setting, enabling or
/// disabling the group asks for a layout pass.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> _children = new();
    private readonly float[] _min = new float[2];
    private readonly float[] _preferred = new float[2];
    private readonly float[] _flexible = new float[2];
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>Space kept free inside the rectangle.</summary>
    public RectOffset Padding { get => _padding; set => Change(ref _padding, value); }

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get => _childAlignment; set => Change(ref _childAlignment, value); }

    /// <summary>The children taking part, in sibling order, as of the last size calculation.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => _children;

    public float MinWidth => _min[0];
    public float PreferredWidth => _preferred[0];
    public float FlexibleWidth => _flexible[0];
    public float MinHeight => _min[1];
    public float PreferredHeight => _preferred[1];
    public float FlexibleHeight => _flexible[1];
    public int LayoutPriority => 0;

    /// <summary>Collects the children that take part; subclasses then add their horizontal sizes.</summary>
    public virtual void CalculateLayoutInputHorizontal() => CollectChildren();

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected internal override void OnEnabled() => LayoutState.Dirty = true;
    protected internal override void OnDisabled() => LayoutState.Dirty = true;

    /// <summary>Sets a field and asks for a layout pass when the value changed.</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutState.Dirty = true;
    }

    private void CollectChildren()
    {
        _children.Clear();
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || IsIgnored(child)) continue;
            _children.Add(child.Transform);
        }
    }

    private static bool IsIgnored(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true } && comps[i].Enabled && !comps[i].IsDestroyed) return true;
        return false;
    }

    /// <summary>Stores this group's own sizes along an axis (0 horizontal, 1 vertical).</summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _min[axis] = min;
        _preferred[axis] = preferred;
        _flexible[axis] = flexible;
    }

    protected float GetTotalMinSize(int axis) => _min[axis];
    protected float GetTotalPreferredSize(int axis) => _preferred[axis];
    protected float GetTotalFlexibleSize(int axis) => _flexible[axis];

    /// <summary>Own size along an axis.</summary>
    protected float OwnSize(int axis) => axis == 0 ? Transform.Rect.Width : Transform.Rect.Height;

    /// <summary>Padding at the start of an axis (left, or top) and both sides together.</summary>
    protected float StartPadding(int axis) => axis == 0 ? _padding.Left : _padding.Top;
    protected float CombinedPadding(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? _childAlignment.HorizontalFactor() : _childAlignment.VerticalFactor();

    /// <summary>Where content of the given size (padding excluded) starts along an axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float surplus = OwnSize(axis) - (requiredSpaceWithoutPadding + CombinedPadding(axis));
        return StartPadding(axis) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>A child's current size along an axis.</summary>
    protected static float CurrentSize(RectTransform child, int axis) => axis == 0 ? child.Rect.Width : child.Rect.Height;

    /// <summary>Places a child <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);

    /// <summary>Places a child <paramref name="pos"/> from the left or top edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, CurrentSize(child, axis));

    /// <summary>Clamps like a layout does: the minimum wins when it exceeds the maximum.</summary>
    protected static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}

using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>
/// A group that lines its children up along one axis with <see cref="Spacing"/> between them.
/// When it controls the children's size along an axis it gives each its minimum, then more
/// towards its preferred size as room allows, then shares what is left by flexible size; a child
/// whose size it does not control keeps its own size. Force-expand counts every child as at least
/// flexible 1, so the children share any spare room.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _reverseArrangement;

    /// <summary>Space between neighbouring children.</summary>
    public float Spacing { get => _spacing; set => Change(ref _spacing, value); }
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => Change(ref _childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => Change(ref _childForceExpandHeight, value); }
    /// <summary>The group sets the children's widths from their layout sizes (else each keeps its own).</summary>
    public bool ChildControlWidth { get => _childControlWidth; set => Change(ref _childControlWidth, value); }
    public bool ChildControlHeight { get => _childControlHeight; set => Change(ref _childControlHeight, value); }
    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement { get => _reverseArrangement; set => Change(ref _reverseArrangement, value); }

    /// <summary>Computes this group's sizes along an axis from its children's.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float padding = CombinedPadding(axis);
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        bool expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    /// <summary>Places the children along an axis inside this group's rectangle.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = OwnSize(axis);
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        bool expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        int count = children.Count;

        if (alongOtherAxis)
        {
            float inner = size - CombinedPadding(axis);
            for (int i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                float required = Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - CurrentSize(child, axis)) * alignment);
            }
            return;
        }

        float pos = StartPadding(axis);
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float flexibleMultiplier = 0;
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - CombinedPadding(axis));
            else flexibleMultiplier = surplus / totalFlexible;
        }
        float minMaxLerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;
        for (int k = 0; k < count; k++)
        {
            var child = children[_reverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - CurrentSize(child, axis)) * alignment);
            pos += childSize + _spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = CurrentSize(child, axis);
            preferred = min;
            flexible = 0;
        }
        else if (axis == 0)
        {
            min = LayoutUtility.GetMinWidth(child);
            preferred = LayoutUtility.GetPreferredWidth(child);
            flexible = LayoutUtility.GetFlexibleWidth(child);
        }
        else
        {
            min = LayoutUtility.GetMinHeight(child);
            preferred = LayoutUtility.GetPreferredHeight(child);
            flexible = LayoutUtility.GetFlexibleHeight(child);
        }
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}

using Engine.Objects;
using Engine.UI.Layout;

namespace Mirelock.Vessa;

/// <summary>
/// Sizes its own object's height to the preferred height of <see cref="source"/> (a list's content
/// below it), at most <see cref="maxHeight"/>: a popup card that grows with its rows and scrolls
/// them once they would pass the cap.
/// </summary>
public class MaxHeightFitter : Component, ILayoutSelfController
{
    public RectTransform? source;
    public float maxHeight = 1400;
    /// <summary>Added to the source's height (the card's own padding around the list).</summary>
    public float extraHeight;

    public void SetLayoutHorizontal() { }

    public void SetLayoutVertical()
    {
        if (!source.Exists()) return;
        float height = MathF.Min(maxHeight, LayoutUtility.GetPreferredHeight(source!) + extraHeight);
        if (MathF.Abs(Transform.Height - height) > 0.01f) Transform.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }

    protected override void OnEnabled() => LayoutState.Dirty = true;
}

/*
 * Resolves each layout size by rescanning the object's components on every call, caching nothing,
 * so a result reflects what the elements report at that moment.
 */
using Engine.Objects;

namespace Engine.UI.Layout;

/// <summary>Reads the layout sizes of an object: for each value, the highest-priority enabled element that has one (else 0).</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(RectTransform rect) => Get(rect, static e => e.MinWidth);
    /// <summary>
    /// Raised to the minimum when smaller: minimum 50 and preferred 30 give 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, static e => e.PreferredWidth));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, static e => e.FlexibleWidth);
    public static float GetMinHeight(RectTransform rect) => Get(rect, static e => e.MinHeight);
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, static e => e.PreferredHeight));
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, static e => e.FlexibleHeight);

    private static float Get(RectTransform rect, Func<ILayoutElement, float> read)
    {
        float value = 0;
        int priority = int.MinValue;
        var comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled) continue;
            float v = read(e);
            // A negative size is skipped before its priority counts, so a lower-priority element
            // can still supply the value.
            if (v < 0) continue;
            // A higher priority replaces even a larger size, while ties keep the larger: 10 then
            // 40 at priority 0 give 40, then 5 at priority 1 gives 5.
            if (e.LayoutPriority > priority) { priority = e.LayoutPriority; value = v; }
            else if (e.LayoutPriority == priority && v > value) value = v;
        }
        return value;
    }
}

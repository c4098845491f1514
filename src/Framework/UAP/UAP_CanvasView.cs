using Engine.Accessibility;

namespace Mirelock;

/// <summary>
/// A canvas view that also switches the screen-reader elements under it, so that the reader
/// does not reach a hidden view. The elements are collected once, when the view wakes.
/// </summary>
public class UAP_CanvasView : CanvasView
{
    public AccessibleElement[]? accessbilityElements;

    protected override void Wake()
    {
        base.Wake();
        accessbilityElements = GetComponentsInChildren<AccessibleElement>(includeInactive: false);
    }

    public override void SetActive(bool active)
    {
        SetCanvasGroupActive(canvasGroup, active);
        if (accessbilityElements is null) return;
        foreach (var element in accessbilityElements) element.Enabled = active;
    }
}

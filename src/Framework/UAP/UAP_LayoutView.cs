/*
 * Keeps the screen-reader elements of created list items in one list, so that SetActive can switch
 * them together and later items take the same state.
 */
using Engine.Accessibility;
using Engine.Objects;

namespace Mirelock;

/// <summary>A list view whose items' screen-reader elements follow the list's shown state.</summary>
public class UAP_LayoutView<T, U> : LayoutView<T, U> where T : Component, IBatchItem<U>
{
    public List<AccessibleElement>? accessbilityElements;
    public bool isActive = true;

    protected override void Wake() => accessbilityElements = new List<AccessibleElement>();

    protected override void OnItemCreated(T item)
    {
        base.OnItemCreated(item);
        if (accessbilityElements is null) return;
        var found = item.SceneObject.GetComponentsInChildren<AccessibleElement>(includeInactive: false);
        accessbilityElements.AddRange(found);
        // Applying the stored state again makes an item created while the list is hidden start
        // with its elements disabled.
        if (found.Length > 0) SetActive(isActive);
    }

    public virtual void SetActive(bool active)
    {
        isActive = active;
        if (accessbilityElements is null) return;
        foreach (var element in accessbilityElements) element.Enabled = active;
    }
}

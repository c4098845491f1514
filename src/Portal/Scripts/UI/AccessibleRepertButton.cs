using Engine.Accessibility;

/// <summary>
/// A screen-reader button that selects itself again after it was activated, so the reader stays
/// on it and it can be activated again (a "play again" or "next" button).
/// </summary>
public class AccessibleRepertButton : AccessibleButton
{
    public override void Interact()
    {
        base.Interact();
        SelectItem();
    }
}

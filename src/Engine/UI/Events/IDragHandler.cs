namespace Engine.UI.Events;

/// <summary>The pointer moved during a drag (Delta holds the movement).</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

namespace Engine.UI.Events;

/// <summary>The pointer that was pressed on this object was released (or a drag of another object took it over).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

namespace Engine.UI.Events;

/// <summary>The pointer left the object and its children (touch-style objects: it was released).</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}

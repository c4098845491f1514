namespace Engine.UI.Events;

/// <summary>The pointer was pressed over the object; the nearest handler up the hierarchy receives it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

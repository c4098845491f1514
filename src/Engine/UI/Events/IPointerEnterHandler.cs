namespace Engine.UI.Events;

/// <summary>The pointer came over the object or one of its children (touch-style objects: it was pressed there).</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

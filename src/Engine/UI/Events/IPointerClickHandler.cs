namespace Engine.UI.Events;

/// <summary>Pressed and released over the same click handler without a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

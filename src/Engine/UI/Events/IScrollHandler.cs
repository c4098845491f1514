namespace Engine.UI.Events;

/// <summary>The scroll wheel turned while the pointer was over the object (ScrollDelta holds the amount).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}

using Engine.Objects;
using Engine.UI.Events;

namespace Mirelock;

/// <summary>
/// Reports a horizontal swipe at the end of each drag on its object: <see cref="Gesture.SWIPE_LEFT"/>
/// when the pointer ends at or to the right of where it was pressed, else <see cref="Gesture.SWIPE_RIGHT"/>.
/// </summary>
public class GestureDetect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public event Action<Gesture>? OnGestureDetected;

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData) { }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        float dx = eventData.Position.X - eventData.PressPosition.X;
        OnGestureDetected?.Invoke(dx >= 0f ? Gesture.SWIPE_LEFT : Gesture.SWIPE_RIGHT);
    }
}

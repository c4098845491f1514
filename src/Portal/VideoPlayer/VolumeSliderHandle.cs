using Engine.Objects;
using Engine.UI.Events;

/// <summary>
/// Sits on the volume slider's handle and takes its pointer presses, so a tap on the handle does
/// not move the volume; dragging still does (the slider takes the drag).
/// </summary>
public class VolumeSliderHandle : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }
}

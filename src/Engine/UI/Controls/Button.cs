using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>
/// A selectable that raises <see cref="OnClick"/> when clicked while interactable.
/// <see cref="Click"/> raises it from code and ignores interactability, like invoking the event.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; set; } = new();

    /// <summary>Raises <see cref="OnClick"/> now, interactable or not.</summary>
    public void Click() => OnClick.Invoke();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}

using Engine.Objects;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// Base of the controls a person presses (buttons, toggles, sliders, input fields). It is
/// interactable when <see cref="Interactable"/> is set, it is enabled on an active object and no
/// canvas group above it has interactable off. With a colour-tint transition it tints its
/// <see cref="TargetGraphic"/> for normal, highlighted (hovered), pressed and disabled.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _hovered;
    private bool _pressed;

    public bool Interactable { get; set; } = true;
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the transition; the image on the same object when left unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>True while the pointer that pressed this control is down.</summary>
    protected bool IsPressed => _pressed;

    /// <summary>Interactable, active and enabled, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.Resolve(SceneObject).Interactable;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void Wake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisabled()
    {
        _pressed = false;
        _hovered = false;
        if (TargetGraphic.Exists() && Transition == SelectionTransition.ColorTint) TargetGraphic!.TransitionTint = Colors.Normal;
    }

    // Canvas groups change without notice, so the tint follows the state once a frame.
    protected internal override void AfterUpdate()
    {
        if (Transition == SelectionTransition.ColorTint && TargetGraphic.Exists())
            TargetGraphic!.TransitionTint = Colors.For(CurrentState);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pressed = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;
}

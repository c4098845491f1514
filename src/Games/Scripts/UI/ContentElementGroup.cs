using Engine.Objects;
using Mirelock.Vessa.Animation;

namespace Mirelock.Vessa.UI;

/// <summary>The animated elements and the answer elements of a part of a page.</summary>
public class ContentElementGroup : Group
{
    public ElementAnimationController[] _elementGroup = Array.Empty<ElementAnimationController>();
    public Interactable[] interactables = Array.Empty<Interactable>();

    /// <summary>With <paramref name="needRestart"/> every answer element resets first; then every element plays its start animation.</summary>
    public override void PlayGroupAnimation(bool needRestart)
    {
        if (needRestart)
            foreach (var interactable in interactables)
                if (interactable.Exists()) interactable.ResetComponent();
        foreach (var element in _elementGroup)
            if (element.Exists()) element.PlayStartAnimation();
    }

    /// <summary>Set-up for authors: the group's elements are the controllers and answer elements among its children.</summary>
    public void Reset()
    {
        if (SceneObject.Children.Count == 0) return;
        _elementGroup = GetComponentsInChildren<ElementAnimationController>(includeInactive: true);
        interactables = GetComponentsInChildren<Interactable>(includeInactive: true);
    }
}

using Engine.Objects;
using Engine.UI;

namespace Mirelock.Vessa.Scene;

/// <summary>
/// A page of a game scene's book, shown and hidden through its canvas group (its object stays
/// active, so its components keep running while it is hidden).
/// </summary>
public abstract class Page : Component
{
    public CanvasGroup canvasGroup { get; set; } = null!;

    /// <summary>Whether the replay button is offered on this page.</summary>
    public virtual bool canReplay { get; set; }

    /// <summary>Whether the next button may be enabled.</summary>
    public virtual bool isReadyToNextPage => true;

    /// <summary>What the page does each time it is shown or replayed.</summary>
    public abstract void DoDefaultBehaviour();

    /// <summary>A question of the page was answered right.</summary>
    public virtual void OnAnswerCorrect() { }

    /// <summary>Opacity 1 and taps when active; opacity 0, no taps and no hit tests when not.</summary>
    public void SetPageActive(bool isActive)
    {
        canvasGroup.Alpha = isActive ? 1f : 0f;
        canvasGroup.Interactable = isActive;
        canvasGroup.BlocksRaycasts = isActive;
    }
}

using Engine.Objects;

namespace Mirelock.Vessa.UI;

/// <summary>An answer element of a question game: it reacts to taps and reports answers through one callback.</summary>
public abstract class Interactable : Component
{
    /// <summary>The answered callback: true for a right answer.</summary>
    public Action<bool>? OnPlayerAnswered;

    /// <summary>Sets the answered callback (members that support it replace the previous one).</summary>
    public abstract void SubscribePlayerAnsweredEvent(Action<bool> callback);

    /// <summary>The reaction to a tap; bound to the element's button.</summary>
    public abstract void OnClicked();

    /// <summary>The reaction when the manager confirms an answer or a sound ends.</summary>
    public abstract void Callback();

    /// <summary>Back to the unanswered state (when the page restarts its content).</summary>
    public abstract void ResetComponent();
}

using Engine.Objects;

namespace Mirelock.Vessa.UI;

/// <summary>A group of a page's elements, started each time the page is shown.</summary>
public abstract class Group : Component
{
    /// <summary>Plays the group's animations; with <paramref name="needRestart"/> its answer elements are reset first.</summary>
    public abstract void PlayGroupAnimation(bool needRestart);
}

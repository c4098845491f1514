using System.Numerics;
using Engine.Animation;
using Engine.Objects;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>A marker that jumps to a found item and plays its animation there.</summary>
public class NewDiscoverItem : Component
{
    public const string PLAY = "play";

    public Animator? animator;
    public RectTransform? rectTransform;

    protected override void Wake()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        rectTransform = Transform;
    }

    /// <summary>Moves the marker to the world position and fires its animator's "play" trigger.</summary>
    public void Play(Vector3 position)
    {
        Transform.Position = position;
        if (animator.Exists()) animator!.SetTrigger(PLAY);
    }
}

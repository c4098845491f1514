using Engine.Objects;
using Engine.Tweens;

namespace Mirelock.Vessa.Animation;

/// <summary>
/// Builds the element's tween (its first <see cref="CustomAnimation"/>) or a sequence of all of
/// them, joined to run together, when the element wakes, and restarts or rewinds it each time the
/// element's page is shown. The tweens live as long as the controller and are killed, without
/// completing, when it is destroyed. A controller left without a tween does nothing.
/// </summary>
public class ElementAnimationController : Component
{
    public enum TweenType
    {
        SingleTween = 0,
        Sequence = 1,
    }

    public TweenType tweenType;
    public bool playOnStart = true;
    public CustomAnimation? customAnimation;
    public CustomAnimation[] customAnimationArray = Array.Empty<CustomAnimation>();
    public Tween? _singleAnimation;
    public Sequence? _animationSequence;

    protected override void Wake()
    {
        _animationSequence = Tween.Sequence();
        switch (tweenType)
        {
            case TweenType.Sequence:
                customAnimationArray = GetComponents<CustomAnimation>();
                foreach (var animation in customAnimationArray) _animationSequence.Join(animation.GenerateTween());
                break;
            case TweenType.SingleTween:
                customAnimation = GetComponent<CustomAnimation>();
                if (customAnimation is not null) _singleAnimation = customAnimation.GenerateTween();
                break;
        }
    }

    /// <summary>Restarts the tween or the sequence from its beginning, its delay included.</summary>
    public void PlayAnimation() => Built()?.Restart();

    /// <summary>Puts the tween or the sequence back to its beginning without playing it.</summary>
    public void RewindAnimation() => Built()?.Rewind();

    /// <summary>What a page does with the element when it is shown: play, or rewind when it does not play at start.</summary>
    public void PlayStartAnimation()
    {
        if (playOnStart) PlayAnimation();
        else RewindAnimation();
    }

    /// <summary>Set-up for authors: the element shows its animation's start.</summary>
    public void Reset() => RewindAnimation();

    protected override void OnDestroyed()
    {
        _singleAnimation?.Kill();
        _animationSequence?.Kill();
    }

    private Tween? Built() => tweenType switch
    {
        TweenType.SingleTween => _singleAnimation,
        TweenType.Sequence => _animationSequence,
        _ => null,
    };
}

using System.Numerics;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Animation;

/// <summary>
/// One tween of an element, set up on the scene object: what is tweened, to which value, for how
/// long, with which ease and delay, and whether it runs from the value to the element's own
/// instead. The element's <see cref="ElementAnimationController"/> builds it when it wakes.
/// </summary>
public class CustomAnimation : Component
{
    public const string UnknownPropertyMessage = "No such type of ObjectPropertyToBeTween";

    /// <summary>What the tween drives on the element's own object.</summary>
    public enum ObjectPropertyToBeTween
    {
        rectTransform = 0,
        scale = 1,
        fadeText = 2,
        fadeImage = 3,
        fadeCanvasGroup = 4,
        rotate = 5,
        size = 6,
    }

    public ObjectPropertyToBeTween objectPropertyToBeTween;
    public bool isFrom;
    public bool isReletive;
    public Vector2 target;
    public float duration;
    public bool isSnapping;
    public float alpha;
    public Ease easeType;
    public bool isDelay;
    public float delayAmong;
    public bool isPrependedIntervalIfSequence;
    public RotateMode mode;
    public Vector3 rotateTarget;

    /// <summary>The bare tween of <see cref="objectPropertyToBeTween"/> on this object (not playing).</summary>
    public Tween GetTweener()
    {
        var rect = Transform;
        return objectPropertyToBeTween switch
        {
            ObjectPropertyToBeTween.rectTransform => rect.AnchoredPositionTo(target, duration, snapping: isSnapping),
            ObjectPropertyToBeTween.scale => rect.ScaleTo(new Vector3(target.X, target.Y, 1f), duration),
            ObjectPropertyToBeTween.fadeText => Required<Label>().FadeTo(alpha, duration),
            ObjectPropertyToBeTween.fadeImage => Required<Image>().FadeTo(alpha, duration),
            ObjectPropertyToBeTween.fadeCanvasGroup => Required<CanvasGroup>().FadeTo(alpha, duration),
            ObjectPropertyToBeTween.rotate => rect.RotateTo(rotateTarget, duration, mode: mode),
            ObjectPropertyToBeTween.size => rect.SizeDeltaTo(target, duration, snapping: isSnapping),
            _ => throw new InvalidOperationException(UnknownPropertyMessage),
        };
    }

    /// <summary>The ease, then the From mode (with <see cref="isReletive"/>), then the delay; returns the same tween.</summary>
    public Tween EnforceAdditionalSettings(Tween tween)
    {
        tween.SetEase(easeType);
        if (isFrom) tween.SetFrom(isReletive);
        if (isDelay) tween.SetDelay(delayAmong, isPrependedIntervalIfSequence);
        return tween;
    }

    public Tween GenerateTween() => EnforceAdditionalSettings(GetTweener());

    /// <summary>Set-up for authors: an element with an animation gets its controller.</summary>
    public void Reset()
    {
        if (GetComponent<ElementAnimationController>() is null) SceneObject.AddComponent<ElementAnimationController>();
    }

    private T Required<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException(
            $"The element '{SceneObject.Name}' has no {typeof(T).Name} for its {objectPropertyToBeTween} animation.");
}

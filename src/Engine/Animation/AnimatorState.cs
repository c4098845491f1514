namespace Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip (or none) played at a speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed in this state.</summary>
    public float Speed { get; set; }
}

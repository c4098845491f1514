namespace Engine.Tweens;

/// <summary>How a rotation tween reaches its end angle.</summary>
public enum RotateMode
{
    /// <summary>The short way round (at most 180 degrees); the tween still ends exactly on the given angle.</summary>
    Shortest,
    /// <summary>The plain difference of the numbers: 0 to 720 turns twice.</summary>
    Beyond360,
}

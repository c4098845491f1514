namespace Engine.Animation;

/// <summary>
/// A call at a time of a clip: the method <see cref="FunctionName"/> (public or not) of every
/// component on the animated object that has one, taking no argument or one string, int or float.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);

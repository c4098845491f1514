namespace Engine.Animation;

/// <summary>
/// A change of state: on a trigger (from one state, or from any state when <see cref="From"/> is
/// null), or at the end of a non-looping clip (<see cref="Trigger"/> null: an exit-time transition).
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string? Trigger)
{
    public bool IsExitTime => Trigger is null;
}

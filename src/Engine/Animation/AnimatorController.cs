namespace Engine.Animation;

/// <summary>
/// The states of an animator and how it moves between them. The entry state is the first state
/// added unless set. Trigger transitions from any state are checked before those of the current
/// state, each group in the order added; an exit-time transition leaves a state when its
/// non-looping clip ends (ignored for looping clips). Controllers are shared data.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private string? _entry;

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public string? EntryState
    {
        get => _entry ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            if (value is not null) Require(value);
            _entry = value;
        }
    }

    public AnimatorController AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (GetState(name) is not null) throw new ArgumentException($"There is already a state '{name}'.", nameof(name));
        _states.Add(new AnimatorState(name, clip, speed));
        return this;
    }

    public AnimatorState? GetState(string name) => _states.FirstOrDefault(s => s.Name == name);

    public AnimatorController AddTransition(string from, string to, string trigger)
    {
        Require(from);
        Require(to);
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        _transitions.Add(new AnimatorTransition(from, to, trigger));
        return this;
    }

    /// <summary>On the trigger, from whatever state (the target state too, which then starts over).</summary>
    public AnimatorController AddAnyStateTransition(string to, string trigger)
    {
        Require(to);
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        _transitions.Add(new AnimatorTransition(null, to, trigger));
        return this;
    }

    /// <summary>When the non-looping clip of <paramref name="from"/> ends, go on to <paramref name="to"/>.</summary>
    public AnimatorController AddExitTransition(string from, string to)
    {
        Require(from);
        Require(to);
        _transitions.Add(new AnimatorTransition(from, to, null));
        return this;
    }

    private void Require(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (GetState(name) is null) throw new ArgumentException($"There is no state '{name}'.", nameof(name));
    }
}

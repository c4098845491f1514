using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one state at a time, its clip sampled
/// on scaled time times <see cref="Speed"/> in the animation phase of the frame (the
/// <see cref="AnimatorSystem"/>). Each phase first takes at most one trigger transition, then
/// advances the clip; a non-looping clip that ends goes on through its exit-time transition with
/// the time left over.
/// <para>
/// Enabling (also re-activating the object) starts from the entry state with no trigger set.
/// A trigger stays set until a transition uses it or it is reset. Triggers and
/// <see cref="Play"/> on an inactive object (or a disabled animator) are ignored: it starts
/// clean when it is activated again.
/// </para>
/// <para>
/// Events fire once each time the playhead passes their time, also several times in one frame
/// when a large step (or a high speed) passes a looping clip's events more than once. Events of
/// the part of a clip that is skipped by a state change (a trigger, <see cref="Play"/>) do not fire;
/// an event at time 0 fires when its state is entered.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private const int MaxPassesPerFrame = 1000;

    private AnimatorController? _controller;
    private AnimatorState? _state;
    private double _time;              // seconds into the current pass of the clip
    private bool _fresh;               // entered and not yet advanced: an event at the entry time fires
    private int _stateVersion;
    private HashSet<string> _triggers = new();
    private HashSet<string> _warned = new();
    private Dictionary<AnimationClip, BoundCurve[]> _bound = new();

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (IsActiveAndEnabled) Restart();
        }
    }

    /// <summary>Multiplies scaled time (1 by default; below 0 counts as 0).</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _state;
    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds into the current pass of the current state's clip.</summary>
    public double StateTime => _time;

    /// <summary>The fraction of the current pass of the clip (1 at the end of a non-looping clip).</summary>
    public double NormalizedTime => _state?.Clip is { Length: > 0 } clip ? _time / clip.Length : 1;

    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>Sets a trigger, taken by the next phase's transition check (kept until used or reset). Ignored while inactive.</summary>
    public void SetTrigger(string name)
    {
        if (string.IsNullOrEmpty(name) || !IsActiveAndEnabled) return;
        _triggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        if (name is not null) _triggers.Remove(name);
    }

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Enters a state at once from its start (its time-0 values are written now). Ignored while inactive.</summary>
    public void Play(string stateName)
    {
        if (!IsActiveAndEnabled || _controller is null) return;
        var state = _controller.GetState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{SceneObject.Name}': there is no state '{stateName}'.");
            return;
        }
        Enter(state);
    }

    protected internal override void OnEnabled()
    {
        AnimatorSystem.Current?.Add(this);
        Restart();
    }

    protected internal override void OnDisabled() => AnimatorSystem.Current?.Remove(this);

    protected internal override void OnDestroyed() => AnimatorSystem.Current?.Remove(this);

    /// <summary>From the entry state with no trigger set; bindings are resolved again.</summary>
    private void Restart()
    {
        // Fresh collections, never cleared ones: a clone starts with copies of these references.
        _triggers = new HashSet<string>();
        _warned = new HashSet<string>();
        _bound = new Dictionary<AnimationClip, BoundCurve[]>();
        _state = null;
        if (_controller?.EntryState is { } entry && _controller.GetState(entry) is { } state) Enter(state);
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0;
        _fresh = true;
        _stateVersion++;
        if (state.Clip is { } clip) Apply(clip, 0);
    }

    internal void Advance(double delta)
    {
        if (_controller is null || _state is null) return;
        TakeTriggerTransition();
        double step = delta * Math.Max(0f, Speed) * Math.Max(0f, _state.Speed);
        for (int hops = 0; hops < 32 && _state is not null; hops++)
        {
            int version = _stateVersion;
            var clip = _state.Clip;
            double length = clip?.Length ?? 0;
            if (clip is not null && clip.Loop && length > 0)
            {
                AdvanceLooping(clip, length, step, version);
                return;
            }
            double target = Math.Min(_time + step, length);
            double leftover = _time + step - target;
            if (clip is not null && !FireEvents(clip, _time, target, version, _fresh)) return;
            _time = target;
            _fresh = false;
            if (clip is not null) Apply(clip, _time);
            if (_time < length || ExitTarget() is not { } next) return;
            Enter(next);
            step = leftover;
        }
    }

    private void AdvanceLooping(AnimationClip clip, double length, double step, int version)
    {
        double from = _time;
        double to = from + step;
        double passes = Math.Floor(to / length);
        if (passes > MaxPassesPerFrame) { to = from + MaxPassesPerFrame * length; passes = MaxPassesPerFrame; }
        for (int k = 0; k <= passes; k++)
        {
            // Every pass after the first begins at 0, so an event at 0 fires again there.
            double offset = k * length;
            bool inclusive = k > 0 || _fresh;
            if (!FireEvents(clip, Math.Max(from - offset, 0), Math.Min(to - offset, length), version, inclusive)) return;
        }
        _time = to - passes * length;
        _fresh = false;
        Apply(clip, _time);
    }

    /// <summary>Fires the events in (from, to] (or [from, to] just after entering); false when one changed the state.</summary>
    private bool FireEvents(AnimationClip clip, double from, double to, int version, bool inclusive)
    {
        foreach (var e in clip.Events)
        {
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !inclusive)) continue;
            if (!AnimationEventDispatcher.Dispatch(SceneObject, e) && _warned.Add(e.FunctionName))
                Log.Warning($"Animation event '{e.FunctionName}' of clip '{clip.Name}' on '{SceneObject.Name}': no component has a method of that name.");
            if (version != _stateVersion || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void TakeTriggerTransition()
    {
        if (_triggers.Count == 0) return;
        var transitions = _controller!.Transitions;
        AnimatorTransition? taken = null;
        foreach (var t in transitions)
            if (t.From is null && t.Trigger is not null && _triggers.Contains(t.Trigger)) { taken = t; break; }
        if (taken is null)
            foreach (var t in transitions)
                if (t.From == _state!.Name && t.Trigger is not null && _triggers.Contains(t.Trigger)) { taken = t; break; }
        if (taken is null || _controller.GetState(taken.To) is not { } next) return;
        _triggers.Remove(taken.Trigger!);
        Enter(next);
    }

    private AnimatorState? ExitTarget()
    {
        foreach (var t in _controller!.Transitions)
            if (t.IsExitTime && t.From == _state!.Name) return _controller.GetState(t.To);
        return null;
    }

    private void Apply(AnimationClip clip, double time)
    {
        foreach (var b in Bind(clip))
        {
            if (!b.Target.Exists()) continue;
            try { b.Set(b.Curve.Evaluate(time)); }
            catch (Exception e) { Log.Exception(e, $"Exception while animating '{b.Property}' of {b.Target.Name}"); }
        }
    }

    private BoundCurve[] Bind(AnimationClip clip)
    {
        if (_bound.TryGetValue(clip, out var bound)) return bound;
        var list = new List<BoundCurve>();
        foreach (var c in clip.Curves)
        {
            var target = string.IsNullOrEmpty(c.Path) ? SceneObject : SceneObject.FindChild(c.Path);
            if (target is null)
            {
                Log.Warning($"Animation clip '{clip.Name}' on '{SceneObject.Name}': no child at '{c.Path}'.");
                continue;
            }
            Action<float>? set = c.Setter is { } custom ? v => custom(target, v) : AnimationProperties.Bind(c.Property, target);
            if (set is null)
            {
                Log.Warning(AnimationProperties.IsKnown(c.Property)
                    ? $"Animation clip '{clip.Name}': '{target.Name}' has nothing that '{c.Property}' animates."
                    : $"Animation clip '{clip.Name}': unknown property '{c.Property}'.");
                continue;
            }
            list.Add(new BoundCurve(target, c.Property, c.Curve, set));
        }
        return _bound[clip] = list.ToArray();
    }

    private sealed record BoundCurve(SceneObject Target, string Property, AnimationCurve Curve, Action<float> Set);
}

using Engine.Diagnostics;

namespace Engine.Tweens;

/// <summary>
/// Something that plays on a timeline: a value tween, a path tween or a <see cref="Sequence"/>.
/// The timeline runs from 0 through the <see cref="Delay"/> and <see cref="Loops"/> cycles of
/// <see cref="Duration"/>; what the tween writes at a time depends on that time alone, once its
/// start value is known. Nothing plays until <c>Play()</c> is called; a finished tween stays
/// usable (restart, rewind) until it is killed, unless <see cref="AutoKill"/> is set. Playing
/// tweens advance on scaled time in the frame's tween phase (<see cref="TweenSystem"/>), whether
/// or not their target is active. All members are for the main thread.
/// </summary>
public abstract partial class Tween
{
    /// <summary>The ease of value tweens made by the shortcuts when none is given.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private double _position;
    private int _loops = 1;
    private int _version;
    private int _playFrame = -1;
    private Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;

    /// <summary>Seconds before the first cycle starts; part of the timeline (a restart waits again).</summary>
    public double Delay { get; set; }

    /// <summary>Seconds of one cycle.</summary>
    public abstract double Duration { get; }

    /// <summary>Number of cycles; -1 loops for ever. 0 counts as 1.</summary>
    public int Loops { get => _loops; set => _loops = value < 0 ? -1 : Math.Max(1, value); }

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    /// <summary>Kill the tween as soon as it completes (off by default).</summary>
    public bool AutoKill { get; set; }

    /// <summary>What the tween animates, for <see cref="KillAll(object)"/>; the shortcuts set their component.</summary>
    public object? Target { get; set; }

    /// <summary>True while the tween advances with the frames (never for a tween inside a sequence).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True when the playhead is at the end of the timeline.</summary>
    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>True once the playhead has passed the delay and the start value was taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>The sequence that controls this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Where the playhead is, in seconds from the beginning of the timeline (delay included).</summary>
    public double Position => _position;

    /// <summary>Delay plus every cycle; infinite when the tween loops for ever.</summary>
    public double TotalDuration => Loops < 0 && Duration > 0 ? double.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => LoopsDoneAt(_position);

    internal bool InPlayingList;
    internal TweenSystem? RegisteredWith;

    /// <summary>Hands control to a sequence: the tween stops playing on its own.</summary>
    internal void Adopt(Sequence parent)
    {
        Parent = parent;
        IsPlaying = false;
    }

    // ---- control ----

    /// <summary>Starts or resumes playing from where the playhead is. Does nothing on a complete or killed tween.</summary>
    internal void PlayCore()
    {
        if (!CanControl("Play") || IsComplete || IsPlaying) return;
        IsPlaying = true;
        _playFrame = Timing.Time.FrameCount;
        TweenSystem.Require().Track(this);
    }

    /// <summary>Stops advancing; the playhead stays where it is.</summary>
    public void Pause()
    {
        if (!CanControl(nameof(Pause))) return;
        IsPlaying = false;
    }

    /// <summary>Back to the beginning (the delay included) and playing. Start values taken earlier are kept.</summary>
    public void Restart()
    {
        if (!CanControl(nameof(Restart))) return;
        _version++;
        MoveTo(0, backward: true, force: true);
        IsComplete = false;
        IsPlaying = false;
        PlayCore();
    }

    /// <summary>Back to the start value without playing. A tween that never started writes nothing.</summary>
    public void Rewind()
    {
        if (!CanControl(nameof(Rewind))) return;
        _version++;
        IsPlaying = false;
        MoveTo(0, backward: true, force: true);
        IsComplete = false;
    }

    /// <summary>
    /// Jumps to the end of the timeline and stops. Fires on-complete only when the tween was not
    /// complete already. A tween that loops for ever jumps to the end of a forward cycle.
    /// </summary>
    public void Complete()
    {
        if (!CanControl(nameof(Complete)) || IsComplete) return;
        _version++;
        IsPlaying = false;
        if (double.IsPositiveInfinity(TotalDuration))
        {
            int version = _version;
            if (!EnsureStarted(version)) return;
            _position = Delay + Duration;
            Render(0, 1, forward: true);
            Finish(version);
            return;
        }
        MoveTo(TotalDuration, backward: false, force: true);
    }

    /// <summary>Stops the tween for good without completing it: nothing more is written, no on-complete.</summary>
    public void Kill()
    {
        if (IsKilled) return;
        IsKilled = true;
        IsPlaying = false;
        _version++;
        OnKilled();
        Fire(_onKill, "on-kill");
    }

    /// <summary>From mode with the end given at creation as the from value; value tweens only.</summary>
    internal virtual void ApplyFrom(bool relative) =>
        throw new NotSupportedException($"From mode needs a value tween; a {GetType().Name} has no single value to start from.");

    /// <summary>Kills the tweens nested in a sequence.</summary>
    private protected virtual void OnKilled() { }

    private bool CanControl(string what)
    {
        if (IsKilled) return false;
        if (Parent is null) return true;
        Log.Warning($"Tween.{what} ignored: the tween is controlled by its sequence.");
        return false;
    }

    /// <summary>Called by the tween system once per frame while playing.</summary>
    internal void Step(double delta)
    {
        if (!IsPlaying || IsKilled || Parent is not null) return;
        // A tween played during this frame counts its time from this frame's tween phase on.
        if (_playFrame == Timing.Time.FrameCount) return;
        MoveTo(_position + delta, backward: false, force: false);
    }

    // ---- callbacks ----

    internal void AddOnStart(Action a) => _onStart += a;
    internal void AddOnUpdate(Action a) => _onUpdate += a;
    internal void AddOnStepComplete(Action a) => _onStepComplete += a;
    internal void AddOnComplete(Action a) => _onComplete += a;
    internal void AddOnKill(Action a) => _onKill += a;

    /// <summary>Runs each handler on its own: a throw is logged and the others, and the tween, go on.</summary>
    private protected static void Fire(Action? handlers, string name)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, $"Exception in the {name} callback of a tween"); }
        }
    }
}

namespace Engine.Tweens;

public abstract partial class Tween
{
    /// <summary>Takes the start value; runs the first time the playhead passes the delay.</summary>
    private protected virtual void Capture() { }

    /// <summary>True when the start can be written (a rewind writes it).</summary>
    private protected virtual bool KnowsStart => HasStarted;

    /// <summary>
    /// Writes the state at a point of a cycle. <paramref name="fraction"/> is 0..1 through cycle
    /// <paramref name="loop"/>, already turned round for the backward cycles of a yoyo.
    /// <paramref name="forward"/> is false when the playhead moved back (a rewind).
    /// </summary>
    private protected abstract void Render(int loop, double fraction, bool forward);

    /// <summary>
    /// Moves the playhead. Forward moves start the tween once it passes the delay (taking the
    /// start value), fire on-update, on-step-complete for every cycle finished and on-complete at
    /// the end. Backward moves never start a tween and fire nothing. With <paramref name="force"/>
    /// the state is written even when the playhead does not move.
    /// </summary>
    internal void MoveTo(double target, bool backward, bool force)
    {
        if (IsKilled) return;
        double total = TotalDuration;
        if (double.IsNaN(target)) target = 0;
        target = Math.Clamp(target, 0, total);
        double prev = _position;
        if (target == prev && !force && (HasStarted || backward || target < Delay)) return;
        int version = _version;

        if (backward || target < prev)
        {
            _position = target;
            if (target < total) IsComplete = false;
            if (!KnowsStart) return;
            if (target >= Delay) { var (loop, f) = Locate(target); Render(loop, f, forward: false); }
            else if (prev >= Delay || force) Render(0, 0, forward: false);
            return;
        }

        _position = target;
        if (target < Delay) return;
        if (!EnsureStarted(version)) return;
        var (l, fraction) = Locate(target);
        Render(l, fraction, forward: true);
        if (Interrupted(version)) return;
        Fire(_onUpdate, "on-update");
        if (Interrupted(version)) return;
        int steps = LoopsDoneAt(target) - LoopsDoneAt(prev);
        for (int i = 0; i < steps; i++)
        {
            Fire(_onStepComplete, "on-step-complete");
            if (Interrupted(version)) return;
        }
        if (target >= total && !IsComplete) Finish(version);
    }

    /// <summary>True when a callback restarted, rewound, completed or killed the tween meanwhile.</summary>
    private protected bool Interrupted(int version) => version != _version || IsKilled;

    private protected int Version => _version;

    private bool EnsureStarted(int version)
    {
        if (HasStarted) return true;
        Capture();
        HasStarted = true;
        Fire(_onStart, "on-start");
        return !Interrupted(version);
    }

    private void Finish(int version)
    {
        IsComplete = true;
        IsPlaying = false;
        Fire(_onComplete, "on-complete");
        if (AutoKill && Parent is null && !Interrupted(version) && IsComplete) Kill();
    }

    /// <summary>The cycle and the fraction through it at a playhead position (yoyo cycles turned round).</summary>
    private protected (int Loop, double Fraction) Locate(double position)
    {
        double d = Duration;
        int lastLoop = Math.Max(1, Loops) - 1;
        int loop;
        double fraction;
        if (position < Delay) { loop = 0; fraction = 0; }
        else if (d <= 0 || position >= TotalDuration) { loop = lastLoop; fraction = 1; }
        else
        {
            double cycles = (position - Delay) / d;
            double whole = Math.Floor(cycles);
            loop = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
            fraction = Math.Clamp(cycles - whole, 0, 1);
            if (Loops > 0 && loop > lastLoop) { loop = lastLoop; fraction = 1; }
        }
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) fraction = 1 - fraction;
        return (loop, fraction);
    }

    private int LoopsDoneAt(double position)
    {
        if (position < Delay) return 0;
        int finite = Math.Max(1, Loops);
        if (Duration <= 0 || position >= TotalDuration) return finite;
        double whole = Math.Floor((position - Delay) / Duration);
        int done = whole >= int.MaxValue ? int.MaxValue : (int)whole;
        return Loops > 0 ? Math.Min(done, finite) : done;
    }

    /// <summary>The eased fraction (exact for Linear).</summary>
    private protected double Eased(double fraction) => Ease == Ease.Linear ? fraction : Easing.Evaluate(Ease, fraction);
}

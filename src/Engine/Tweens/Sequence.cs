using Engine.Diagnostics;

namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks, played as one tween. Append puts a tween at the
/// current end, Join at the start of the previous step, Insert at a given time; intervals stretch
/// the timeline. Nested tweens are controlled by the sequence alone: Restart, Rewind, Complete and
/// Kill act on the whole timeline. A nested tween reads its start value when the sequence's
/// playhead reaches it, so it starts from what the steps before it left. Callbacks fire in time
/// order when the playhead passes them moving forward (also on Complete), once per forward pass;
/// moving back (a rewind, the backward half of a yoyo) fires nothing. Build the sequence before
/// playing it. The ease of a sequence (Linear by default) shapes its whole timeline.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<TweenStep> _tweens = new();
    private readonly List<CallbackStep> _callbacks = new();
    private double _end;          // end set by intervals and callbacks
    private double _lastStart;    // where Join puts the next step
    private double _local;        // the time last written to the nested steps
    private int _renderedLoop = -1;

    public Sequence() => Ease = Ease.Linear;

    /// <summary>One cycle: up to the end of the last step or interval.</summary>
    public override double Duration
    {
        get
        {
            double end = _end;
            foreach (var s in _tweens) end = Math.Max(end, s.At + s.Tween.TotalDuration);
            return end;
        }
    }

    /// <summary>The nested tweens, in timeline order.</summary>
    public IEnumerable<Tween> Tweens => _tweens.Select(s => s.Tween);

    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Starts together with the previous step (tween, interval or callback).</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence Insert(double at, Tween tween)
    {
        Adopt(tween);
        at = Math.Max(0, at);
        int i = _tweens.Count;
        while (i > 0 && _tweens[i - 1].At > at) i--;
        _tweens.Insert(i, new TweenStep(at, tween));
        _lastStart = at;
        return this;
    }

    /// <summary>Puts a tween at the beginning, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        Shift(tween.TotalDuration);
        _tweens.Insert(0, new TweenStep(0, tween));
        _lastStart = 0;
        return this;
    }

    /// <summary>Moves everything later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(double seconds)
    {
        seconds = Math.Max(0, seconds);
        Shift(seconds);
        _end = Math.Max(_end, seconds);
        return this;
    }

    public Sequence AppendInterval(double seconds)
    {
        double start = Duration;
        _end = start + Math.Max(0, seconds);
        _lastStart = start;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        at = Math.Max(0, at);
        int i = _callbacks.Count;
        while (i > 0 && _callbacks[i - 1].At > at) i--;
        _callbacks.Insert(i, new CallbackStep(at, callback));
        _end = Math.Max(_end, at);
        _lastStart = at;
        return this;
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.IsKilled) throw new ArgumentException("A killed tween cannot join a sequence.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        for (Tween? p = this; p is not null; p = p.Parent)
            if (p == tween) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (double.IsPositiveInfinity(tween.TotalDuration))
            throw new ArgumentException("A tween that loops for ever cannot be nested in a sequence.", nameof(tween));
        tween.Adopt(this);
    }

    private void Shift(double seconds)
    {
        foreach (var s in _tweens) s.At += seconds;
        foreach (var c in _callbacks) c.At += seconds;
        if (_end > 0 || _tweens.Count > 0 || _callbacks.Count > 0) _end += seconds;
        _lastStart += seconds;
    }

    /// <summary>A sequence can always show its beginning: each nested tween knows whether it can.</summary>
    private protected override bool KnowsStart => true;

    private protected override void OnKilled()
    {
        foreach (var s in _tweens) s.Tween.Kill();
    }

    private protected override void Render(int loop, double fraction, bool forward)
    {
        double duration = Duration;
        double local = Math.Clamp(Eased(fraction), 0, 1) * duration;
        int version = Version;
        if (forward && _renderedLoop >= 0 && loop > _renderedLoop)
        {
            // Finish the cycle that was playing before starting the next one.
            bool wasReversed = LoopType == LoopType.Yoyo && _renderedLoop % 2 == 1;
            MoveSteps(wasReversed ? 0 : duration, backward: wasReversed);
            if (Interrupted(version)) return;
            if (LoopType == LoopType.Restart) MoveSteps(0, backward: true);
        }
        MoveSteps(local, backward: !forward || local < _local);
        _renderedLoop = loop;
    }

    private void MoveSteps(double to, bool backward)
    {
        int version = Version;
        if (backward)
        {
            foreach (var c in _callbacks)
                if (c.At > to || to <= 0) c.Fired = false;
            // Back at the beginning, every nested tween shows its start, also one that never played
            // (a From tween shows its from value); the earliest one is written last, so it wins.
            for (int i = _tweens.Count - 1; i >= 0; i--) MoveStep(_tweens[i], to, backward: true, force: to <= 0);
        }
        else
        {
            for (int i = 0; i < _callbacks.Count; i++)
            {
                var c = _callbacks[i];
                if (c.Fired || c.At > to) continue;
                MoveTweens(c.At);
                if (Interrupted(version)) return;
                c.Fired = true;
                Fire(c.Action, "sequence");
                if (Interrupted(version)) return;
            }
            MoveTweens(to);
        }
        _local = to;
    }

    private void MoveTweens(double to)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].At <= to) MoveStep(_tweens[i], to, backward: false, force: false);
    }

    private static void MoveStep(TweenStep step, double to, bool backward, bool force)
    {
        try { step.Tween.MoveTo(Math.Max(0, to - step.At), backward, force); }
        catch (Exception e) { Log.Exception(e, "Exception in a tween of a sequence"); }
    }

    private sealed class TweenStep(double at, Tween tween)
    {
        public double At = at;
        public readonly Tween Tween = tween;
    }

    private sealed class CallbackStep(double at, Action action)
    {
        public double At = at;
        public readonly Action Action = action;
        public bool Fired;
    }
}

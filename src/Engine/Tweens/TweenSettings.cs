namespace Engine.Tweens;

/// <summary>
/// Chainable settings and the play call for every tween; each returns the tween with its own type,
/// so <c>rect.ScaleTo(1f, 0.3).From(0f).SetDelay(0.1).OnComplete(done).Play()</c> reads in order.
/// Callbacks add up (several handlers may be attached); each is guarded on its own.
/// </summary>
public static class TweenSettings
{
    /// <summary>
    /// Starts or resumes playing (nothing plays until this is called). Ignored on a complete or killed
    /// tween. Time counts from the next tween phase: a tween played during a frame's updates first
    /// advances in the following frame, one played between frames in the next frame.
    /// </summary>
    public static T Play<T>(this T tween) where T : Tween { tween.PlayCore(); return tween; }

    public static T SetDelay<T>(this T tween, double seconds) where T : Tween { tween.Delay = Math.Max(0, seconds); return tween; }

    /// <summary>
    /// A delay; on a sequence with <paramref name="asPrependedIntervalIfSequence"/> it becomes an
    /// interval at the front of the timeline (so it repeats with each loop) instead. A value tween
    /// ignores the flag.
    /// </summary>
    public static T SetDelay<T>(this T tween, double seconds, bool asPrependedIntervalIfSequence) where T : Tween
    {
        if (asPrependedIntervalIfSequence && tween is Sequence sequence) sequence.PrependInterval(Math.Max(0, seconds));
        else tween.Delay = Math.Max(0, seconds);
        return tween;
    }

    /// <summary>
    /// From mode on any value tween, whatever its value type: it runs from the end given at creation
    /// (with <paramref name="relative"/>: the current value plus it) to the current value, both read
    /// now. Throws <see cref="NotSupportedException"/> on a sequence or a path tween.
    /// </summary>
    public static T SetFrom<T>(this T tween, bool relative = false) where T : Tween
    {
        tween.ApplyFrom(relative);
        return tween;
    }
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.Ease = ease; return tween; }

    /// <summary>Number of cycles (-1 for ever) and how each next cycle starts.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops;
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Opt in: kill the tween as soon as it completes.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween { tween.AutoKill = autoKill; return tween; }
    public static T SetTarget<T>(this T tween, object? target) where T : Tween { tween.Target = target; return tween; }

    /// <summary>When the playhead first passes the delay (after the start value was read).</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween { tween.AddOnStart(action); return tween; }

    /// <summary>Every time the tween writes its value while moving forward (each frame it plays).</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween { tween.AddOnUpdate(action); return tween; }

    /// <summary>Every time a cycle ends (the on-step callback; once per loop, the last one included).</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween { tween.AddOnStepComplete(action); return tween; }

    /// <summary>When the playhead reaches the end of the timeline (not on a kill).</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween { tween.AddOnComplete(action); return tween; }

    /// <summary>When the tween is killed.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween { tween.AddOnKill(action); return tween; }

    /// <summary>Rounds every written value to whole units.</summary>
    public static ValueTween<TValue> SetSnapping<TValue>(this ValueTween<TValue> tween, bool snapping = true)
    {
        tween.Snapping = snapping;
        return tween;
    }
}

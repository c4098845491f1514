namespace Engine.Tweens;

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read when the tween
/// first starts (after its delay); in From mode both ends are fixed when <see cref="From(T, bool)"/>
/// is called. Once both ends are known, <see cref="ValueAt"/> is a pure function of the playhead.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath<T> _math;
    private readonly T _given;
    private T _start = default!;
    private T _end = default!;
    private bool _endsKnown;
    private bool _relative;

    public ValueTween(Func<T> getter, Action<T> setter, T end, double duration, TweenMath<T> math)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(math);
        _getter = getter;
        _setter = setter;
        _math = math;
        _given = end;
        Duration = Math.Max(0, duration);
    }

    public override double Duration { get; }

    /// <summary>Rounds every written value to whole units.</summary>
    public bool Snapping { get; set; }

    /// <summary>The start value, once known.</summary>
    public T StartValue => _start;

    /// <summary>The end value, once known (for a relative tween, start plus the given amount).</summary>
    public T EndValue => _endsKnown ? _end : _given;

    /// <summary>Adjusts the start for the end once both are known (the shortest-rotation shortcut uses it).</summary>
    internal Func<T, T, T>? StartAdjust { get; set; }

    /// <summary>The given end is an amount added to the start value.</summary>
    public ValueTween<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>
    /// From mode: runs from <paramref name="from"/> (with <paramref name="relative"/>: the current
    /// value plus it) to the current value. Both ends are read now, at this call; nothing is written
    /// until the tween starts (call <see cref="Tween.Rewind"/> to show the from value at once).
    /// </summary>
    public ValueTween<T> From(T from, bool relative = false)
    {
        var current = _getter();
        SetEnds(relative ? _math.Add(current, from) : from, current);
        return this;
    }

    /// <summary>From mode with the end given at creation as the from value (relative: current plus it).</summary>
    public ValueTween<T> From(bool relative = false) => From(_given, relative);

    internal override void ApplyFrom(bool relative) => From(relative);

    private protected override bool KnowsStart => _endsKnown;

    private protected override void Capture()
    {
        if (_endsKnown) return;
        var start = _getter();
        SetEnds(start, _relative ? _math.Add(start, _given) : _given);
    }

    private void SetEnds(T start, T end)
    {
        _start = StartAdjust is null ? start : StartAdjust(start, end);
        _end = end;
        _endsKnown = true;
    }

    /// <summary>
    /// The value at a playhead position (seconds from the beginning, delay included, across the
    /// cycles). Needs both ends: after the tween started, or in From mode.
    /// </summary>
    public T ValueAt(double position)
    {
        if (!_endsKnown) throw new InvalidOperationException("The start value is read when the tween starts; ValueAt needs it.");
        var (loop, fraction) = Locate(Math.Clamp(position, 0, TotalDuration));
        return Evaluate(fraction);
    }

    private T Evaluate(double fraction)
    {
        double eased = Eased(fraction);
        T value = eased == 0 ? _start : eased == 1 ? _end : _math.Lerp(_start, _end, eased);
        return Snapping ? _math.Round(value) : value;
    }

    private protected override void Render(int loop, double fraction, bool forward) => _setter(Evaluate(fraction));
}

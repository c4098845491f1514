namespace Engine.Desktop.Video;

/// <summary>
/// The playback time of a video the library plays. The library reports its time only a few times
/// a second; between reports the time is carried forward with the wall clock and the rate, at
/// most <see cref="MaximumCarrySeconds"/> past the last report, never past the length and never
/// backwards. Main thread only.
/// </summary>
internal sealed class VideoClock
{
    public const double MaximumCarrySeconds = 0.55;

    private long _anchorMs = -1;
    private double _anchorWall;

    /// <summary>The time shown, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>The playback rate the carried time moves at.</summary>
    public float Rate { get; set; } = 1;

    /// <summary>Sets the time; the last report still anchors what follows.</summary>
    public void SetTime(double seconds) => Time = seconds;

    /// <summary>Sets the time and forgets the last report (the media was opened again, or stopped).</summary>
    public void Restart(double seconds)
    {
        Time = seconds;
        Forget();
    }

    /// <summary>The next report anchors afresh (playback paused, resumed or held).</summary>
    public void Forget() => _anchorMs = -1;

    /// <summary>A time the library was just told (a seek in place), at <paramref name="now"/> on the wall clock.</summary>
    public void Anchor(long libraryMs, double now)
    {
        _anchorMs = libraryMs;
        _anchorWall = now;
    }

    /// <summary>Takes the library's time (negative: none yet) at <paramref name="now"/> and carries the shown time forward.</summary>
    public void Advance(long libraryMs, double now, double length)
    {
        if (libraryMs >= 0 && libraryMs != _anchorMs) Anchor(libraryMs, now);
        if (_anchorMs < 0) return;
        double carried = _anchorMs / 1000.0 + Math.Min(now - _anchorWall, MaximumCarrySeconds) * Rate;
        if (length > 0) carried = Math.Min(carried, length);
        if (carried > Time) Time = carried;
    }
}

namespace Engine.Timing;

/// <summary>
/// Frame time, latched once per frame by the loop. Seconds; totals in double precision.
/// </summary>
public static class Time
{
    /// <summary>Scaled time of this frame, capped at <see cref="MaximumDeltaTime"/> before scaling.</summary>
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled time since start.</summary>
    public static double TimeSinceStart { get; internal set; }
    /// <summary>Real time since start (not scaled, not capped).</summary>
    public static double RealTimeSinceStart { get; internal set; }
    public static float TimeScale { get; set; } = 1f;
    public static int FrameCount { get; internal set; }
    /// <summary>The cap on one frame's time step (default 1/3 s).</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    public static float FixedDeltaTime { get; set; } = 0.02f;

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        TimeSinceStart = RealTimeSinceStart = 0;
        TimeScale = 1f;
        FrameCount = 0;
        MaximumDeltaTime = 1f / 3f;
        FixedDeltaTime = 0.02f;
    }
}

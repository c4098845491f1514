namespace Engine.Timing;

/// <summary>A source of real time in seconds. The desktop uses the system clock, tests a manual one.</summary>
public interface IClock
{
    double Now { get; }
}

public sealed class SystemClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
}

/// <summary>Time that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; set; }
    public void Advance(double seconds) => Now += seconds;
}

namespace Engine.Routines;

/// <summary>What a routine waits for before its next step. Yielding null is <see cref="NextFrame"/>.</summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new NextFrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Seconds of scaled game time.</summary>
    public static Wait Seconds(double seconds) => new SecondsWait(seconds, realtime: false);
    /// <summary>Seconds of real time.</summary>
    public static Wait RealSeconds(double seconds) => new SecondsWait(seconds, realtime: true);
    /// <summary>Checked once a frame, in the routine phase.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition, expect: true);
    public static Wait While(Func<bool> condition) => new UntilWait(condition, expect: false);

    internal sealed class NextFrameWait : Wait { }
    internal sealed class EndOfFrameWait : Wait { }
    internal sealed class SecondsWait(double seconds, bool realtime) : Wait
    {
        public double Duration { get; } = seconds;
        public bool Realtime { get; } = realtime;
    }
    internal sealed class UntilWait(Func<bool> condition, bool expect) : Wait
    {
        public bool Done() => condition() == expect;
    }
}

namespace Engine.Video;

/// <summary>What a backend knows about the opened video once it is prepared.</summary>
/// <param name="Width">Pixels of the delivered frames.</param>
/// <param name="Height">Pixels of the delivered frames.</param>
/// <param name="Length">Seconds; 0 when unknown (a live stream).</param>
/// <param name="FrameRate">Frames a second; 30 when the media does not say.</param>
public readonly record struct VideoMediaInfo(int Width, int Height, double Length, double FrameRate)
{
    public const double DefaultFrameRate = 30;

    public long FrameCount => CountFrames(Length, FrameRate);

    /// <summary>The index of the frame shown at <paramref name="time"/> (0 .. count - 1).</summary>
    public long FrameAt(double time)
    {
        if (!(time > 0)) return 0;
        long index = (long)Math.Floor(time * FrameRate + 1e-6);
        long count = FrameCount;
        return count > 0 ? Math.Min(index, count - 1) : index;
    }

    internal static long CountFrames(double length, double frameRate) =>
        length > 0 && frameRate > 0 ? Math.Max(1, (long)Math.Round(length * frameRate)) : 0;
}

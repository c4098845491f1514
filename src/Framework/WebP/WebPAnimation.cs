namespace Mirelock;

/// <summary>
/// A decoded animation: canvas size, loop count (0: forever), the background colour of the
/// file as 0xAARRGGBB, and its frames in order.
/// </summary>
public sealed record WebPAnimation(int CanvasWidth, int CanvasHeight, int LoopCount, uint BackgroundColor, IReadOnlyList<WebPFrame> Frames)
{
    /// <summary>End time of the last frame: the length of one loop in milliseconds.</summary>
    public int TotalDurationMs => Frames.Count == 0 ? 0 : Frames[^1].TimestampMs;
}

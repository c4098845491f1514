namespace Mirelock;

/// <summary>
/// One frame of an animation: the whole composited canvas (RGBA8 straight alpha), the time in
/// milliseconds at which the frame ends, counted from the start, and how long it shows
/// (its end time minus the previous frame's).
/// </summary>
public sealed record WebPFrame(byte[] Rgba, int TimestampMs, int DurationMs);

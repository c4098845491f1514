namespace Mirelock;

/// <summary>The bitstream format libwebp reports: an animation (or mixed), lossy (VP8) or lossless (VP8L).</summary>
public enum WebPFormat
{
    Mixed = 0,
    Lossy = 1,
    Lossless = 2,
}

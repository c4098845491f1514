using SkiaSharp;

namespace Engine.Graphics;

/// <summary>Turns decoded pixels stored in an EXIF orientation into upright pixels.</summary>
internal static class ExifOrientation
{
    /// <summary>
    /// Returns a new RGBA8 buffer of the upright image; its size is swapped for the four
    /// orientations that turn the picture by a quarter.
    /// </summary>
    public static byte[] Apply(byte[] src, int w, int h, SKEncodedOrigin origin, out int outW, out int outH)
    {
        bool swap = origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop
            or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;
        outW = swap ? h : w;
        outH = swap ? w : h;
        var dst = new byte[src.Length];
        var s = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(src.AsSpan());
        var d = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(dst.AsSpan());
        for (int y = 0; y < outH; y++)
        {
            for (int x = 0; x < outW; x++)
            {
                (int sx, int sy) = origin switch
                {
                    SKEncodedOrigin.TopRight => (w - 1 - x, y),
                    SKEncodedOrigin.BottomRight => (w - 1 - x, h - 1 - y),
                    SKEncodedOrigin.BottomLeft => (x, h - 1 - y),
                    SKEncodedOrigin.LeftTop => (y, x),
                    SKEncodedOrigin.RightTop => (y, h - 1 - x),
                    SKEncodedOrigin.RightBottom => (w - 1 - y, h - 1 - x),
                    SKEncodedOrigin.LeftBottom => (w - 1 - y, x),
                    _ => (x, y),
                };
                d[y * outW + x] = s[sy * w + sx];
            }
        }
        return dst;
    }
}

using Engine.Diagnostics;
using SkiaSharp;

namespace Engine.Graphics;

/// <summary>
/// Decodes encoded images (PNG, JPEG, and whatever else Skia's codecs read: GIF, BMP, WebP as a
/// fallback) into RGBA8 straight-alpha pixels with row 0 at the top, and encodes PNG.
/// Bad bytes never throw: the Try methods return false and log one line.
/// Safe to call from any thread (each call has its own codec).
/// </summary>
public static class ImageCodec
{
    /// <summary>Images wider or taller than this are refused from their header, before any pixel is decoded.</summary>
    public const int MaxDimension = 4096;

    /// <summary>
    /// When true (the default), a JPEG's EXIF orientation is applied so the pixels come out the
    /// way a photo viewer shows them.
    /// </summary>
    public static bool ApplyExifOrientation { get; set; } = true;

    /// <summary>Tells the format from the leading signature bytes; no decoding.</summary>
    public static ImageFileFormat Sniff(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 8 && data[..8].SequenceEqual(stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }))
            return ImageFileFormat.Png;
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
            return ImageFileFormat.Jpeg;
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WEBP"u8))
            return ImageFileFormat.WebP;
        if (data.Length >= 6 && (data[..6].SequenceEqual("GIF87a"u8) || data[..6].SequenceEqual("GIF89a"u8)))
            return ImageFileFormat.Gif;
        if (data.Length >= 2 && data[0] == (byte)'B' && data[1] == (byte)'M')
            return ImageFileFormat.Bmp;
        return ImageFileFormat.Unknown;
    }

    public static bool TryDecode(byte[]? data, out byte[] rgba, out int width, out int height) =>
        TryDecode(data is null ? ReadOnlySpan<byte>.Empty : data.AsSpan(), out rgba, out width, out height);

    /// <summary>
    /// Decodes the first frame into a new RGBA8 straight-alpha buffer (row 0 at the top).
    /// False, with one log line, for empty, unknown, corrupt or truncated data and for images
    /// above <see cref="MaxDimension"/> on either side.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out byte[] rgba, out int width, out int height) =>
        TryDecode(data, 0, 0, out rgba, out width, out height);

    /// <summary>
    /// As <see cref="TryDecode(ReadOnlySpan{byte}, out byte[], out int, out int)"/>, but an image
    /// larger than <paramref name="maxWidth"/> x <paramref name="maxHeight"/> (the size it is
    /// drawn at; 0 for no limit) comes out scaled down to fit inside it, aspect kept: the codec
    /// decodes at the smallest of its own scales that still covers the box (a JPEG in eighths),
    /// and what is left is resampled. The full-size pixels of a large image never exist at once
    /// when the codec can scale.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, int maxWidth, int maxHeight, out byte[] rgba, out int width, out int height)
    {
        rgba = Array.Empty<byte>();
        width = height = 0;
        if (data.IsEmpty)
        {
            Log.Warning("Image decode failed: no data");
            return false;
        }
        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (codec is null)
            {
                Log.Warning($"Image decode failed: not a known image format ({Sniff(data)}, {data.Length} bytes)");
                return false;
            }
            int w = codec.Info.Width, h = codec.Info.Height;
            if (w <= 0 || h <= 0)
            {
                Log.Warning($"Image decode failed: empty image ({w}x{h})");
                return false;
            }
            if (w > MaxDimension || h > MaxDimension)
            {
                Log.Warning($"Image refused: {w}x{h} is larger than {MaxDimension}x{MaxDimension}");
                return false;
            }
            var origin = codec.EncodedOrigin;
            bool turned = ApplyExifOrientation && IsQuarterTurn(origin);
            // The box speaks of the picture as shown; the codec's pixels are before the EXIF turn.
            int boxW = turned ? maxHeight : maxWidth, boxH = turned ? maxWidth : maxHeight;
            var (targetW, targetH) = FitInside(w, h, boxW, boxH);
            var decodeSize = new SKSizeI(w, h);
            if (targetW < w)
            {
                var scaled = codec.GetScaledDimensions((float)targetW / w);
                if (scaled.Width >= targetW && scaled.Height >= targetH && scaled.Width > 0 && scaled.Height > 0) decodeSize = scaled;
            }
            var info = new SKImageInfo(decodeSize.Width, decodeSize.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var pixels = new byte[info.BytesSize];
            SKCodecResult result;
            unsafe
            {
                fixed (byte* p = pixels) result = codec.GetPixels(info, (IntPtr)p);
            }
            if (result != SKCodecResult.Success)
            {
                Log.Warning($"Image decode failed: {result} ({codec.EncodedFormat}, {w}x{h})");
                return false;
            }
            w = decodeSize.Width;
            h = decodeSize.Height;
            if (w > targetW || h > targetH)
            {
                pixels = Resample(pixels, w, h, targetW, targetH);
                w = targetW;
                h = targetH;
            }
            if (ApplyExifOrientation && origin != SKEncodedOrigin.TopLeft)
                pixels = ExifOrientation.Apply(pixels, w, h, origin, out w, out h);
            rgba = pixels;
            width = w;
            height = h;
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Image decode failed: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The image's size from its header alone (no pixel is decoded); false for data no codec
    /// knows. The size is as stored, before any EXIF turn.
    /// </summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.IsEmpty) return false;
        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (codec is null) return false;
            (width, height) = (codec.Info.Width, codec.Info.Height);
            return width > 0 && height > 0;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The largest size of the same aspect that fits inside the box (0 on a side: no limit); never larger than the image.</summary>
    internal static (int Width, int Height) FitInside(int width, int height, int maxWidth, int maxHeight)
    {
        double scale = 1;
        if (maxWidth > 0) scale = Math.Min(scale, (double)maxWidth / width);
        if (maxHeight > 0) scale = Math.Min(scale, (double)maxHeight / height);
        if (scale >= 1) return (width, height);
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    private static bool IsQuarterTurn(SKEncodedOrigin origin) =>
        origin is SKEncodedOrigin.LeftTop or SKEncodedOrigin.RightTop or SKEncodedOrigin.RightBottom or SKEncodedOrigin.LeftBottom;

    /// <summary>Straight-alpha RGBA resampled to the new size (Skia, in premultiplied space so edges do not darken).</summary>
    private static byte[] Resample(byte[] rgba, int width, int height, int newWidth, int newHeight)
    {
        var from = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var to = new SKImageInfo(newWidth, newHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var result = new byte[to.BytesSize];
        unsafe
        {
            fixed (byte* src = rgba)
            fixed (byte* dst = result)
            {
                using var source = new SKPixmap(from, (IntPtr)src, width * 4);
                using var target = new SKPixmap(to, (IntPtr)dst, newWidth * 4);
                if (!source.ScalePixels(target, new SKSamplingOptions(SKCubicResampler.Mitchell)))
                    throw new InvalidOperationException("the image could not be resampled");
            }
        }
        return result;
    }

    /// <summary>A new texture of the decoded pixels, or null (logged) when the data cannot be decoded.</summary>
    public static Texture? DecodeTexture(byte[]? data, string name = "Texture")
    {
        if (!TryDecode(data, out var rgba, out var w, out var h)) return null;
        return new Texture(rgba, w, h, name);
    }

    /// <summary>Encodes the texture's pixels (RGBA8 straight alpha) as PNG.</summary>
    public static byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!texture.IsReadable) throw new InvalidOperationException($"The texture '{texture.Name}' is not readable: its pixels are only on the GPU.");
        return EncodePng(texture.Pixels, texture.Width, texture.Height);
    }

    /// <summary>Encodes RGBA8 straight-alpha pixels (row 0 at the top) as PNG.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs at least one pixel");
        if (rgba.Length != checked(width * height * 4)) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = rgba)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)p, width * 4);
                using var data = pixmap.Encode(SKPngEncoderOptions.Default)
                    ?? throw new InvalidOperationException("PNG encoding failed");
                return data.ToArray();
            }
        }
    }
}

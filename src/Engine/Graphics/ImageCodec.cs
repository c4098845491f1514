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
    /// <summary>Images wider or taller than this are refused before their pixels are decoded.</summary>
    public const int MaxDimension = 8192;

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
    public static bool TryDecode(ReadOnlySpan<byte> data, out byte[] rgba, out int width, out int height)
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
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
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
            var origin = codec.EncodedOrigin;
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

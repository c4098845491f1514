using Engine.Diagnostics;

namespace Mirelock;

/// <summary>
/// Decodes WebP through libwebp: the header's info and features, still images to RGBA, and
/// animations to whole composited canvases with their timing. Limits are checked from the
/// header before anything is decoded. Bad, truncated or refused data gives null / false and one
/// log line; it never throws. The input stays pinned while libwebp reads it, and native memory
/// is freed on every path. Any thread may call it (each call has its own decoder).
/// </summary>
public static unsafe class WebPDecoder
{
    /// <summary>Canvases wider or taller than this are refused.</summary>
    public const int MaxCanvasSize = 4096;

    /// <summary>Animations with more frames than this are refused.</summary>
    public const int MaxFrames = 1000;

    /// <summary>Animations whose frames together would take more memory than this are refused.</summary>
    public const long MaxAnimationBytes = 1L << 30;

    /// <summary>Width and height from the header (WebPGetInfo). False for data that is not WebP.</summary>
    public static bool TryGetInfo(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.IsEmpty) return false;
        try
        {
            fixed (byte* p = data)
            {
                return WebPNative.WebPGetInfo(p, (nuint)data.Length, out width, out height) != 0;
            }
        }
        catch (Exception e) when (IsMissingLibrary(e))
        {
            LogMissingLibrary(e);
            return false;
        }
    }

    /// <summary>The header's features (WebPGetFeatures). False for data that is not WebP.</summary>
    public static bool TryGetFeatures(ReadOnlySpan<byte> data, out WebPFeatures features)
    {
        features = default;
        if (data.IsEmpty) return false;
        try
        {
            WebPNative.WebPBitstreamFeatures f;
            int status;
            fixed (byte* p = data)
            {
                status = WebPNative.WebPGetFeaturesInternal(p, (nuint)data.Length, &f, WebPNative.DecoderAbiVersion);
            }
            if (status != WebPNative.StatusOk) return false;
            features = new WebPFeatures(f.width, f.height, f.has_alpha != 0, f.has_animation != 0, (WebPFormat)f.format);
            return true;
        }
        catch (Exception e) when (IsMissingLibrary(e))
        {
            LogMissingLibrary(e);
            return false;
        }
    }

    /// <summary>
    /// Decodes a still image to RGBA8 straight alpha with row 0 at the top (upright). Null, with a
    /// log line, for data that is not WebP, truncated or corrupt, animated, or too large.
    /// </summary>
    public static WebPImage? DecodeStatic(ReadOnlySpan<byte> data)
    {
        if (!CheckHeader(data, out var features)) return null;
        if (features.HasAnimation)
        {
            Log.Warning("WebP decode failed: the image is animated; decode it as an animation");
            return null;
        }
        try
        {
            // Decoded straight into the managed buffer: no second copy of the pixels.
            int w = features.Width, h = features.Height;
            var rgba = GC.AllocateUninitializedArray<byte>(checked(w * h * 4));
            byte* written;
            fixed (byte* p = data)
            fixed (byte* output = rgba)
            {
                written = WebPNative.WebPDecodeRGBAInto(p, (nuint)data.Length, output, (nuint)rgba.Length, w * 4);
            }
            if (written == null || w <= 0 || h <= 0)
            {
                Log.Warning($"WebP decode failed: the data is corrupt or incomplete ({data.Length} bytes)");
                return null;
            }
            return new WebPImage(rgba, w, h);
        }
        catch (Exception e) when (IsMissingLibrary(e))
        {
            LogMissingLibrary(e);
            return null;
        }
    }

    /// <summary>
    /// Decodes every frame of an animation (a still image gives one frame) into its own copy of
    /// the composited canvas, RGBA8 straight alpha. Rows are top-down, or bottom-up (the canvas
    /// upside down) when <paramref name="bottomUp"/> is set. Null, with a log line, for bad or
    /// truncated data, or a canvas, frame count or total size over the limits.
    /// </summary>
    public static WebPAnimation? DecodeAnimation(ReadOnlySpan<byte> data, bool bottomUp = false)
    {
        if (!CheckHeader(data, out _)) return null;
        IntPtr decoder = IntPtr.Zero;
        try
        {
            fixed (byte* p = data)
            {
                WebPNative.WebPAnimDecoderOptions options;
                if (WebPNative.WebPAnimDecoderOptionsInitInternal(&options, WebPNative.DemuxAbiVersion) == 0)
                {
                    Log.Error("WebP decode failed: libwebpdemux does not accept demux ABI 0x0107");
                    return null;
                }
                options.color_mode = WebPNative.ModeRgba;
                options.use_threads = 0;
                var webpData = new WebPNative.WebPData { bytes = p, size = (nuint)data.Length };
                decoder = WebPNative.WebPAnimDecoderNewInternal(&webpData, &options, WebPNative.DemuxAbiVersion);
                if (decoder == IntPtr.Zero)
                {
                    Log.Warning($"WebP decode failed: the animation is corrupt or incomplete ({data.Length} bytes)");
                    return null;
                }
                WebPNative.WebPAnimInfo info;
                if (WebPNative.WebPAnimDecoderGetInfo(decoder, &info) == 0)
                {
                    Log.Warning("WebP decode failed: the animation info cannot be read");
                    return null;
                }
                int width = (int)info.canvas_width, height = (int)info.canvas_height;
                if (!CheckCanvas(width, height)) return null;
                if (info.frame_count > MaxFrames)
                {
                    Log.Warning($"WebP animation refused: {info.frame_count} frames is more than {MaxFrames}");
                    return null;
                }
                long frameBytes = (long)width * height * 4;
                if (frameBytes * info.frame_count > MaxAnimationBytes)
                {
                    Log.Warning($"WebP animation refused: {info.frame_count} frames of {width}x{height} need more than {MaxAnimationBytes >> 20} MB");
                    return null;
                }

                var frames = new List<WebPFrame>((int)info.frame_count);
                int previous = 0;
                while (WebPNative.WebPAnimDecoderHasMoreFrames(decoder) != 0)
                {
                    byte* canvas;
                    int timestamp;
                    if (WebPNative.WebPAnimDecoderGetNext(decoder, &canvas, &timestamp) == 0 || canvas == null)
                    {
                        Log.Warning($"WebP decode failed: frame {frames.Count + 1} of {info.frame_count} cannot be decoded");
                        return null;
                    }
                    if (frames.Count >= MaxFrames) break;
                    var rgba = new byte[frameBytes];
                    new ReadOnlySpan<byte>(canvas, rgba.Length).CopyTo(rgba);
                    if (bottomUp) FlipRows(rgba, width, height);
                    frames.Add(new WebPFrame(rgba, timestamp, Math.Max(0, timestamp - previous)));
                    previous = timestamp;
                }
                return new WebPAnimation(width, height, (int)info.loop_count, info.bgcolor, frames);
            }
        }
        catch (Exception e) when (IsMissingLibrary(e))
        {
            LogMissingLibrary(e);
            return null;
        }
        finally
        {
            if (decoder != IntPtr.Zero) WebPNative.WebPAnimDecoderDelete(decoder);
        }
    }

    /// <summary>Turns RGBA8 pixels upside down in place (the first row becomes the last).</summary>
    public static void FlipRows(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        int stride = width * 4;
        if (rgba.Length != stride * height) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        var row = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = rgba.AsSpan(top * stride, stride);
            var b = rgba.AsSpan(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }

    /// <summary>Reads the features and applies the canvas limit, logging why data is refused.</summary>
    private static bool CheckHeader(ReadOnlySpan<byte> data, out WebPFeatures features)
    {
        features = default;
        if (data.IsEmpty)
        {
            Log.Warning("WebP decode failed: no data");
            return false;
        }
        if (!TryGetFeatures(data, out features))
        {
            Log.Warning($"WebP decode failed: not a WebP image or a damaged header ({data.Length} bytes)");
            return false;
        }
        return CheckCanvas(features.Width, features.Height);
    }

    private static bool CheckCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"WebP decode failed: empty canvas {width}x{height}");
            return false;
        }
        if (width > MaxCanvasSize || height > MaxCanvasSize)
        {
            Log.Warning($"WebP image refused: canvas {width}x{height} is larger than {MaxCanvasSize}x{MaxCanvasSize}");
            return false;
        }
        return true;
    }

    private static bool IsMissingLibrary(Exception e) => e is DllNotFoundException or EntryPointNotFoundException;

    private static void LogMissingLibrary(Exception e) =>
        Log.Error($"WebP decoding is unavailable: {e.Message}. Install the packages libwebp7 and libwebpdemux2.");
}

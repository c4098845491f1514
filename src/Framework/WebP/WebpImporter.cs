using System.Collections;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Networking;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;
using Mirelock;

/// <summary>
/// Turns the address of a WebP image into textures: it downloads the bytes, tells an animation
/// from a still image by the animation-frame marker, and either delivers one texture (upright) or
/// plays the animation by delivering one texture per frame at the frame's own pace, for as long as
/// the app runs. Animation frames come out upside down relative to still images; the view that
/// shows them turns them. A download is read up to 16 MB (a longer body fails at the cap) and may
/// follow redirects to other web hosts (it carries no secret); its bytes are decoded off the main
/// thread, and the textures are made and handed out back on it. The byte-array entry points decode
/// at once, on the caller's thread. A failed download, bytes that cannot be decoded and images over
/// the decoder's size limits are logged, and the callback is not called. The textures are still
/// images nobody reads back: they are not readable (their pixels leave the CPU once on the GPU).
/// Used only through its static members.
/// </summary>
public class WebpImporter : Component
{
    /// <summary>"ANMF", the tag of an animation frame chunk in the WebP container.</summary>
    private static readonly byte[] AnimationMarker = "ANMF"u8.ToArray();

    /// <summary>A late animation catches up by skipping waits up to this far behind; further behind, its timing starts again from now.</summary>
    private const double MaxCatchUpSeconds = 0.25;

    /// <summary>Downloads the image, then delivers it as a still image or plays it as an animation. Started and not awaited.</summary>
    public static Task LoadWebp(string path, Action<Texture, bool>? callback) =>
        DownloadThen(path, async bytes =>
        {
            if (isAnimationWebp(bytes)) await PlayDecodedAnimation(bytes, callback);
            else await DeliverDecodedStill(bytes, callback);
        });

    /// <summary>Downloads the image and delivers it as a still image.</summary>
    public static Task LoadWebpTexture2D(string path, Action<Texture, bool>? callback) =>
        DownloadThen(path, bytes => DeliverDecodedStill(bytes, callback));

    /// <summary>Downloads the image and plays it as an animation.</summary>
    public static Task PlayWebpAnimation(string path, Action<Texture, bool>? callback) =>
        DownloadThen(path, bytes => PlayDecodedAnimation(bytes, callback));

    /// <summary>
    /// Decodes a still image into a new upright RGBA texture and calls the callback with it and
    /// <see cref="isAnimationWebp"/> of the bytes. Bytes that cannot be decoded are logged and the
    /// callback is not called.
    /// </summary>
    public static void LoadWebpTexture2D(byte[] bytes, Action<Texture, bool>? callback)
    {
        bytes ??= Array.Empty<byte>();
        DeliverStill(bytes, WebPDecoder.DecodeStatic(bytes), callback);
    }

    private static void DeliverStill(byte[] bytes, WebPImage? image, Action<Texture, bool>? callback)
    {
        if (image is null)
        {
            Log.Error($"[WebpImporter] The WebP image cannot be decoded ({bytes.Length} bytes)");
            return;
        }
        var texture = new Texture(image.Rgba, image.Width, image.Height, "WebP");
        texture.MarkNonReadable();
        callback?.Invoke(texture, isAnimationWebp(bytes));
    }

    /// <summary>Decodes on the thread pool, then delivers on the main thread.</summary>
    private static async Task DeliverDecodedStill(byte[] bytes, Action<Texture, bool>? callback)
    {
        var image = await Task.Run(() => WebPDecoder.DecodeStatic(bytes));
        DeliverStill(bytes, image, callback);
    }

    /// <summary>Decodes every frame on the thread pool, then plays them from the main thread.</summary>
    private static async Task PlayDecodedAnimation(byte[] bytes, Action<Texture, bool>? callback)
    {
        var animation = await Task.Run(() => WebPDecoder.DecodeAnimation(bytes, bottomUp: true));
        var frames = FrameTextures(bytes, animation);
        if (frames is not null) _ = PlayFrames(bytes, frames, callback);
    }

    /// <summary>
    /// Decodes every frame up front into its own texture (upside down), then plays them without
    /// end: the callback gets each frame as it is shown, and the first frame inside this call. Each
    /// frame stays for its own duration. The loop ends when a frame's texture has been destroyed.
    /// </summary>
    public static void PlayWebpAnimation(byte[] bytes, Action<Texture, bool>? callback)
    {
        bytes ??= Array.Empty<byte>();
        var frames = DecodeFrames(bytes);
        if (frames is null) return;
        _ = PlayFrames(bytes, frames, callback);
    }

    /// <summary>
    /// A routine that downloads the image (30 s time-out) and plays its frames with engine waits
    /// of scaled time. A failed download or bytes that cannot be decoded end it, logged.
    /// </summary>
    public static IEnumerator PlayWebpAnimationWebGL(string loadPath, Action<Texture>? callback)
    {
        using var www = ImageGet(loadPath);
        www.Timeout = 30;
        yield return www.Send();
        if (!string.IsNullOrEmpty(www.Error))
        {
            Log.Error($"[WebpImporter] Download failed: {loadPath}\n{www.Error}");
            yield break;
        }
        var frames = DecodeFrames(www.Bytes);
        if (frames is null) yield break;

        int previous = 0;
        for (int i = 0; i < frames.Count; i = (i + 1) % frames.Count)
        {
            var (texture, timestamp) = frames[i];
            callback?.Invoke(texture);
            double wait = timestamp < previous ? timestamp / 1000.0 : (timestamp - previous) / 1000.0;
            previous = timestamp;
            yield return Wait.Seconds(wait);
        }
    }

    /// <summary>True when the bytes contain the animation marker "ANMF" anywhere.</summary>
    public static bool isAnimationWebp(byte[] webpData)
    {
        int index = 0;
        return webpData is not null && ContainsFrom(webpData, AnimationMarker, ref index);
    }

    /// <summary>
    /// Forward scan of <paramref name="sourceList"/> for <paramref name="search"/> from
    /// <paramref name="index"/>; on a match, <paramref name="index"/> is its position.
    /// </summary>
    private static bool isContainBytes(List<byte> sourceList, byte[] search, ref int index) =>
        ContainsFrom(CollectionsMarshal.AsSpan(sourceList), search, ref index);

    /// <summary>
    /// The byte search: find the next occurrence of the first search byte at or after
    /// <paramref name="index"/>, compare the bytes that follow, and on a difference search again
    /// from the position after the candidate. A candidate cut off by the end of the data is no match.
    /// </summary>
    private static bool ContainsFrom(ReadOnlySpan<byte> source, ReadOnlySpan<byte> search, ref int index)
    {
        if (search.IsEmpty) return false;
        int from = Math.Max(0, index);
        while (from < source.Length)
        {
            int found = source[from..].IndexOf(search[0]);
            if (found < 0) return false;
            int candidate = from + found;
            if (candidate + search.Length > source.Length) return false;
            if (source.Slice(candidate, search.Length).SequenceEqual(search))
            {
                index = candidate;
                return true;
            }
            from = candidate + 1;
        }
        return false;
    }

    /// <summary>Downloads the address, then hands the bytes on; a failed download is logged and goes no further, as does any error.</summary>
    private static async Task DownloadThen(string path, Func<byte[], Task> use)
    {
        try
        {
            var bytes = await LoadAsyncBytes(path);
            if (bytes is not null) await use(bytes);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[WebpImporter] Loading failed: " + path);
        }
    }

    /// <summary>An engine GET of the address (16 MB at most, media time-out); the body, or null (logged) when the transfer failed.</summary>
    private static async Task<byte[]?> LoadAsyncBytes(string url)
    {
        using var www = ImageGet(url);
        await www.Send();
        if (!string.IsNullOrEmpty(www.Error))
        {
            Log.Error($"[WebpImporter] Download failed: {url}\n{www.Error}");
            return null;
        }
        return www.Bytes;
    }

    /// <summary>A GET of an image: no secret goes along, so it may follow redirects to other web hosts; its body is capped.</summary>
    private static WebRequest ImageGet(string url)
    {
        var www = WebRequest.Get(url);
        www.Redirects = RedirectPolicy.WebAddresses;
        www.MaxBodyBytes = HttpExchange.MaxImageBytes;
        www.Timeout = (int)HttpExchange.MediaTimeout.TotalSeconds;
        return www;
    }

    /// <summary>Every frame of the animation as its own texture with its end time; null (logged) when the bytes cannot be decoded.</summary>
    private static List<(Texture Texture, int Timestamp)>? DecodeFrames(byte[] bytes) =>
        FrameTextures(bytes, WebPDecoder.DecodeAnimation(bytes, bottomUp: true));

    private static List<(Texture Texture, int Timestamp)>? FrameTextures(byte[] bytes, WebPAnimation? animation)
    {
        if (animation is null)
        {
            Log.Error($"[WebpImporter] The WebP animation cannot be decoded ({bytes.Length} bytes)");
            return null;
        }
        var frames = new List<(Texture, int)>(animation.Frames.Count);
        for (int i = 0; i < animation.Frames.Count; i++)
        {
            var frame = animation.Frames[i];
            var texture = new Texture(frame.Rgba, animation.CanvasWidth, animation.CanvasHeight, $"WebP frame {i}");
            texture.MarkNonReadable();
            frames.Add((texture, frame.TimestampMs));
        }
        return frames;
    }

    /// <summary>
    /// The animation loop. Each wait runs on the engine's real-time clock and is counted from the
    /// moment the previous one was due, not from when the frame loop noticed it, so rounding to
    /// frame boundaries does not add up over the loops.
    /// </summary>
    private static async Task PlayFrames(byte[] bytes, List<(Texture Texture, int Timestamp)> frames, Action<Texture, bool>? callback)
    {
        try
        {
            int previous = 0;
            double due = Time.RealTimeSinceStart;
            bool waitedThisLoop = false;
            for (int i = 0; i < frames.Count; i = (i + 1) % frames.Count)
            {
                var (texture, timestamp) = frames[i];
                if (!texture.Exists()) return;
                callback?.Invoke(texture, isAnimationWebp(bytes));
                if (timestamp < previous) previous = 0;
                int wait = Math.Max(0, timestamp - previous);
                previous = timestamp;

                bool lastFrame = i == frames.Count - 1;
                if (wait > 0)
                {
                    double now = Time.RealTimeSinceStart;
                    if (now - due > MaxCatchUpSeconds) due = now;
                    due += wait / 1000.0;
                    await FrameDelay.Until(due);
                    waitedThisLoop = true;
                }
                else if (lastFrame && !waitedThisLoop)
                {
                    // Every frame lasts 0 ms: one loop per frame rather than a loop that never yields.
                    await FrameDelay.Until(Time.RealTimeSinceStart);
                }
                if (lastFrame) waitedThisLoop = false;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "[WebpImporter] The animation stopped");
        }
    }
}

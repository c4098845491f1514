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
/// shows them turns them. Everything runs on the main thread. A failed download, bytes that cannot
/// be decoded and images over the decoder's size limits are logged, and the callback is not called.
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
        DownloadThen(path, bytes =>
        {
            if (isAnimationWebp(bytes)) PlayWebpAnimation(bytes, callback);
            else LoadWebpTexture2D(bytes, callback);
        });

    /// <summary>Downloads the image and delivers it as a still image.</summary>
    public static Task LoadWebpTexture2D(string path, Action<Texture, bool>? callback) =>
        DownloadThen(path, bytes => LoadWebpTexture2D(bytes, callback));

    /// <summary>Downloads the image and plays it as an animation.</summary>
    public static Task PlayWebpAnimation(string path, Action<Texture, bool>? callback) =>
        DownloadThen(path, bytes => PlayWebpAnimation(bytes, callback));

    /// <summary>
    /// Decodes a still image into a new upright RGBA texture and calls the callback with it and
    /// <see cref="isAnimationWebp"/> of the bytes. Bytes that cannot be decoded are logged and the
    /// callback is not called.
    /// </summary>
    public static void LoadWebpTexture2D(byte[] bytes, Action<Texture, bool>? callback)
    {
        bytes ??= Array.Empty<byte>();
        var image = WebPDecoder.DecodeStatic(bytes);
        if (image is null)
        {
            Log.Error($"[WebpImporter] The WebP image cannot be decoded ({bytes.Length} bytes)");
            return;
        }
        var texture = new Texture(image.Rgba, image.Width, image.Height, "WebP");
        callback?.Invoke(texture, isAnimationWebp(bytes));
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
        using var www = WebRequest.Get(loadPath);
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
    private static async Task DownloadThen(string path, Action<byte[]> use)
    {
        try
        {
            var bytes = await LoadAsyncBytes(path);
            if (bytes is not null) use(bytes);
        }
        catch (Exception e)
        {
            Log.Exception(e, "[WebpImporter] Loading failed: " + path);
        }
    }

    /// <summary>An engine GET of the address; the body, or null (logged) when the transfer failed.</summary>
    private static async Task<byte[]?> LoadAsyncBytes(string url)
    {
        using var www = WebRequest.Get(url);
        await www.Send();
        if (!string.IsNullOrEmpty(www.Error))
        {
            Log.Error($"[WebpImporter] Download failed: {url}\n{www.Error}");
            return null;
        }
        return www.Bytes;
    }

    /// <summary>Every frame of the animation as its own texture with its end time; null (logged) when the bytes cannot be decoded.</summary>
    private static List<(Texture Texture, int Timestamp)>? DecodeFrames(byte[] bytes)
    {
        var animation = WebPDecoder.DecodeAnimation(bytes, bottomUp: true);
        if (animation is null)
        {
            Log.Error($"[WebpImporter] The WebP animation cannot be decoded ({bytes.Length} bytes)");
            return null;
        }
        var frames = new List<(Texture, int)>(animation.Frames.Count);
        for (int i = 0; i < animation.Frames.Count; i++)
        {
            var frame = animation.Frames[i];
            frames.Add((new Texture(frame.Rgba, animation.CanvasWidth, animation.CanvasHeight, $"WebP frame {i}"), frame.TimestampMs));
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

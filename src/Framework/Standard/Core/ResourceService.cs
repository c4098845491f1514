using System.Collections;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Frame;
using Engine.Graphics;
using Engine.Objects;
using Engine.Routines;

namespace Mirelock;

/// <summary>
/// The app's shared store of images, keyed by address (compared exactly). An address is
/// downloaded or read once and handed to every view that asks; each served request counts one
/// reference, and the last release forgets the texture and asks for one engine unloading pass at
/// the end of the frame. Web addresses (http and https only) ending in ".webp" go through
/// <see cref="WebpImporter"/>, other web addresses through the request queue. Any other address
/// is a local file, read only when it lies inside the app's assets folder. A failed download
/// keeps its address waiting for the rest of the run: later requests join it and are never served.
/// </summary>
public class ResourceService : Singleton<ResourceService>
{
    /// <summary>Local files larger than this are refused.</summary>
    public const long MaxLocalFileBytes = 32L * 1024 * 1024;

    internal Dictionary<string, Texture?> downloadedTextures = null!;
    internal Dictionary<string, int> textureReferenceCount = null!;
    internal Dictionary<string, List<Action<Texture>?>> awaitingCallback = null!;
    internal Dictionary<string, bool> isAnimatedWebp = null!;
    internal Dictionary<string, Texture> animationFrames = null!;
    private Generic generic = null!;
    private Routine? unloadTextureTask;

    protected override void OnInitialized()
    {
        downloadedTextures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        textureReferenceCount = new Dictionary<string, int>(StringComparer.Ordinal);
        awaitingCallback = new Dictionary<string, List<Action<Texture>?>>(StringComparer.Ordinal);
        isAnimatedWebp = new Dictionary<string, bool>(StringComparer.Ordinal);
        animationFrames = new Dictionary<string, Texture>(StringComparer.Ordinal);
        generic = Generic.Create("ResourceService");
    }

    /// <summary>This object is still the service (the quitting notice has not dropped it).</summary>
    protected override bool IsSafe() => base.IsSafe() && ReferenceEquals(instance, this);

    /// <summary>
    /// Serves the texture of <paramref name="url"/>: at once when it is at hand, otherwise on the
    /// main thread when its download completes. Each served request counts one reference,
    /// with or without a callback.
    /// </summary>
    public void GetTexture(string? url, Action<Texture>? callback)
    {
        if (string.IsNullOrEmpty(url)) return;

        if (downloadedTextures.TryGetValue(url, out var cached))
        {
            Log.Info("GetTexture already downloaded: " + url);
            callback?.Invoke(cached!);
            ReferenceTexture(url);
            return;
        }

        if (awaitingCallback.TryGetValue(url, out var waiting))
        {
            waiting.Add(callback);
            Log.Info("GetTexture awaiting for download complete: " + url);
            return;
        }

        if (url.Contains("://"))
        {
            awaitingCallback[url] = new List<Action<Texture>?> { callback };
            if (!IsHttpAddress(url))
            {
                Log.Error("GetTexture refused: only http and https addresses are downloaded: " + url);
                return;
            }
            if (ExtensionOf(url) == ".webp")
                _ = WebpImporter.LoadWebp(url, (texture, isAnimated) => OnWebpLoaded(url, texture, isAnimated));
            else
                _ = new HttpImageRequest(url, response => OnDownloaded(url, response), null);
            return;
        }

        LoadLocalFile(url, callback);
    }

    /// <summary>Gives one reference back; the last one forgets the texture and asks for an unloading pass at the end of the frame.</summary>
    public void ReleaseTexture(string? url)
    {
        if (string.IsNullOrEmpty(url) || !textureReferenceCount.TryGetValue(url, out var count)) return;
        count = Math.Max(0, count - 1);
        textureReferenceCount[url] = count;
        if (count > 0) return;

        downloadedTextures.Remove(url);
        textureReferenceCount.Remove(url);
        isAnimatedWebp.Remove(url);
        animationFrames.Remove(url);

        if (unloadTextureTask is null)
        {
            if (!generic.Exists()) generic = Generic.Create("ResourceService");
            var routine = generic.StartRoutine(UnloadTexure());
            unloadTextureTask = routine.IsRunning ? routine : null;
        }
    }

    /// <summary>Adds one reference for the address (its count starts at 1).</summary>
    public void ReferenceTexture(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("ReferenceTexture ignored: the address is empty");
            return;
        }
        textureReferenceCount[url] = textureReferenceCount.TryGetValue(url, out var count) ? count + 1 : 1;
    }

    /// <summary>True when the WebP loader reported the address's image as animated.</summary>
    public bool IsAnimatedWebp(string? url) =>
        !string.IsNullOrEmpty(url) && isAnimatedWebp.TryGetValue(url, out var animated) && animated;

    /// <summary>
    /// The frame an animated WebP address shows now (its first frame until the next one is due);
    /// null for a still image or an address the cache does not hold. Views that play the
    /// animation follow it.
    /// </summary>
    public Texture? GetAnimationFrame(string? url) =>
        !string.IsNullOrEmpty(url) && animationFrames.TryGetValue(url, out var frame) ? frame : null;

    /// <summary>Waits for the end of the frame, then asks the engine for one unloading pass.</summary>
    private IEnumerator UnloadTexure()
    {
        yield return Engine.Routines.Wait.EndOfFrame;
        // Cleared before the pass is asked for: a release after this point starts a new routine,
        // whose pass comes at the end of the next frame.
        unloadTextureTask = null;
        EngineLoop.Current?.RequestTextureUnload();
    }

    private void OnDownloaded(string url, HttpImageResponse response)
    {
        if (!IsSafe()) return;
        if (!response.IsSuccess)
        {
            Log.Error(response.Error ?? "");
            return;
        }
        Log.Info("GetTexture download completed: " + url);
        downloadedTextures[url] = response.Texture;
        ServeWaiting(url, response.Texture!);
    }

    /// <summary>Called once for a still image and once per shown frame of an animation.</summary>
    private void OnWebpLoaded(string url, Texture texture, bool isAnimated)
    {
        if (!IsSafe()) return;
        if (!downloadedTextures.ContainsKey(url))
        {
            downloadedTextures[url] = texture;
            isAnimatedWebp[url] = isAnimated;
        }
        if (isAnimated && downloadedTextures.ContainsKey(url)) animationFrames[url] = texture;
        ServeWaiting(url, texture);
    }

    private void ServeWaiting(string url, Texture texture)
    {
        // The waiting list is taken out before it is served: a callback may release the address
        // and ask for it again, which must start afresh rather than join (and change) this list.
        // The texture is recorded before this runs, so a request made from a callback is served
        // from the cache while the address is still held.
        if (!awaitingCallback.Remove(url, out var waiting)) return;
        foreach (var callback in waiting)
        {
            try { callback?.Invoke(texture); }
            catch (Exception e) { Log.Exception(e, "GetTexture callback failed: " + url); }
            ReferenceTexture(url);
        }
    }

    private void LoadLocalFile(string path, Action<Texture>? callback)
    {
        var bytes = ReadAssetFile(path);
        if (bytes is null)
        {
            // A failed request: the address waits, like a failed download, and is never served.
            awaitingCallback[path] = new List<Action<Texture>?> { callback };
            return;
        }

        if (ExtensionOf(path) == ".webp")
        {
            // Served through the loader's byte path, which hands out a still image or an
            // animation's first frame inside this call; a file it cannot decode stays waiting.
            awaitingCallback[path] = new List<Action<Texture>?> { callback };
            void Loaded(Texture texture, bool isAnimated) => OnWebpLoaded(path, texture, isAnimated);
            if (WebpImporter.isAnimationWebp(bytes)) WebpImporter.PlayWebpAnimation(bytes, Loaded);
            else WebpImporter.LoadWebpTexture2D(bytes, Loaded);
            return;
        }

        var texture = new Texture(2, 2, path);
        if (ImageCodec.TryDecode(bytes, out var rgba, out var width, out var height))
            texture.SetPixels(rgba, width, height);
        texture.MarkNonReadable();
        downloadedTextures[path] = texture;
        callback?.Invoke(texture);
        ReferenceTexture(path);
    }

    /// <summary>The file's bytes when the path lies inside the assets folder and the file can be read; otherwise null, logged.</summary>
    private static byte[]? ReadAssetFile(string path)
    {
        var full = ResolveAssetPath(path);
        if (full is null)
        {
            Log.Error("GetTexture refused: the file is not inside the app's assets folder: " + path);
            return null;
        }
        try
        {
            var file = new FileInfo(full);
            if (file.LinkTarget is not null && ResolveAssetPath(file.ResolveLinkTarget(true)?.FullName) is null)
            {
                Log.Error("GetTexture refused: the file links outside the app's assets folder: " + path);
                return null;
            }
            if (!file.Exists)
            {
                Log.Error("GetTexture failed: the file does not exist: " + path);
                return null;
            }
            if (file.Length > MaxLocalFileBytes)
            {
                Log.Error($"GetTexture refused: the file is larger than {MaxLocalFileBytes >> 20} MB: " + path);
                return null;
            }
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Error($"GetTexture failed: the file cannot be read: {path} ({e.GetType().Name})");
            return null;
        }
    }

    /// <summary>The full path of a file inside the assets folder (absolute, or relative to the folder); null when it lies elsewhere.</summary>
    private static string? ResolveAssetPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) return null;
        string full;
        try
        {
            if (!Path.IsPathRooted(path)) return AssetPaths.ResolveInside(AssetCatalogue.Root, path);
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(AssetCatalogue.Root));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private static bool IsHttpAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// The text from the last "." of the last path segment to the end ("" when it has none), so a
    /// query or fragment after the extension is part of it.
    /// </summary>
    internal static string ExtensionOf(string address)
    {
        int segment = address.LastIndexOfAny(['/', '\\']) + 1;
        int dot = address.LastIndexOf('.');
        return dot >= segment ? address[dot..] : "";
    }
}

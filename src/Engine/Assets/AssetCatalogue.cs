using Engine.Diagnostics;
using Engine.Frame;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Newtonsoft.Json;
using SkiaSharp;
using System.Numerics;

namespace Engine.Assets;

/// <summary>
/// The app's own assets by key: fonts (<see cref="Font"/>), text assets, textures, sprite atlases
/// and object templates. The keys are listed in <c>catalogue.json</c> in the assets folder
/// (<see cref="Root"/>), each with its kind and file; a font entry with "system": true is the
/// system's CJK font from the font library, and a template entry names a built-in
/// <see cref="Resources"/> path. Files are read off the main thread in chunks (so progress moves
/// for large files); every load completes on the main thread at a frame boundary, a failed one
/// with an empty result and one error line. A file that resolves outside the assets folder is
/// refused. The first load reads the catalogue when <see cref="InitializeAsync"/> was not called.
/// </summary>
public static class AssetCatalogue
{
    public const string CatalogueFileName = "catalogue.json";
    private const string SolutionFileName = "Vessa.slnx";

    private static readonly object s_gate = new();
    private static string? s_root;
    private static Task<Index>? s_index;

    /// <summary>
    /// The assets folder. Default: the nearest "assets" folder holding a catalogue, looking next to
    /// the executable and then upwards to the repository root. Setting it drops the read catalogue.
    /// </summary>
    public static string Root
    {
        get { lock (s_gate) return s_root ??= FindDefaultRoot(); }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (s_gate)
            {
                s_root = Path.GetFullPath(value);
                s_index = null;
            }
        }
    }

    /// <summary>The default assets folder seen from <paramref name="start"/> (default: the executable's folder).</summary>
    public static string FindDefaultRoot(string? start = null)
    {
        var baseDir = Path.GetFullPath(start ?? AppContext.BaseDirectory);
        for (var dir = new DirectoryInfo(baseDir); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, CatalogueFileName))) return candidate;
            if (File.Exists(Path.Combine(dir.FullName, SolutionFileName))) break;
        }
        return Path.Combine(baseDir, "assets");
    }

    /// <summary>Reads the catalogue; the result is its keys.</summary>
    public static AssetLoadHandle<IReadOnlyCollection<string>> InitializeAsync() =>
        Start<IReadOnlyCollection<string>>(CatalogueFileName, async _ =>
        {
            var index = await IndexAsync().ConfigureAwait(false);
            IReadOnlyCollection<string> keys = index.Entries.Keys.ToArray();
            return () => keys;
        });

    /// <summary>
    /// Loads the asset of a key as a T: a <see cref="Font"/>, <see cref="TextAsset"/>,
    /// <see cref="Texture"/>, <see cref="SpriteAtlas"/>, or for a template the template object
    /// (<see cref="SceneObject"/>) or a component on its root.
    /// </summary>
    public static AssetLoadHandle<T> LoadAssetAsync<T>(string key) => Start<T>(key, handle => PrepareAsync(key, handle));

    /// <summary>Clones the template of a key under <paramref name="parent"/> (or as a root of the active scene).</summary>
    public static AssetLoadHandle<SceneObject> InstantiateAsync(string key, SceneObject? parent = null) =>
        Start<SceneObject>(key, async handle =>
        {
            var load = await PrepareAsync(key, handle).ConfigureAwait(false);
            return () =>
            {
                if (load() is not SceneObject template) throw new AssetLoadException("it is not an object template");
                if (parent is not null && !parent.Exists()) throw new AssetLoadException("the parent no longer exists");
                return Cloner.Instantiate(template, parent);
            };
        });

    /// <summary>Forgets the root and the read catalogue (tests).</summary>
    internal static void Reset()
    {
        lock (s_gate)
        {
            s_root = null;
            s_index = null;
        }
    }

    // ---- the pipeline: work off the main thread gives a step that finishes on it ----

    private static AssetLoadHandle<T> Start<T>(string key, Func<AssetLoadHandle<T>, Task<Func<object?>>> work)
    {
        var handle = new AssetLoadHandle<T>(key ?? "");
        _ = Task.Run(async () =>
        {
            Func<object?> finish;
            try { finish = await work(handle).ConfigureAwait(false); }
            catch (Exception e)
            {
                var reason = Reason(e);
                finish = () => throw new AssetLoadException(reason);
            }
            MainThread.Post(() => Finish(handle, finish));
        });
        return handle;
    }

    private static void Finish<T>(AssetLoadHandle<T> handle, Func<object?> finish)
    {
        object? value;
        try { value = finish(); }
        catch (Exception e)
        {
            Fail(handle, Reason(e));
            return;
        }
        if (value is SceneObject template && value is not T)
        {
            value = template.GetComponent(typeof(T));
            if (value is null)
            {
                Fail(handle, $"the template has no {typeof(T).Name} on its root");
                return;
            }
        }
        if (value is T result) handle.Succeed(result);
        else Fail(handle, value is null ? "nothing was loaded" : $"it is a {value.GetType().Name}, not a {typeof(T).Name}");
    }

    private static void Fail<T>(AssetLoadHandle<T> handle, string reason)
    {
        Log.Error($"Asset load failed for \"{handle.Key}\": {reason}");
        handle.Fail(reason);
    }

    private static string Reason(Exception e) => e switch
    {
        AssetLoadException => e.Message,
        JsonException => "the asset catalogue is not valid JSON: " + e.Message,
        IOException or UnauthorizedAccessException => e.Message,
        _ => e.GetType().Name + ": " + e.Message,
    };

    private static async Task<Func<object?>> PrepareAsync<T>(string key, AssetLoadHandle<T> handle)
    {
        var index = await IndexAsync().ConfigureAwait(false);
        if (key is null || !index.Entries.TryGetValue(key, out var entry) || entry is null)
            throw new AssetLoadException("the key is not in the asset catalogue");
        void Report(float share) => handle.Report(share * 0.9f);

        switch (entry.Kind.ToLowerInvariant())
        {
            case "font":
                if (entry.System) return () => FontLibrary.Default;
                {
                    var path = index.Resolve(entry.File);
                    var bytes = await ChunkedFile.ReadAllAsync(path, Report).ConfigureAwait(false);
                    if (!IsReadableFont(bytes, entry.Face))
                        throw new AssetLoadException($"the file \"{entry.File}\" is not a font that can be read");
                    return () => FontLibrary.Load(path, entry.Face)
                        ?? throw new AssetLoadException($"the font \"{entry.File}\" could not be loaded");
                }
            case "text":
                {
                    var bytes = await ChunkedFile.ReadAllAsync(index.Resolve(entry.File), Report).ConfigureAwait(false);
                    return () => new TextAsset(key, bytes);
                }
            case "texture":
                {
                    var (rgba, w, h) = await ReadImageAsync(index, entry, Report).ConfigureAwait(false);
                    return () => new Texture(rgba, w, h, key);
                }
            case "atlas":
                {
                    var (rgba, w, h) = await ReadImageAsync(index, entry, Report).ConfigureAwait(false);
                    var cuts = SpriteCuts(entry, w, h);
                    return () =>
                    {
                        var texture = new Texture(rgba, w, h, key);
                        return new SpriteAtlas(key, cuts.Select(c => new Sprite(texture, c.Rect, c.Pivot, c.Border, c.Name)));
                    };
                }
            case "template":
                {
                    var resource = string.IsNullOrEmpty(entry.Resource) ? key : entry.Resource;
                    return () => Resources.Load(resource) ?? throw new AssetLoadException($"no built-in template is registered at \"{resource}\"");
                }
            default:
                throw new AssetLoadException($"the catalogue gives the unknown kind \"{entry.Kind}\"");
        }
    }

    private static bool IsReadableFont(byte[] bytes, int face)
    {
        using var data = SKData.CreateCopy(bytes);
        using var typeface = SKTypeface.FromData(data, face);
        return typeface is { GlyphCount: > 0 };
    }

    private static async Task<(byte[] Rgba, int Width, int Height)> ReadImageAsync(Index index, CatalogueEntry entry, Action<float> report)
    {
        var bytes = await ChunkedFile.ReadAllAsync(index.Resolve(entry.File), report).ConfigureAwait(false);
        if (ImageCodec.Sniff(bytes) == ImageFileFormat.Unknown)
            throw new AssetLoadException($"the file \"{entry.File}\" is not an image");
        if (!ImageCodec.TryDecode(bytes, out var rgba, out int w, out int h))
            throw new AssetLoadException($"the image \"{entry.File}\" could not be decoded");
        return (rgba, w, h);
    }

    private sealed record SpriteCut(string Name, Rect Rect, Vector2 Pivot, Vector4 Border);

    /// <summary>The atlas's sprite rectangles, turned from top-left image rows into the sprite's bottom-left measure.</summary>
    private static List<SpriteCut> SpriteCuts(CatalogueEntry entry, int width, int height)
    {
        if (entry.Sprites is null || entry.Sprites.Count == 0)
            return [new SpriteCut(Path.GetFileNameWithoutExtension(entry.File ?? "sprite"), new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), default)];
        var cuts = new List<SpriteCut>(entry.Sprites.Count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in entry.Sprites)
        {
            if (string.IsNullOrEmpty(s.Name) || !names.Add(s.Name))
                throw new AssetLoadException($"a sprite of the atlas has no name or a repeated one (\"{s.Name}\")");
            if (s.Width <= 0 || s.Height <= 0 || s.X < 0 || s.Y < 0 || s.X + s.Width > width || s.Y + s.Height > height)
                throw new AssetLoadException($"the sprite \"{s.Name}\" does not fit in the {width}x{height} image");
            var pivot = s.Pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
            var border = s.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : default;
            cuts.Add(new SpriteCut(s.Name, new Rect(s.X, height - s.Y - s.Height, s.Width, s.Height), pivot, border));
        }
        return cuts;
    }

    // ---- the catalogue ----

    private static Task<Index> IndexAsync()
    {
        lock (s_gate)
        {
            if (s_index is null || s_index.IsFaulted || s_index.IsCanceled) s_index = ReadIndexAsync(Root);
            return s_index;
        }
    }

    private static async Task<Index> ReadIndexAsync(string root)
    {
        var path = Path.Combine(root, CatalogueFileName);
        if (!File.Exists(path)) throw new AssetLoadException($"the asset catalogue {path} does not exist");
        var json = await File.ReadAllTextAsync(path).ConfigureAwait(false);
        var document = JsonConvert.DeserializeObject<CatalogueDocument>(json);
        return new Index(root, document?.Entries ?? new Dictionary<string, CatalogueEntry>());
    }

    private sealed record Index(string Root, Dictionary<string, CatalogueEntry> Entries)
    {
        /// <summary>The full path of an entry's file; refused unless it lies inside the assets folder.</summary>
        public string Resolve(string? file)
        {
            var full = AssetPaths.ResolveInside(Root, file)
                ?? throw new AssetLoadException($"the file \"{file}\" is not inside the assets folder");
            if (!File.Exists(full)) throw new AssetLoadException($"the file \"{file}\" does not exist");
            return full;
        }
    }
}

using Engine.Diagnostics;
using Engine.Objects;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// Built-in resources by path. Object templates ("Popup/{TypeName}") are built in code on their
/// first load, then kept: inactive (under a hidden root that survives scene loads), never woken,
/// ready to be cloned with <see cref="SceneObject.Instantiate(SceneObject, SceneObject?)"/>.
/// Other kinds (textures, sprites, text assets) are registered by path as values or as builders
/// that run once. An unknown path, or one that holds another kind, loads as null.
/// Main thread only.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<SceneObject>> s_builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SceneObject> s_templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> s_assetBuilders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> s_assets = new(StringComparer.Ordinal);
    private static SceneObject? s_root;

    /// <summary>Name of the hidden object that holds the built templates.</summary>
    public const string RootName = "[Resources]";

    /// <summary>Registers the builder of an object template. A new registration of a path replaces the old one.</summary>
    public static void Register(string path, Func<SceneObject> buildTemplate)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(buildTemplate);
        s_builders[path] = buildTemplate;
        s_templates.Remove(path);
    }

    /// <summary>Registers a resource value (a texture, a sprite, a text asset...) by path.</summary>
    public static void RegisterAsset<T>(string path, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        RegisterAsset(path, () => asset);
    }

    /// <summary>Registers a resource that is built on its first load and kept.</summary>
    public static void RegisterAsset<T>(string path, Func<T> build) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        s_assetBuilders[path] = build;
        s_assets.Remove(path);
    }

    public static bool Contains(string path) => path is not null && (s_builders.ContainsKey(path) || s_assetBuilders.ContainsKey(path));

    /// <summary>The template registered at the path (built now if needed), or null.</summary>
    public static SceneObject? Load(string path) => LoadTemplate(path);

    /// <summary>
    /// For a template path: the template itself (T = SceneObject) or the component of type T on its
    /// root. For a resource path: the resource when it is a T. Otherwise null.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        if (path is null) return null;
        if (s_builders.ContainsKey(path))
        {
            var template = LoadTemplate(path);
            if (template is null) return null;
            return template as T ?? template.GetComponent<T>();
        }
        return LoadAsset(path) as T;
    }

    private static SceneObject? LoadTemplate(string? path)
    {
        if (path is null || !s_builders.TryGetValue(path, out var build)) return null;
        var root = Root();
        if (s_templates.TryGetValue(path, out var cached) && cached.Exists()) return cached;

        SceneObject? template = null;
        Lifecycle.SuspendWakes();
        try
        {
            template = build();
            if (template.Exists()) template.SetParent(root);
            else template = null;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Exception while building the resource template {path}");
            template = null;
        }
        finally
        {
            Lifecycle.ResumeWakesSilently();
        }
        if (template is null) return null;
        s_templates[path] = template;
        return template;
    }

    private static object? LoadAsset(string path)
    {
        if (s_assets.TryGetValue(path, out var cached)) return cached;
        if (!s_assetBuilders.TryGetValue(path, out var build)) return null;
        object? asset;
        try { asset = build(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Exception while building the resource {path}");
            return null;
        }
        if (asset is not null) s_assets[path] = asset;
        return asset;
    }

    /// <summary>The hidden, inactive holder of the templates; made again (with the templates) when a new loop started.</summary>
    private static SceneObject Root()
    {
        if (s_root.Exists() && s_root!.Scene == SceneManager.PersistentScene) return s_root;
        s_templates.Clear();
        s_root = new SceneObject(RootName);
        s_root.SetActive(false);
        s_root.KeepAcrossSceneLoads();
        return s_root;
    }

    /// <summary>Forgets every registration and built template (tests).</summary>
    internal static void Reset()
    {
        s_builders.Clear();
        s_templates.Clear();
        s_assetBuilders.Clear();
        s_assets.Clear();
        if (s_root.Exists()) SceneObject.Destroy(s_root);
        s_root = null;
    }
}

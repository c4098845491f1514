/*
 * Keeps the list of loaded scenes and a queue of requested changes. The public load and unload
 * methods only check the request and queue a SceneOperation; RunPending later takes it out, calls
 * LoadNow or UnloadNow, and completes it. LoadNow runs the scene's builder with s_building set, so
 * that new root objects land in that scene, and raises SceneLoaded afterwards. PersistentScene
 * stays outside the loaded list, which is why unloading scenes does not touch it. Reset must
 * supply the build list before scenes can be loaded from it.
 */
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Scenes;

/// <summary>
/// Loaded scenes, the active scene and the build list. Loads and unloads are asynchronous: they
/// take effect at the next frame's scene phase, then their operation completes.
/// </summary>
public static class SceneManager
{
    private static readonly List<Scene> s_loaded = new();
    private static readonly Queue<SceneOperation> s_pending = new();
    /// <summary>
    /// Set only while a builder runs in LoadNow; null at other times.
    /// </summary>
    private static Scene? s_building;

    public static SceneBuildList BuildList { get; private set; } = new();
    public static Scene? ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene unloads.</summary>
    public static Scene PersistentScene { get; private set; } = new("KeepAcrossScenes", -1);

    public static event Action<Scene, LoadSceneMode>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;


    internal static void Reset(SceneBuildList buildList)
    {
        // Forgets the scenes without destroying their objects or raising SceneUnloaded, and drops
        // queued operations without completing them. Subscribers are dropped too, so they must
        // subscribe again after a reset.
        s_loaded.Clear();
        s_pending.Clear();
        s_building = null;
        BuildList = buildList;
        ActiveScene = null;
        PersistentScene = new Scene("KeepAcrossScenes", -1) { IsLoaded = true };
        SceneLoaded = null;
        SceneUnloaded = null;
    }

    /// <summary>Where a new root object goes: the scene being built, else the active scene.</summary>
    internal static Scene SceneForNewObjects
    {
        get
        {
            if (s_building is not null) return s_building;
            // Reading this property can change state: with no active scene, it makes an empty one
            // outside the build list, so a new object has somewhere to go.
            if (ActiveScene is null)
            {
                ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
                s_loaded.Add(ActiveScene);
            }
            return ActiveScene;
        }
    }

    public static int SceneCount => s_loaded.Count;
    public static Scene GetSceneAt(int index) => s_loaded[index];
    public static IReadOnlyList<Scene> LoadedScenes => s_loaded;

    public static int GetBuildIndexByName(string? name) => BuildList.IndexOf(name);

    /// <summary>Every component of type T on an active object, in all loaded scenes (hierarchy order).</summary>
    public static T[] FindAll<T>() where T : class
    {
        var found = new List<T>();
        // The persistent scene comes last, so FindFirst prefers a match in an ordinary loaded
        // scene.
        foreach (var scene in s_loaded.Append(PersistentScene))
            foreach (var root in scene.RootObjects)
                if (root.ActiveSelf) found.AddRange(root.GetComponentsInChildren<T>(includeInactive: false));
        return found.ToArray();
    }

    /// <summary>The first component of type T on an active object, or null.</summary>
    public static T? FindFirst<T>() where T : class => FindAll<T>().FirstOrDefault();

    public static Scene? GetSceneByName(string name) => s_loaded.FirstOrDefault(s => s.Name == name);
    public static Scene? GetSceneByBuildIndex(int index) => s_loaded.FirstOrDefault(s => s.BuildIndex == index);

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        ActiveScene = scene;
        return true;
    }

    public static SceneOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // The name is resolved now, by exact, case-sensitive match; the queued operation carries
        // only the index.
        int index = BuildList.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
            return null;
        }
        return LoadSceneAsync(index, mode);
    }

    public static SceneOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list.");
            return null;
        }
        var op = new SceneOperation(buildIndex, unload: false) { Mode = mode };
        s_pending.Enqueue(op);
        return op;
    }

    public static SceneOperation? UnloadSceneAsync(Scene? scene)
    {
        // Being loaded is not enough: PersistentScene has IsLoaded set after Reset but is not in
        // s_loaded, so it is refused here.
        if (scene is null || !scene.IsLoaded || !s_loaded.Contains(scene))
        {
            Log.Warning("Scene to unload is invalid or not loaded.");
            return null;
        }
        var op = new SceneOperation(scene.BuildIndex, unload: true, scene);
        s_pending.Enqueue(op);
        return op;
    }

    public static SceneOperation? UnloadSceneAsync(string name) => UnloadSceneAsync(GetSceneByName(name));
    public static SceneOperation? UnloadSceneAsync(int buildIndex) => UnloadSceneAsync(GetSceneByBuildIndex(buildIndex));

    public static void MoveObjectToScene(SceneObject obj, Scene scene)
    {
        // Checked before anything changes, so a refused object stays where it was. Otherwise it
        // leaves the old root list first, and AddRoot then sets the new scene on it and its
        // descendants.
        if (obj.Parent is not null) throw new ArgumentException("Only root objects can move to another scene.");
        obj.Scene?.RemoveRoot(obj);
        scene.AddRoot(obj);
    }

    internal static void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }

    /// <summary>Loads a scene at once (the first scene at start-up). Wakes its objects; the loaded notice follows.</summary>
    internal static Scene LoadNow(int buildIndex, LoadSceneMode mode)
    {
        // Old scenes go before the new one is listed, over a copy because UnloadNow removes from
        // s_loaded.
        if (mode == LoadSceneMode.Single)
            foreach (var s in s_loaded.ToArray()) UnloadNow(s);
        var scene = new Scene(BuildList.NameAt(buildIndex), buildIndex);
        s_loaded.Add(scene);
        scene.IsLoaded = true;
        // An additive load leaves the active scene alone unless there is none.
        if (ActiveScene is null || mode == LoadSceneMode.Single) ActiveScene = scene;
        // Wakes are held back until the builder is done, so that objects don't wake in a
        // half-built scene.
        Lifecycle.SuspendWakes();
        s_building = scene;
        try { BuildList.BuilderAt(buildIndex)(scene); }
        catch (Exception e) { Log.Exception(e, $"Exception while building scene {scene.Name}"); }
        finally
        {
            // Cleared before wakes resume, so a root object made from then on goes to the active
            // scene, which after an additive load may be another one.
            s_building = null;
            Lifecycle.ResumeWakes(scene.RootObjects);
        }
        var handlers = SceneLoaded;
        if (handlers is not null)
            foreach (var h in handlers.GetInvocationList().Cast<Action<Scene, LoadSceneMode>>())
                Lifecycle.Guard(() => h(scene, mode), "SceneLoaded");
        return scene;
    }

    internal static void UnloadNow(Scene scene)
    {
        // The copy keeps the loop valid when destroying a root changes the scene's list.
        foreach (var root in scene.RootObjects.ToArray()) Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        s_loaded.Remove(scene);
        // The earliest loaded scene left takes over, or null if none is. With scenes 0 and 1
        // loaded and 0 active, unloading 0 makes 1 active before the SceneUnloaded handlers run.
        if (ActiveScene == scene) ActiveScene = s_loaded.FirstOrDefault();
        var handlers = SceneUnloaded;
        if (handlers is not null)
            foreach (var h in handlers.GetInvocationList().Cast<Action<Scene>>())
                Lifecycle.Guard(() => h(scene), "SceneUnloaded");
    }

    /// <summary>Frame phase: carries out the loads and unloads asked for before this frame.</summary>
    internal static void RunPending()
    {
        // The count is fixed up front, so an operation queued by a builder or handler during this
        // pass waits for the next call. If one load is pending and its handler asks for an unload,
        // count stays 1 and the unload is left queued.
        int count = s_pending.Count;
        for (int i = 0; i < count; i++)
        {
            var op = s_pending.Dequeue();
            if (op.IsUnload)
            {
                // An earlier operation in the queue may have unloaded the target already. The
                // operation then does nothing but still completes, so whoever waits on it goes on.
                if (op.Target is { IsLoaded: true } target) UnloadNow(target);
                op.Finish();
            }
            else
            {
                op.SetProgress(0.9f);
                op.Scene = LoadNow(op.BuildIndex, op.Mode);
                op.Finish();
            }
        }
    }

    /// <summary>Destroys every object of every scene (quit).</summary>
    internal static void DestroyAll()
    {
        // The scenes stay listed and no SceneUnloaded is raised; persistent objects go last, after
        // those of the loaded scenes.
        foreach (var s in s_loaded.ToArray())
            foreach (var root in s.RootObjects.ToArray()) Lifecycle.DestroyNow(root);
        foreach (var root in PersistentScene.RootObjects.ToArray()) Lifecycle.DestroyNow(root);
    }
}

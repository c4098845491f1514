using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// A node of the scene tree: a name, an own active flag, a parent, ordered children and
/// components. Every scene object carries a <see cref="RectTransform"/>.
/// Sibling order is drawing order (last on top) and hit-test order (topmost first).
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object under <paramref name="parent"/> (last child), or as a root of the active scene.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null) : base(name)
    {
        Transform = new RectTransform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent is not null)
        {
            Parent = parent;
            parent._children.Add(this);
            Scene = parent.Scene;
            LayoutState.Dirty = true;   // a new child changes its parent's layout
        }
        else
        {
            Scene = SceneManager.SceneForNewObjects;
            Scene.AddRoot(this);
        }
    }

    public RectTransform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public Scene? Scene { get; internal set; }

    /// <summary>The object's own flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active (and it is not destroyed).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o._activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>Marked to survive scene unloads (service hosts are).</summary>
    public bool KeepAcrossScenes { get; private set; }

    public void KeepAcrossSceneLoads()
    {
        var root = this;
        while (root.Parent is not null) root = root.Parent;
        root.KeepAcrossScenes = true;
        SceneManager.MoveToPersistent(root);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        LayoutState.Dirty = true;       // layout groups skip inactive children
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Lifecycle.OnHierarchyActiveChanged(this, isActive);
    }

    /// <summary>Sets the own flag without notices (cloning an inactive template).</summary>
    internal void SetActiveSilently(bool active) => _activeSelf = active;

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => Lifecycle.Destroy(obj);

    /// <summary>Clones a template under a parent; see <see cref="Cloner"/>.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null) => Cloner.Instantiate(template, parent);

    public static T Instantiate<T>(T template, SceneObject? parent = null) where T : Component => Cloner.Instantiate(template, parent);

    // ---- hierarchy ----

    public int SiblingIndex
    {
        get => Parent is not null ? Parent._children.IndexOf(this) : Scene?.RootIndexOf(this) ?? 0;
        set
        {
            var list = Parent is not null ? Parent._children : Scene?.RootList;
            if (list is null) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Transform.MarkLayoutDirty();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves the object under a new parent (null: a root of its scene) as the last child.
    /// With <paramref name="keepWorldPosition"/> the world position is kept, else the local placement.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent || IsDestroyed) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        var world = Transform.Position;
        bool wasActive = ActiveInHierarchy;
        if (Parent is not null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else Scene?.AddRoot(this);
        if (keepWorldPosition) Transform.Position = world;
        Transform.MarkLayoutDirty();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Lifecycle.OnHierarchyActiveChanged(this, isActive);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    /// <summary>Finds a descendant by name, depth first (self excluded). Names with '/' walk a path.</summary>
    public SceneObject? FindChild(string name)
    {
        if (name.Contains('/'))
        {
            SceneObject? cur = this;
            foreach (var part in name.Split('/'))
            {
                cur = cur?._children.FirstOrDefault(c => c.Name == part);
                if (cur is null) return null;
            }
            return cur;
        }
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var found = c.FindChild(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Depth-first walk, self first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    internal void RemoveChildInternal(SceneObject child) => _children.Remove(child);
    internal void DetachFromParentInternal() { Parent = null; }
}

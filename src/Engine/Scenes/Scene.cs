using Engine.Objects;

namespace Engine.Scenes;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    /// <summary>Index in the build list; -1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    internal List<SceneObject> RootList => _roots;
    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
        o.SetSceneRecursive(this);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    public override string ToString() => $"{Name} ({BuildIndex})";
}

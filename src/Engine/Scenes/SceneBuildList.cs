namespace Engine.Scenes;

/// <summary>
/// Maps scene names to build indices and the code that builds each scene. The portal is index 0,
/// games 1 and up. A name from outside is only ever looked up here.
/// </summary>
public sealed class SceneBuildList
{
    private readonly List<(string Name, Action<Scene> Build)> _entries = new();

    public SceneBuildList Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the build list.");
        _entries.Add((name, build));
        return this;
    }

    public int Count => _entries.Count;

    /// <summary>The build index of a scene by name; -1 when the build lacks it.</summary>
    public int IndexOf(string? name)
    {
        if (name is null) return -1;
        for (int i = 0; i < _entries.Count; i++)
            if (string.Equals(_entries[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string NameAt(int index) => _entries[index].Name;
    internal Action<Scene> BuilderAt(int index) => _entries[index].Build;
}

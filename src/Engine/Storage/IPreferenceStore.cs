namespace Engine.Storage;

/// <summary>Where preferences live: a document in the user's data folder, or memory in tests.</summary>
public interface IPreferenceStore
{
    /// <summary>Every value, as stored (long, double or string).</summary>
    IReadOnlyDictionary<string, object> Load();
    /// <summary>Writes the whole document; must be atomic.</summary>
    void Save(IReadOnlyDictionary<string, object> values);
}

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private Dictionary<string, object> _values = new();
    public int Saves { get; private set; }
    public IReadOnlyDictionary<string, object> Load() => new Dictionary<string, object>(_values);
    public void Save(IReadOnlyDictionary<string, object> values) { _values = new Dictionary<string, object>(values); Saves++; }
}

namespace Engine.Video;

/// <summary>
/// Makes <see cref="FakeVideoBackend"/>s and keeps them for asserts. Each one takes the settings
/// registered for the location it opens (<see cref="Media"/>), else <see cref="Defaults"/>; a clip
/// without registered settings plays with the clip's own size, length and rate.
/// </summary>
public sealed class FakeVideoBackendFactory : IVideoBackendFactory
{
    private readonly List<FakeVideoBackend> _created = new();

    public string Name => "fake";

    public FakeVideoSettings Defaults { get; } = new();

    /// <summary>Settings by location (address or full path).</summary>
    public Dictionary<string, FakeVideoSettings> Media { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<FakeVideoBackend> Created => _created;

    public FakeVideoBackend? Last => _created.Count > 0 ? _created[^1] : null;

    public IVideoBackend Create()
    {
        var backend = new FakeVideoBackend(this);
        _created.Add(backend);
        return backend;
    }

    internal FakeVideoSettings SettingsFor(string location, VideoClip? clip)
    {
        if (Media.TryGetValue(location, out var known)) return known.Clone();
        var settings = Defaults.Clone();
        if (clip is not null)
        {
            settings.Width = clip.Width;
            settings.Height = clip.Height;
            settings.Length = clip.Length;
            settings.FrameRate = clip.FrameRate;
        }
        return settings;
    }
}

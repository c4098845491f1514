namespace Engine.Video;

/// <summary>
/// Picks the implementation behind every <see cref="VideoPlayer"/> made from now on: the
/// deterministic fake by default (tests, headless runs); the desktop host installs the media
/// library's backend.
/// </summary>
public static class VideoBackend
{
    private static IVideoBackendFactory s_factory = new FakeVideoBackendFactory();

    public static IVideoBackendFactory Factory
    {
        get => s_factory;
        set => s_factory = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Installs <paramref name="factory"/> and returns it.</summary>
    public static T Use<T>(T factory) where T : IVideoBackendFactory
    {
        Factory = factory;
        return factory;
    }
}

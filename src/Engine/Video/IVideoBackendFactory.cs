namespace Engine.Video;

/// <summary>Makes the backend of each new <see cref="VideoPlayer"/>.</summary>
public interface IVideoBackendFactory
{
    /// <summary>A short name for the log ("fake", "libvlc").</summary>
    string Name { get; }

    IVideoBackend Create();
}

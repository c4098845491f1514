using Engine.Video;

namespace Engine.Desktop.Video;

/// <summary>
/// Makes video players on the system's libvlc (Debian: libvlc5, vlc-plugin-base). The library is
/// loaded when the first player is made. <see cref="Install"/> makes it the engine's video backend.
/// </summary>
public sealed class LibVlcVideoBackendFactory : IVideoBackendFactory
{
    public string Name => "libvlc";

    /// <summary>Installs this backend for every video player made from now on.</summary>
    public static LibVlcVideoBackendFactory Install() => VideoBackend.Use(new LibVlcVideoBackendFactory());

    public IVideoBackend Create() => new LibVlcVideoBackend(LibVlcRuntime.Instance);
}

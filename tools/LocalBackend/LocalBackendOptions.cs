using LocalBackend.Routing;

namespace LocalBackend;

/// <summary>How a <see cref="LocalBackendServer"/> is started.</summary>
public sealed class LocalBackendOptions
{
    /// <summary>Port on 127.0.0.1; 0 lets the system pick a free one.</summary>
    public int Port { get; init; }

    /// <summary>Folder whose files are served; null means the repository's sample-data/ folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The access token every "exApi/v2/" route expects in the "Token" header; null makes a random one.</summary>
    public string? Token { get; init; }

    /// <summary>
    /// The base address that reply addresses (media, thumbnails) are built from, e.g.
    /// "http://media.example/"; null uses the address the server listens on. The request's Host
    /// header is never used for them.
    /// </summary>
    public string? PublicBaseAddress { get; init; }

    /// <summary>The JSON routes to answer; defaults to <see cref="BackendRoutes.Default"/>.</summary>
    public IReadOnlyList<BackendRoute> Routes { get; init; } = BackendRoutes.Default;
}

using LocalBackend;

namespace Engine.Desktop.Tests.Video;

/// <summary>The local back end serving the repository's sample-data/ on 127.0.0.1 (a free port), for the tests of one class.</summary>
public sealed class SampleMediaServer : IDisposable
{
    public SampleMediaServer()
    {
        // Started off the test's thread: the engine loop installs its own synchronization context there.
        Server = Task.Run(() => LocalBackendServer.StartAsync(new LocalBackendOptions { Port = 0 })).GetAwaiter().GetResult();
    }

    public LocalBackendServer Server { get; }

    public Uri Address(string path) => new(Server.BaseAddress, path);

    public void Dispose() => Task.Run(() => Server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
}

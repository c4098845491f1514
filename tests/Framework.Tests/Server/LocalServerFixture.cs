using LocalBackend;
using LocalBackend.Routing;

namespace Framework.Tests.Server;

/// <summary>
/// The local back end in-process on a free port, with two echo routes ("t/{name}", GET and POST)
/// beside its own. Started and stopped off the test thread, whose synchronization context
/// belongs to the engine's frame loop.
/// </summary>
public sealed class LocalServerFixture : IDisposable
{
    public LocalServerFixture()
    {
        BackendRoute[] routes =
        [
            .. BackendRoutes.Default,
            BackendRoute.Get("t/{name}", _ => JsonReply.Json("{\"ok\":true}")),
            BackendRoute.Post("t/{name}", _ => JsonReply.Json("{\"ok\":true}")),
        ];
        Server = Task.Run(() => LocalBackendServer.StartAsync(new LocalBackendOptions { Routes = routes })).GetAwaiter().GetResult();
    }

    public LocalBackendServer Server { get; }

    public string Url(string path) => new Uri(Server.BaseAddress, path).ToString();

    public void Reset()
    {
        Server.ResetFailures();
        Server.RequestLog.Clear();
    }

    public void Dispose() => Task.Run(async () => await Server.DisposeAsync()).GetAwaiter().GetResult();
}

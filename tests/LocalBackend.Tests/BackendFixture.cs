using LocalBackend;

namespace LocalBackend.Tests;

/// <summary>One in-process back end on a free loopback port, serving the repository's sample-data/.</summary>
public sealed class BackendFixture : IAsyncLifetime
{
    public const string Token = "0123456789abcdef0123456789abcdef";

    public LocalBackendServer Server { get; private set; } = null!;

    public HttpClient Client { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Server = await LocalBackendServer.StartAsync(new LocalBackendOptions { Port = 0, Token = Token });
        Client = new HttpClient { BaseAddress = Server.BaseAddress };
    }

    /// <summary>Forgets earlier requests and failures (each test class calls this from its constructor).</summary>
    public void Reset()
    {
        Server.ResetFailures();
        Server.RequestLog.Clear();
    }

    public HttpRequestMessage Get(string path, string? token = Token)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (token != null)
            request.Headers.TryAddWithoutValidation("Token", token);
        return request;
    }

    public async Task DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
    }
}

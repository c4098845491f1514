using System.Text.Json;
using LocalBackend;

namespace Portal.Tests.Support;

/// <summary>
/// The local back end in-process on a free port, serving the repository's sample-data/.
/// Started and stopped off the test thread, whose synchronization context is the frame loop's.
/// </summary>
public sealed class BackendServerFixture : IDisposable
{
    /// <summary>A made-up access token of the real shape (32 letters and digits).</summary>
    public const string Token = "Qm7TzR2kVb9XcL4nWp8HsD3fJy6GaE1u";

    public BackendServerFixture()
    {
        Server = Task.Run(() => LocalBackendServer.StartAsync(new LocalBackendOptions { Token = Token })).GetAwaiter().GetResult();
        using var media = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Server.ContentRoot, "middle", "media.json")));
        MediaIds = media.RootElement.GetProperty("objects").EnumerateArray().Select(m => m.GetProperty("id").GetString()!).ToArray();
    }

    public LocalBackendServer Server { get; }

    /// <summary>The ids of the sample media entries, in file order.</summary>
    public string[] MediaIds { get; }

    public string Base => Server.BaseAddress.ToString();

    public void Reset()
    {
        Server.ResetFailures();
        Server.RequestLog.Clear();
    }

    public void Dispose() => Task.Run(async () => await Server.DisposeAsync()).GetAwaiter().GetResult();
}

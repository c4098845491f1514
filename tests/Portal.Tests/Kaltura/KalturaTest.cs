using System.Text.Json.Nodes;
using LocalBackend.Diagnostics;
using Mirelock.Vessa;
using Portal.Tests.Support;

namespace Portal.Tests.Kaltura;

/// <summary>
/// The video-platform service with a client of the local back end's platform and the sample
/// account's settings; <see cref="OpenSession"/> runs the two-step session.
/// </summary>
public abstract class KalturaTest : PortalTest
{
    protected KalturaTest(BackendServerFixture backend) : base(backend)
    {
        var ids = backend.Server.VideoPlatformIds;
        KalturaSettings.Reset();
        KalturaSettings.ServiceUrl = backend.Base;
        KalturaSettings.PartnerId = ids.PartnerId;
        KalturaSettings.TokenId = ids.TokenId;
        KalturaSettings.Token = backend.Server.VideoPlatformToken;
        KalturaSettings.GalleriesCategoryId = ids.GalleriesCategoryId;
        KalturaSettings.ChannelsCategoryId = ids.ChannelsCategoryId;
        KalturaSettings.ProfileId = ids.ProfileId;
        KalturaSettings.MetadataProfileId = ids.MetadataProfileId;
        Service = KalturaService.Instance;
        Service.client = new KalturaClient(KalturaSettings.ServiceUrl);
        Service.OnError += Errors.Add;
    }

    protected KalturaService Service { get; }
    protected List<string> Errors { get; } = new();

    protected void OpenSession()
    {
        Service.CreateKalturaSession();
        RunUntil(() => Service.IsSessionReady || Errors.Count > 0, "the session");
        Assert.Empty(Errors);
        Assert.True(Service.IsSessionReady);
        Backend.Server.RequestLog.Clear();
        Log.Clear();
    }

    /// <summary>Runs a query and waits for its callback (which must come on the main thread).</summary>
    protected T Query<T>(Action<Action<T>> query)
    {
        var done = new TaskCompletionSource<T>();
        query(result =>
        {
            Assert.True(Engine.Frame.MainThread.IsMainThread, "the callback runs on the main thread");
            done.TrySetResult(result);
        });
        RunUntil(() => done.Task.IsCompleted || Errors.Count > 0, "the query");
        Assert.Empty(Errors);
        return done.Task.Result;
    }

    /// <summary>Runs a query that fails or sends nothing; waits until the platform has answered every request.</summary>
    protected void Settle(int requests)
    {
        RunUntil(() => Platform().Count >= requests, "the platform's requests");
        Host.RunFrames(3);
    }

    /// <summary>The requests that reached the platform, in order.</summary>
    protected IReadOnlyList<RequestLogEntry> Platform() =>
        Backend.Server.RequestLog.Entries.Where(e => e.Path.StartsWith("api_v3/", StringComparison.Ordinal)).ToList();

    protected static JsonObject Body(RequestLogEntry entry) => JsonNode.Parse(entry.Body)!.AsObject();

    /// <summary>Every session text the platform was sent, in request bodies and addresses.</summary>
    protected IEnumerable<string> SessionsSent() => Backend.Server.RequestLog.Entries
        .Select(e => e.Body.Length > 0 ? (string?)JsonNode.Parse(e.Body)?["ks"] : null)
        .OfType<string>()
        .Concat(Backend.Server.RequestLog.Entries.Where(e => e.Path.Contains("/ks/", StringComparison.Ordinal)).Select(e => e.Path[(e.Path.IndexOf("/ks/", StringComparison.Ordinal) + 4)..]))
        .Distinct();

    protected void AssertNoSessionInLog(IEnumerable<string> sessions)
    {
        var lines = Log.Messages.ToList();
        foreach (var session in sessions)
        {
            Assert.False(string.IsNullOrEmpty(session));
            Assert.DoesNotContain(lines, line => line.Contains(session, StringComparison.Ordinal));
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        KalturaSettings.Reset();
    }
}

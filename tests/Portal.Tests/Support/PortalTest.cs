using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Storage;
using Mirelock.Vessa;

namespace Portal.Tests.Support;

/// <summary>
/// A headless frame loop with the portal's settings pointing at the local back end, and every
/// log line captured. Services made during a test are dropped when the loop quits.
/// </summary>
public abstract class PortalTest : IDisposable
{
    public const string Lid = "0123456789";

    protected PortalTest(BackendServerFixture backend, IPreferenceStore? preferences = null, SystemLanguage language = SystemLanguage.English,
        Engine.Scenes.SceneBuildList? buildList = null)
    {
        Backend = backend;
        backend.Reset();
        PortalSettings.Reset();
        PortalSettings.BaseAddress = backend.Base;
        PortalSettings.Token = BackendServerFixture.Token;
        PortalSettings.Lid = Lid;
        PortalSettings.ShareLinkBase = "https://share.example.org/";
        Application.SystemLanguage = language;
        Host = HeadlessHost.Start(buildList, preferences: preferences ?? new MemoryPreferenceStore());
    }

    protected BackendServerFixture Backend { get; }
    protected HeadlessHost Host { get; }
    protected LogCapture Log { get; } = new();

    protected void RunUntil(Func<bool> condition, string what = "the condition") =>
        Assert.True(Host.RunUntilReal(condition, timeoutSeconds: 20), $"timed out waiting for {what}");

    protected T Await<T>(Task<T> task)
    {
        RunUntil(() => task.IsCompleted, "the call");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Lets the string table request that the localisation service sends at creation finish first.</summary>
    protected void SettleLanguage()
    {
        _ = Mirelock.Vessa.LanguageService.Instance;
        RunUntil(() => Mirelock.Server.ServerService.Instance.connectTask is null, "the string table");
    }

    /// <summary>
    /// Runs frames until every back-end call that was sent has had its answer handled. Tests that
    /// make calls end with it: a reply still under way when the test method returns would post its
    /// continuation to a frame loop that no longer runs, and the test runner waits for every
    /// continuation posted during a test before it goes on.
    /// </summary>
    protected void SettleBackEnd()
    {
        const string api = "exApi/v2/middle/";
        int Answered() => Log.Messages.Count(m => m.StartsWith("Middle Server Post Request Response:", StringComparison.Ordinal));
        int Sent() => Backend.Server.RequestLog.Entries.Count(e => e.Path.StartsWith(api, StringComparison.Ordinal) && e.Method == "POST");
        RunUntil(() => Answered() >= Sent(), "the answers to every back-end call");
        Host.RunFrames(2);
        SettleTraffic();
    }

    /// <summary>Runs frames until no HTTP exchange has been under way for a few frames in a row (its continuation has run).</summary>
    protected void SettleTraffic()
    {
        int quiet = 0;
        RunUntil(() => (quiet = Engine.Networking.HttpExchange.InFlight == 0 ? quiet + 1 : 0) >= 5, "the end of every HTTP exchange");
    }

    /// <summary>How long a test's end waits for the HTTP exchanges it left under way.</summary>
    private static readonly TimeSpan ExchangesEndWithin = TimeSpan.FromSeconds(5);

    public virtual void Dispose()
    {
        Host.Dispose();
        // A request still under way reaches the shared back end late: the next test, which clears the
        // back end's request log when it starts, would find it there. So the test ends with its traffic.
        SpinWait.SpinUntil(() => Engine.Networking.HttpExchange.InFlight == 0, ExchangesEndWithin);
        Log.Dispose();
        PortalSettings.Reset();
        Application.SystemLanguage = SystemLanguage.English;
    }
}

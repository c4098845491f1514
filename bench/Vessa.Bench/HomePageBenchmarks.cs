using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using LocalBackend;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Home;
using Mirelock.Vessa.Scenes.Kit;
using Vessa.Bench.HomeWindow;

namespace Vessa.Bench;

/// <summary>
/// Time from the home page's request of the playlists to its first complete frame (see
/// <see cref="HomeCompletion"/>), headless, against the local back end on loopback. Each
/// invocation is a cold start of the page: new services, new texture cache, no cached images.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class HomePageBenchmarks
{
    private LocalBackendServer _server = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Diagnostics.Log.Console = false;
        _server = LocalBackendServer.StartAsync(new LocalBackendOptions { Port = 0 }).GetAwaiter().GetResult();
        PortalSettings.BaseAddress = _server.BaseAddress.ToString();
        PortalSettings.Token = _server.AccessToken;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The engine's main-thread context is still on this thread; stopping the server must not wait on it.
        SynchronizationContext.SetSynchronizationContext(null);
        Task.Run(() => _server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    [Benchmark]
    public int HomeToFirstCompleteFrame()
    {
        HomeView? home = null;
        var scenes = new SceneBuildList().Add("Home", _ =>
        {
            var main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
            home = HomePageBuilder.Build(main);
        });
        using var host = HeadlessHost.Start(scenes);
        _ = LanguageService.Instance;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 30)
        {
            host.RunFrames(1);
            int shown = HomeCompletion.VisibleTilesWhenComplete(home!, host.DrawList);
            if (shown >= 0) return shown;
        }
        throw new TimeoutException("the home page did not complete in 30 s");
    }
}

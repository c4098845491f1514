using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using LocalBackend;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Stickers;

namespace Vessa.Bench;

/// <summary>
/// One frame of the sticker details page (headless, layout and draw list included) while it shows
/// the sample pack of 30 animated stickers, every one playing, against the time budget of a
/// 60 Hz frame. The setup loads the catalogue and every picture from the local back end.
/// </summary>
[MemoryDiagnoser]
public class StickerAnimationBenchmarks
{
    private const string AnimatedPack = "50";
    private LocalBackendServer _server = null!;
    private HeadlessHost _host = null!;
    private StickerDetailsView _details = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Diagnostics.Log.Console = false;
        _server = LocalBackendServer.StartAsync(new LocalBackendOptions { Port = 0 }).GetAwaiter().GetResult();
        PortalSettings.BaseAddress = _server.BaseAddress.ToString();
        PortalSettings.Token = _server.AccessToken;
        StickerView? list = null;
        StickerDetailsView? details = null;
        var scenes = new SceneBuildList().Add("Stickers", _ =>
        {
            var main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
            list = StickerPageBuilder.Build(main);
            details = StickerDetailsPageBuilder.Build(main);
        });
        _host = HeadlessHost.Start(scenes);
        _ = LanguageService.Instance;
        Until(() => list!.content is not null, "the catalogue");
        list!.SetActive(false);
        details!.SetActive(true);
        details.ShowStickers(list.content!.sticker_packs!.Single(p => p.identifier == AnimatedPack));
        Until(() => details.layoutView!.ActiveItems.Length == 30 && details.layoutView.ActiveItems.All(i => i.image!.Texture is not null), "30 animated stickers");
        _details = details;
    }

    private void Until(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > 60) throw new TimeoutException("no " + what + " in 60 s");
            _host.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        SynchronizationContext.SetSynchronizationContext(null);
        Task.Run(() => _server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    /// <summary>One 60 Hz frame; the animations move on by the frame's real time.</summary>
    [Benchmark]
    public int FrameWith30PlayingStickers()
    {
        _host.RunFrames(1, 1.0 / 60);
        return _details.layoutView!.ActiveItems.Length;
    }
}

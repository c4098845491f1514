/*
 * Plays the forest game by clicking its views on a headless host, with the portal settings aimed
 * at a server started for the test. The return to the list goes through a static override that the
 * test installs once the scene has loaded, and Dispose clears it along with the settings. Video
 * addresses are gathered while the items are played and fetched only after the game has been left.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using LocalBackend;
using Mirelock.Vessa;
using Mirelock.Vessa.Games;
using Mirelock.Vessa.IG_Forest;
using Vessa.App.Scenes;

namespace App.Tests.Scenes;

/// <summary>
/// The forest game launched from the games list of the app's build (the games preview, which
/// stands in for the shell) against the local back end: every item found and watched, the end
/// popup confirmed, and the title's exit back to the list. The seam stands in for the shell's
/// unloading of the game scene.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class ForestFromGamesListTests : IDisposable
{
    private const string Token = "Qm7TzR2kVb9XcL4nWp8HsD3fJy6GaE1u";
    private readonly LocalBackendServer _server =
        Task.Run(() => LocalBackendServer.StartAsync(new LocalBackendOptions { Token = Token })).GetAwaiter().GetResult();
    private readonly SilentAudioDevice _audio = AudioOutput.Use(new SilentAudioDevice());

    public ForestFromGamesListTests()
    {
        // The server field is initialized before this body runs, so its address is already known.
        PortalSettings.BaseAddress = _server.BaseAddress.ToString();
        PortalSettings.Token = Token;
    }

    public void Dispose()
    {
        // The override is static and holds on to this test's scene; left in place, it would act on
        // that scene in a later test.
        PortalReturn.Override = null;
        PortalSettings.Reset();
        Task.Run(async () => await _server.DisposeAsync()).GetAwaiter().GetResult();
    }

    [Fact]
    public void The_forest_is_launched_from_the_games_list_played_through_and_left_back_to_the_list()
    {
        using var host = HeadlessHost.Start(AppScenes.CreateBuildList("games:explore"));
        var games = () => SceneManager.FindAll<GameItemView>();
        // The button must be interactable as well as present, because it is clicked straight
        // afterwards.
        Assert.True(host.RunUntilReal(() => games().Any(g => g.gameData?.sceneName == AppScenes.Forest && g.button!.Interactable), 20),
            "the games list did not offer the forest game");

        games().First(g => g.gameData?.sceneName == AppScenes.Forest).button!.Click();
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        // The order of the conditions matters: Single throws when there is no loading canvas, and
        // the short circuit keeps it from running until the controller exists.
        Assert.True(host.RunUntilReal(() => SceneManager.FindAll<GameController>().Length == 1
            && !SceneManager.FindAll<GameLoadingCanvasView>().Single().IsActive, 20), "the forest did not load");
        var scene = SceneManager.GetSceneByName(AppScenes.Forest)!;
        Assert.Equal(SceneManager.GetBuildIndexByName(AppScenes.Forest), scene.BuildIndex);
        // Has to be in place before the title's exit button is clicked, because that click is what
        // leads to it.
        PortalReturn.Override = () =>
        {
            Screen.Orientation = ScreenOrientation.Portrait;
            SceneManager.UnloadSceneAsync(scene);
        };

        var title = SceneManager.FindAll<TitlePage>().Single();
        var page = SceneManager.FindAll<GamePage>().Single();
        var tutorial = SceneManager.FindAll<InfoPopup>().Single();
        var video = SceneManager.FindAll<VideoPopup>().Single();
        var end = SceneManager.FindAll<GameEndPopup>().Single();
        Assert.True(host.RunUntil(() => title.canvasGroup!.Interactable));
        title.playButton!.Click();
        // Waiting for the first page's alpha to reach 1 lets the tutorial finish fading in before
        // it is closed.
        Assert.True(host.RunUntil(() => tutorial.IsActive && tutorial.pages[0].Alpha >= 1, 600));
        tutorial.closeBtn!.Click();
        var addresses = new List<string>();
        // Every item gets the same two clicks a frame apart and must then open its video within 90
        // frames. The address is read while the popup is open, and the popup is closed before the
        // next item is clicked.
        foreach (var item in page.clickableItems)
        {
            item.OnClick();
            host.RunFrames(1);
            item.OnClick();
            Assert.True(host.RunUntil(() => video.IsActive, 90), item.SceneObject.Name + "'s video did not open");
            Assert.StartsWith(_server.BaseAddress + "media/forest/", video.advancedVideoManager!.templateUrl);
            addresses.Add(video.advancedVideoManager.templateUrl!);
            video.closeBtn!.Click();
        }
        // The two counters have different totals: the same eight items end as five found and eight
        // watched.
        Assert.Equal("5/5", page.foundUIText!.Text);
        Assert.Equal("8/8", page.watchUIText!.Text);
        page.exitBtn!.Click();
        // The end popup is confirmed only once its video is playing, which may take up to 300
        // frames after the page's exit button.
        Assert.True(host.RunUntil(() => end.videoPlayer!.IsPlaying, 300));
        end.confirmBtn!.Click();
        Assert.True(host.RunUntil(() => title.canvasGroup!.Interactable));
        title.exitButton!.Click();
        // The override asks for an asynchronous unload, so a few frames are run before the scene
        // is expected to be gone.
        host.RunFrames(3);

        Assert.Null(SceneManager.GetSceneByName(AppScenes.Forest));
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.True(SceneManager.FindAll<GamesView>().Single().IsActive);
        Assert.Contains(games(), g => g.gameData?.sceneName == AppScenes.Forest);
        // Every item has a video of its own, and the back end serves each.
        Assert.Equal(8, addresses.Distinct().Count());
        using var http = new HttpClient();
        // GetByteArrayAsync throws on an error status, and the floor of 4096 bytes also rules out
        // an empty or tiny reply.
        foreach (var address in addresses)
        {
            Assert.True(Fetch(http, address).Length > 4096, address);
        }
    }

    /// <summary>Fetched off the test thread, whose synchronization context is the frame loop's.</summary>
    private static byte[] Fetch(HttpClient http, string address) => Task.Run(() => http.GetByteArrayAsync(address)).GetAwaiter().GetResult();
}

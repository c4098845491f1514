/*
 * Makes one long trip through two scenes that share a host, a preference store and the static
 * screen state. Both are in the build list, so the portal can load the game by its name. The shown
 * page, the back stack and the stored preferences are recorded just before the game is opened and
 * compared after the return. Documents, the game's template and its videos take a varying number
 * of frames, so the steps wait for conditions and not for fixed times.
 */
using Engine.Audio;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;
using Games.Tests.Support;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.Games.Scenes.Forest;
using Mirelock.Vessa.IG_Forest;
using Mirelock.Vessa.Scenes.Shell;
using Portal.Tests.Support;
using static Mirelock.Vessa.Main.Page;

namespace Portal.Tests.Shell;

/// <summary>
/// The forest game opened from the portal's games list as a user would, played through with taps
/// (the tutorial, every item found and its video watched, the end popup, back to the title) and
/// left through the title's exit: the portal comes back as it was.
/// </summary>
public sealed class ForestGameTripTests : PortalTest, IClassFixture<BackendServerFixture>
{
    /// <summary>
    /// The same store the portal writes to, so loading it at the end shows what the trip has
    /// changed.
    /// </summary>
    private readonly MemoryPreferenceStore _store;

    public ForestGameTripTests(BackendServerFixture backend) : this(backend, Preset()) { }

    /// <summary>
    /// The portal is added first and so takes build index 0, with the forest behind it at index 1.
    /// The private constructor lets one store go both to the base class and to the field.
    /// </summary>
    private ForestGameTripTests(BackendServerFixture backend, MemoryPreferenceStore store)
        : base(backend, store, buildList: new SceneBuildList().Add("Portal", PortalSceneBuilder.Build).Add(ForestScene.SceneName, ForestScene.Build)) =>
        _store = store;

    /// <summary>
    /// The test closes no popup before its first tap, so both answers have to be in the store
    /// before the portal starts.
    /// </summary>
    private static MemoryPreferenceStore Preset() => ShellTest.Preset(noMoreAccess: 1, privacyAgreed: 1);

    public override void Dispose()
    {
        // The event is static: a handler left on it would go on turning the window in later tests.
        // Removing one that was not attached does nothing.
        Screen.OrientationChanged -= Turn;
        base.Dispose();
    }

    [Fact]
    public void The_forest_from_the_games_list_is_played_through_and_the_portal_comes_back_unchanged()
    {
        AudioOutput.Device = new SilentAudioDevice();
        Screen.OrientationChanged += Turn;
        Host.RunFrames(2);
        var shell = Main.Instance;
        // Also waits until no connection is in progress, so that start-up work does not change the
        // state recorded below.
        RunUntil(() => shell.settingView!.settingConfig is not null && shell.homeView!.playlists is not null
            && Mirelock.Server.ServerService.Instance.connectTask is null, "the portal's first documents");

        // The page's enum value is used as the tab's index, so the bar and the enum must agree on
        // this position.
        shell.bottomBarToggle!.spriteToggles[(int)GAME_CATEGORY].button!.Click();
        RunUntil(() => Category() is not null, "the game categories");
        Category()!.button!.Click();
        Host.RunFrames(2);
        RunUntil(() => Item() is not null, "the forest in the games list");
        // Recorded after the walk to the games list and before the game is tapped, so only changes
        // made by the trip count. The stack is copied because the shell goes on using its own.
        var page = Shown(shell);
        var stack = shell.prevPage.ToArray();
        var preferences = _store.Load().OrderBy(p => p.Key).ToArray();

        Item()!.button!.Click();
        RunUntil(() => SceneManager.ActiveScene?.Name == ForestScene.SceneName, "the game scene");
        var scene = SceneManager.ActiveScene!;
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.False(shell.SceneObject.ActiveSelf);
        var player = new GamePlayer(Host, scene);
        // The scene is active before it is ready. Play can start only when the controller exists
        // and the loading canvas has gone.
        RunUntil(() => player.All<GameController>().Length == 1 && !player.All<GameLoadingCanvasView>().Single().IsActive, "the forest's template");
        var title = player.All<TitlePage>().Single();
        var game = player.All<GamePage>().Single();
        var tutorial = player.All<InfoPopup>().Single();
        var video = player.All<VideoPopup>().Single();
        var end = player.All<GameEndPopup>().Single();

        Assert.True(Host.RunUntil(() => title.canvasGroup!.Interactable));
        player.Tap(title.playButton!, "play");
        Assert.True(Host.RunUntil(() => tutorial.IsActive && tutorial.pages[0].Alpha >= 1, 600), "the tutorial");
        // One tap for each page: the last tap has no page left to turn to and closes the tutorial.
        for (int i = 0; i < tutorial.pages.Length; i++) player.Tap(tutorial.rightBtn!, "next page");
        Assert.False(tutorial.IsActive);
        // The first tap finds an item and the second plays its video. The video must be closed
        // before the next item is tapped.
        foreach (var item in game.clickableItems)
        {
            player.Tap(item, "find " + item.SceneObject.Name);
            player.Tap(item, "watch " + item.SceneObject.Name);
            Assert.True(Host.RunUntil(() => video.IsActive, 90), item.SceneObject.Name + "'s video");
            // The address must lie under the local back end, which shows that the video's path was
            // joined to the base in use.
            Assert.StartsWith(Backend.Base + "media/forest/", video.advancedVideoManager!.templateUrl);
            player.Tap(video.closeBtn!, "close the video");
        }
        Assert.Equal("5/5", game.foundUIText!.Text);
        Assert.Equal("8/8", game.watchUIText!.Text);
        player.Tap(game.exitBtn!, "exit");
        Assert.True(Host.RunUntil(() => end.videoPlayer!.IsPlaying, 300), "the closing video");
        Assert.Equal("5", end.foundText!.Text);
        player.Tap(end.confirmBtn!, "to the title");
        Assert.True(Host.RunUntil(() => title.canvasGroup!.Interactable));
        player.Tap(title.exitButton!, "leave");
        // Leaving unloads the scene over the next frames, so the checks cannot follow the tap
        // directly.
        Host.RunFrames(3);

        Assert.False(scene.IsLoaded);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.True(shell.SceneObject.ActiveSelf);
        Assert.Equal("Portal", SceneManager.ActiveScene!.Name);
        Assert.Equal(page, Shown(shell));
        Assert.Equal(stack, shell.prevPage.ToArray());
        // The item videos play in the portal's own player, which keeps its speed and volume choices
        // in the shared preferences; nothing else was written.
        Assert.Equal(preferences, _store.Load().Where(p => p.Key is not ("VideoPlaybackSpeed" or "VideoVolume")).OrderBy(p => p.Key).ToArray());
        Assert.Empty(Log.At(Engine.Diagnostics.LogLevel.Error));
        SettleBackEnd();
    }

    /// <summary>The window turns with the screen, as on the desktop: landscape is the long side across.</summary>
    private static void Turn(ScreenOrientation orientation)
    {
        // Sorts the two sides before setting them, so a repeated event changes nothing: 1080 by
        // 1920 becomes 1920 by 1080 and stays so at a second landscape event, where a plain swap
        // would turn it back.
        int shortSide = Math.Min(Screen.Width, Screen.Height), longSide = Math.Max(Screen.Width, Screen.Height);
        if (orientation == ScreenOrientation.Portrait) Screen.SetSize(shortSide, longSide);
        else Screen.SetSize(longSide, shortSide);
    }

    /// <summary>
    /// Gives null until the row exists and has its data, so it can serve as a wait condition.
    /// </summary>
    private static GameCategoryItemView? Category() =>
        SceneManager.FindAll<GameCategoryItemView>().FirstOrDefault(c => c.categoryData?.categoryKey == "explore");

    /// <summary>
    /// Also asks for the button, since the next step clicks it.
    /// </summary>
    private static GameItemView? Item() =>
        SceneManager.FindAll<GameItemView>().FirstOrDefault(i => i.gameData?.sceneName == ForestScene.SceneName && i.button is not null);

    /// <summary>
    /// Turns the index of the first active page into the enum value, so the array must be in the
    /// enum's order. The index is -1 when no page is active.
    /// </summary>
    private static Main.Page Shown(Main shell) => (Main.Page)Array.FindIndex(shell.pages, p => p.IsActive);
}

/*
 * Drives the portal and the game by clicking the view objects' own buttons and pumping frames by
 * hand. The constructor points the static portal settings at a server started for the test, and
 * Dispose resets them. The test walks from the category to the games list, then through the title
 * and single-player menu to the game page, and each step needs the state left by the one before.
 * Content that arrives later is awaited by polling a condition, while steps that only need time to
 * pass run a fixed number of frames.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using LocalBackend;
using Mirelock.Vessa;
using Mirelock.Vessa.Doodlix;
using Vessa.App.Scenes;

namespace App.Tests.Scenes;

/// <summary>
/// The drawing game launched from the portal's games list (the app's build list, its shell and
/// pages) against the local back end, played for three rounds and left through its quit button,
/// which hands back to the shell.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class DoodlixFromGamesListTests : IDisposable
{
    private const string Token = "Qm7TzR2kVb9XcL4nWp8HsD3fJy6GaE1u";
    /// <summary>
    /// Field initializers run before the constructor body, so the server's address is known there.
    /// Task.Run keeps the async start off the test thread's synchronization context, which could
    /// not run continuations while the thread blocks on the result.
    /// </summary>
    private readonly LocalBackendServer _server =
        Task.Run(() => LocalBackendServer.StartAsync(new LocalBackendOptions { Token = Token })).GetAwaiter().GetResult();
    private readonly SilentAudioDevice _audio = AudioOutput.Use(new SilentAudioDevice());

    public DoodlixFromGamesListTests()
    {
        PortalSettings.BaseAddress = _server.BaseAddress.ToString();
        PortalSettings.Token = Token;
    }

    public void Dispose()
    {
        PortalSettings.Reset();
        Task.Run(async () => await _server.DisposeAsync()).GetAwaiter().GetResult();
    }

    [Fact]
    public void Doodlix_is_launched_from_the_portals_games_list_played_for_three_rounds_and_left_back_to_the_portal()
    {
        using var host = HeadlessHost.Start(AppScenes.CreateBuildList());
        // A lambda rather than a stored result, so each poll looks up the views that exist at that
        // moment.
        var categories = () => SceneManager.FindAll<Mirelock.Vessa.GameCategoryItemView>();
        Assert.True(host.RunUntilReal(() => Mirelock.Vessa.Main.Existing is not null && categories().Any(c => c.categoryData?.categoryKey == "explore"), 20), "the games tab did not fill");
        var shell = Mirelock.Vessa.Main.Existing!;
        // Held so that the end of the test can show that this same scene instance is active again,
        // not a reloaded one.
        var portal = SceneManager.ActiveScene!;
        shell.bottomBarToggle!.OnToggleClicked((int)Mirelock.Vessa.Main.Page.GAME_CATEGORY);
        categories().First(c => c.categoryData?.categoryKey == "explore").button!.Click();
        host.RunFrames(2);
        Assert.Equal(Mirelock.Vessa.Main.Page.GAMES, shell.currPage);
        var games = () => SceneManager.FindAll<Mirelock.Vessa.GameItemView>();
        Assert.True(host.RunUntilReal(() => games().Any(g => g.gameData?.sceneName == AppScenes.Doodlix), 20), "the games list did not show the drawing game");

        games().First(g => g.gameData?.sceneName == AppScenes.Doodlix).button!.Click();
        // No frame runs between the click and this check, so the click itself has to turn the
        // screen.
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        // Waits for the scene, the guess list and the avatars, since the steps below index into
        // them. All is true for an empty sequence, so the first two conditions are what prove that
        // the scene is there.
        Assert.True(host.RunUntilReal(() => SceneManager.GetSceneByName(AppScenes.Doodlix) is not null
            && SceneManager.FindAll<GamePage>().FirstOrDefault()?.guessOriginList is not null
            && SceneManager.FindAll<AvatarLayoutView>().All(a => a.list.Count > 0), 20), "the drawing game did not load");
        var scene = SceneManager.GetSceneByName(AppScenes.Doodlix)!;
        // Ties the game to the slot right after the portal, so reordering the build list breaks
        // this line.
        Assert.Equal(1, scene.BuildIndex);
        Assert.Same(scene, SceneManager.ActiveScene);
        // The shell is switched off rather than destroyed; the same object has to be active again
        // once the game is left.
        Assert.False(shell.SceneObject.ActiveSelf);

        var title = SceneManager.FindAll<TitlePage>().Single();
        var single = SceneManager.FindAll<MenuSingleGamePage>().Single();
        var game = SceneManager.FindAll<GamePage>().Single();
        title.menuStepPages.First(p => p.pageType == StepPage.HOME).actionBtns[0].Click();
        title.menuStepPages.First(p => p.pageType == StepPage.SELECT_GAME_MODE).actionBtns[0].Click();
        single.avatarLayoutView!.list[0].button!.Click();
        single.nameInput!.Text = "Lee";
        // The change event is raised by hand with the same text, so that its listeners are told of
        // the name.
        single.nameInput.OnValueChanged.Invoke("Lee");
        single.actionBtns[0].Click();
        Assert.True(game.IsActive);
        game.startPopup!.button!.Click();
        for (int round = 0; round < 3; round++)
        {
            Assert.True(host.RunUntilReal(() => !game.startPopup.IsActive && game.scriptPainter!.renderTexture is not null, 10), $"round {round + 1} has no drawing");
            // Rounds 1 and 2 pick the right option. Round 3 picks the next one modulo 4, so with
            // the answer at index 3 it clicks (3 + 1) % 4 = 0, which is wrong yet still one of
            // four. That is why the total below is 2 points.
            game.guessOptionLayoutView!.list[round == 2 ? (game.currentRound.answerIdx + 1) % 4 : game.currentRound.answerIdx].OnClick();
            // 302 frames, which is just over five seconds at 60 frames a second, carry the game
            // past the answer to the next round or the result.
            host.RunFrames(5 * 60 + 2);
        }
        Assert.True(game.gameResultPopup!.IsActive);
        Assert.Equal("Total: 2pt(s)", game.gameResultPopup.scoreText!.Text);

        SceneManager.FindAll<Topbar>().Single().quitBtn!.Click();
        host.RunFrames(3);
        Assert.Null(SceneManager.GetSceneByName(AppScenes.Doodlix));
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.True(shell.SceneObject.ActiveSelf);
        Assert.Same(portal, SceneManager.ActiveScene);
        Assert.Equal(Mirelock.Vessa.Main.Page.GAMES, shell.currPage);
        Assert.True(shell.gamesView!.IsActive);
        Assert.Contains(games(), g => g.gameData?.sceneName == AppScenes.Doodlix);
    }
}

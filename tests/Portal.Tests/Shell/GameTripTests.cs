/*
 * Loads game scenes on top of a running portal and returns from them, checking who holds the input
 * and the active scene at each step. The constructor starts the portal, and Load repeats what the
 * games list does. The event system's object moves into the game's scene and the shell goes
 * inactive; the return undoes both and unloads the game. The return is called through PortalReturn
 * in one test and on the shell directly in the others.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Mirelock.Vessa;
using Mirelock.Vessa.Games;
using Mirelock.Vessa.MiddleServer;
using Portal.Tests.Support;
using static Mirelock.Vessa.Main.Page;

namespace Portal.Tests.Shell;

/// <summary>A trip to a game scene (build index 1 and up) and back through the one return seam.</summary>
public sealed class GameTripTests : ShellTest, IClassFixture<BackendServerFixture>
{
    public GameTripTests(BackendServerFixture backend) : base(backend, noMoreAccess: 0) => StartPortal();

    /// <summary>
    /// Sets landscape before loading, as the return is expected to set portrait again. One frame
    /// completes the load, and the assertion stops the test here if it does not, so callers get a
    /// loaded scene.
    /// </summary>
    private Scene Load(string name)
    {
        Screen.Orientation = ScreenOrientation.LandscapeLeft;   // as the games list does
        var loading = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive)!;
        Host.RunFrames(1);
        Assert.True(loading.IsDone);
        return SceneManager.GetSceneByName(name)!;
    }

    [Fact]
    public void The_game_gets_input_and_the_active_scene_while_the_shell_waits_inactive_and_comes_back_unchanged()
    {
        OnFrameLoopContext();
        // Closes the popup shown at start, so that finding none after the focus change really
        // means none was opened.
        Popups.GetShowingPopup<AccessPopupView>()!.ClosePopup();
        // Leaves the home page first, so the trip has a page and a back stack worth comparing.
        Raise(Shell.homeView!, nameof(HomeView.OnSelectedMediaEntry), new Media { id = Backend.MediaIds[0] });
        var shell = Shell;
        var portal = SceneManager.ActiveScene!;
        var events = shell.eventSystem!.SceneObject;
        var stack = shell.prevPage.ToArray();

        var game = Load(GameName);

        Assert.Same(game, SceneManager.ActiveScene);
        Assert.Same(game, events.Scene);
        Assert.False(shell.SceneObject.ActiveSelf);
        Assert.Same(shell, Main.Instance);   // the cache reaches the inactive shell
        Assert.Equal(ENTRY_DETAILS, shell.currPage);
        Host.Loop.NotifyFocus(false);
        Host.Loop.NotifyFocus(true);          // no popup during a game
        Assert.Null(Popups.GetShowingPopup<AccessPopupView>());

        PortalReturn.UnloadGameScene();
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);   // at once
        // The input is already back before a frame has run, while unloading the game and waking
        // the shell take the frames below.
        Assert.Same(portal, events.Scene);
        Host.RunFrames(2);

        Assert.False(game.IsLoaded);
        Assert.True(shell.SceneObject.ActiveSelf);
        Assert.Same(portal, SceneManager.ActiveScene);
        Assert.Equal(ENTRY_DETAILS, Shown());
        Assert.Equal(stack, shell.prevPage.ToArray());
        Assert.Empty(Log.At(LogLevel.Error));
        SettleBackEnd();
    }

    [Fact]
    public void A_further_game_scene_takes_the_input_and_only_that_last_one_is_unloaded()
    {
        OnFrameLoopContext();
        var first = Load(GameName);
        var second = Load(SecondGameName);
        // The shell keeps one game scene, the latest. The second load replaces the first there,
        // which is why a single return leaves the first one loaded.
        Assert.Same(second, Shell.gameScene);
        Assert.Same(second, Shell.eventSystem!.SceneObject.Scene);

        Shell.UnloadGameScene();
        Host.RunFrames(2);

        Assert.False(second.IsLoaded);
        Assert.True(first.IsLoaded);
        Assert.True(Shell.SceneObject.ActiveSelf);
        SettleBackEnd();
    }

    [Fact]
    public void Without_a_game_scene_the_return_ends_with_a_logged_error_and_leaves_the_portal_as_it_is()
    {
        OnFrameLoopContext();
        Shell.UnloadGameScene();
        Host.RunFrames(1);

        Assert.Contains(Log.At(LogLevel.Error), m => m.Contains("no loaded game scene", StringComparison.Ordinal));
        Assert.Equal(HOME, Shown());
        SettleBackEnd();
    }
}

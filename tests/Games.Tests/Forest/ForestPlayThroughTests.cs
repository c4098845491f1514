/*
 * Plays the forest game once from end to end on a headless host, in one test whose steps each
 * depend on the step before: games list, title, tutorial, picture, end popup, title, exit.
 * StandInShell hooks SceneLoaded and PortalReturn.Override to change scenes on the way in and out,
 * while Player turns components into taps and seconds into frames. The portal's root objects are
 * recorded before the game and compared after it. Audio output, orientation and the return
 * override are static state, so Dispose sets them again for later tests.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa;
using Mirelock.Vessa.Games;
using Mirelock.Vessa.IG_Forest;
using Mirelock.Vessa.Games.Scenes.Forest;
using Mirelock.Vessa.Scenes.Games;
using Mirelock.Vessa.Scenes.Kit;

namespace Games.Tests.Forest;

/// <summary>
/// The forest game launched from the portal's games page, played through with taps and left from
/// its title. The portal here is a stand-in: the games page alone, with a small shell that does what
/// the app shell does around a game (the event system into the game scene and back, the game scene
/// made active, the page hidden while the game runs, portrait again when it ends).
/// </summary>
public sealed class ForestPlayThroughTests : IDisposable
{
    /// <summary>
    /// Installed by a field initialiser, so the device is in place before the host starts; the last
    /// assertion searches the calls it recorded.
    /// </summary>
    private readonly SilentAudioDevice _audio = AudioOutput.Use(new SilentAudioDevice());

    public void Dispose()
    {
        // The override points at this test's shell, so a later test's return would otherwise land
        // in scenes of a host already disposed.
        PortalReturn.Override = null;
        AudioOutput.Device = new SilentAudioDevice();
        Screen.Orientation = ScreenOrientation.Portrait;
    }

    [Fact]
    public void The_forest_is_launched_from_the_games_list_played_through_and_left_for_an_unchanged_portal()
    {
        GamesView? games = null;
        SceneObject? main = null, events = null;
        // The order of the list matters: the portal gets build index 0 and the forest 1, and the
        // shell tells them apart by that index.
        using var host = HeadlessHost.Start(new SceneBuildList()
            .Add("Portal", _ =>
            {
                events = new SceneObject("EventSystem");
                events.AddComponent<EventSystem>();
                main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
                games = GamesPageBuilder.Build(main);
            })
            .Add(ForestScene.SceneName, ForestScene.Build), width: 1920, height: 1080);
        host.RunFrames(1);
        var portal = SceneManager.GetSceneByName("Portal")!;
        var shell = new StandInShell(portal, main!, events!);
        games!.SetCategory(new GameCategoryData
        {
            categoryName = "Explore and Draw",
            games = [new GameData { gameId = 201, gameName = "Forest Walk", gameDesc = "Find the animals.", sceneName = ForestScene.SceneName }],
        });
        games.SetActive(true);
        // The list item counts as ready only when its button is interactable; a tap sent earlier
        // could be lost.
        Assert.True(host.RunUntil(() => games.GetComponentsInChildren<GameItemView>().Any(i => i.gameData?.sceneName == ForestScene.SceneName && i.button!.Interactable)));
        // Taken while the event system is still in the portal, so the later comparison also proves
        // that it came back.
        var portalRoots = portal.RootObjects.ToArray();
        using var log = new LogCapture();

        var item = games.GetComponentsInChildren<GameItemView>().First(i => i.gameData?.sceneName == ForestScene.SceneName);
        var game = new Player(host);
        game.Tap(item.button!);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        // The controller is looked for first, so the loading canvas is dereferenced only once the
        // game scene has objects. Both conditions are needed: the game can be tapped only after
        // the canvas has gone.
        Assert.True(host.RunUntilReal(() => SceneManager.FindFirst<GameController>() is not null && !SceneManager.FindFirst<GameLoadingCanvasView>()!.IsActive));
        var scene = SceneManager.GetSceneByName(ForestScene.SceneName)!;
        Assert.Same(scene, SceneManager.ActiveScene);
        var page = SceneManager.FindFirst<GamePage>()!;
        var title = SceneManager.FindFirst<TitlePage>()!;
        var tutorial = SceneManager.FindFirst<InfoPopup>()!;
        var video = SceneManager.FindFirst<VideoPopup>()!;
        var end = SceneManager.FindFirst<GameEndPopup>()!;

        Assert.True(game.Until(() => title.canvasGroup!.Interactable));
        game.Tap(title.playButton!);
        Assert.True(game.Until(() => tutorial.IsActive && tutorial.pages[0].Alpha >= 1));
        // Three pages take three taps: two turn to the second and third page, and the last goes
        // past the end and closes the popup.
        game.Tap(tutorial.rightBtn!);
        game.Tap(tutorial.rightBtn!);
        game.Tap(tutorial.rightBtn!);
        Assert.False(tutorial.IsActive);
        foreach (var clickable in page.clickableItems)
        {
            // An item's video opens only after its second tap, and with a delay, hence the wait of
            // up to two seconds (120 frames). Closing it keeps it from covering the next item.
            game.Tap(clickable);
            game.Tap(clickable);
            Assert.True(game.Until(() => video.IsActive, 2), clickable.SceneObject.Name + "'s video never opened");
            game.Tap(video.closeBtn!);
        }
        Assert.Equal("5/5", page.foundUIText!.Text);
        Assert.Equal("8/8", page.watchUIText!.Text);
        game.Tap(page.exitBtn!);
        // The popup starts its video after its buttons have grown in, so a playing video means
        // that the confirm button can be tapped.
        Assert.True(game.Until(() => end.videoPlayer!.IsPlaying, 5));
        Assert.Equal("5", end.foundText!.Text);
        Assert.Equal("8", end.watchText!.Text);
        game.Tap(end.confirmBtn!);
        Assert.True(game.Until(() => title.canvasGroup!.Interactable));
        game.Tap(title.exitButton!);
        // The unload is asynchronous and needs some frames before the scene is gone from the
        // manager.
        host.RunFrames(3);

        Assert.Null(SceneManager.GetSceneByName(ForestScene.SceneName));
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Same(portal, SceneManager.ActiveScene);
        // Sorted by id because the event system left and came back, which may change its place
        // among the roots; only the set of objects has to match.
        Assert.Equal(portalRoots.OrderBy(o => o.InstanceId), portal.RootObjects.OrderBy(o => o.InstanceId));
        Assert.True(main!.ActiveSelf);
        Assert.True(games.IsActive);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.Equal(1, shell.Returns);
        // The stand-in portal has no back end (its string table and the game's picture fail); the game itself throws nothing.
        var errors = log.At(LogLevel.Error).Where(m => m.Contains("Exception", StringComparison.Ordinal)).ToArray();
        Assert.True(errors.Length == 0, string.Join("\n", errors));
        Assert.Contains(_audio.Calls, c => c.Action == "play" && c.Clip == "forest-bell");
    }

    /// <summary>What the app shell does when a game scene loads and when the game asks to go back.</summary>
    private sealed class StandInShell
    {
        private readonly Engine.Scenes.Scene _portal;
        private readonly SceneObject _main;
        private readonly SceneObject _events;
        /// <summary>
        /// Set when the game scene loads and read by Return, so a return is meaningful only after a
        /// load.
        /// </summary>
        private Engine.Scenes.Scene? _game;

        public StandInShell(Engine.Scenes.Scene portal, SceneObject main, SceneObject events)
        {
            _portal = portal;
            _main = main;
            _events = events;
            SceneManager.SceneLoaded += (scene, _) =>
            {
                // Skips the portal itself, whose index is 0, so that its own load never hides its
                // page.
                if (scene.BuildIndex < 1) return;
                _game = scene;
                SceneManager.MoveObjectToScene(_events, scene);
                SceneManager.SetActiveScene(scene);
                _main.SetActive(false);
            };
            PortalReturn.Override = Return;
        }

        public int Returns { get; private set; }

        /// <summary>
        /// The event system goes back before the unload starts, so that it is not part of the scene
        /// being unloaded. The portal becomes the active scene last, once its page is visible
        /// again.
        /// </summary>
        private void Return()
        {
            Returns++;
            Screen.Orientation = ScreenOrientation.Portrait;
            SceneManager.MoveObjectToScene(_events, _portal);
            SceneManager.UnloadSceneAsync(_game);
            _main.SetActive(true);
            SceneManager.SetActiveScene(_portal);
        }
    }

    private sealed class Player(HeadlessHost host)
    {
        /// <summary>
        /// Taps at the target's world X and Y and drops Z, so the target must be on screen and
        /// uncovered at that moment.
        /// </summary>
        public void Tap(Component target) => host.Tap(new Vector2(target.Transform.Position.X, target.Transform.Position.Y));

        /// <summary>
        /// Counts 60 frames to a second: the default 10 seconds is 600 frames, and a fraction of a
        /// frame is cut off.
        /// </summary>
        public bool Until(Func<bool> condition, double seconds = 10) => host.RunUntil(condition, (int)(seconds * 60));
    }
}

/*
 * Plays one complete game as a user would, with taps and typed text, against a back end running in
 * the same process. The constructor points the portal settings at that server; the test then loads
 * the game over a small portal scene, walks the wizard, answers three rounds and quits. Waits come
 * in two kinds: RunUntilReal for answers from the server, which arrive in real time, and RunFrames
 * for popups and layout, which need only frames. Textures met on the way are collected so that the
 * end can check their release.
 */
using Engine.Audio;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Events;
using LocalBackend;
using Mirelock.Vessa;
using Mirelock.Vessa.Doodlix;
using Mirelock.Vessa.Games.Scenes.Doodlix;
using Mirelock.Vessa.Games;

namespace Games.Tests.Doodlix;

/// <summary>
/// A whole game of three rounds against the local back end's sample drawings: the drawing game
/// loaded over a stand-in portal scene (which holds the event system), played with taps, and left
/// through the quit button.
/// </summary>
public sealed class ScriptedGameTests : IDisposable
{
    /// <summary>
    /// Started in a field initializer, so the address is known when the constructor body runs.
    /// Task.Run keeps the blocking wait from deadlocking on a synchronization context of the test
    /// runner.
    /// </summary>
    private readonly LocalBackendServer _server =
        Task.Run(() => LocalBackendServer.StartAsync(new LocalBackendOptions { Token = "Qm7TzR2kVb9XcL4nWp8HsD3fJy6GaE1u" })).GetAwaiter().GetResult();
    /// <summary>
    /// Plays nothing aloud but records its calls, from which the effects are read at the end.
    /// </summary>
    private readonly SilentAudioDevice _audio = AudioOutput.Use(new SilentAudioDevice());

    public ScriptedGameTests() => PortalSettings.BaseAddress = _server.BaseAddress.ToString();

    /// <summary>
    /// The override, the portal settings and the random source are static and outlive this object,
    /// so they are put back here for the tests that follow.
    /// </summary>
    public void Dispose()
    {
        PortalReturn.Override = null;
        PortalSettings.Reset();
        GameRoundData.Random = Random.Shared;
        Task.Run(async () => await _server.DisposeAsync()).GetAwaiter().GetResult();
    }

    [Fact]
    public void Three_rounds_are_played_with_replayed_drawings_and_the_game_is_left_for_the_portal()
    {
        // A fixed seed makes the rounds the same on every run; it must be set before the game is
        // configured.
        GameRoundData.Random = new Random(5);
        var list = new SceneBuildList()
            .Add("Portal", _ => new SceneObject("EventSystem").AddComponent<EventSystem>())
            .Add(DoodlixSceneBuilder.SceneName, DoodlixSceneBuilder.Build);
        using var host = HeadlessHost.Start(list, width: 960, height: 540);
        host.RunFrames(1);
        // Additive loading keeps the portal scene, whose event system delivers the taps to the
        // game.
        SceneManager.LoadSceneAsync(DoodlixSceneBuilder.SceneName, LoadSceneMode.Additive);
        host.RunFrames(2);
        var scene = SceneManager.GetSceneByName(DoodlixSceneBuilder.SceneName)!;
        // Stands in for the way back to the portal: quitting unloads just the game scene.
        PortalReturn.Override = () => SceneManager.UnloadSceneAsync(scene);
        var s = new Driver(host);
        // The avatars and the word list come from the back end, and the game cannot be set up
        // before both are there.
        Assert.True(host.RunUntilReal(() => s.Single.avatarLayoutView!.list.Count == 8 && s.Game.guessOriginList is not null, 20));

        s.Tap(s.Page(StepPage.HOME).actionBtns[0].SceneObject);
        s.Tap(s.Page(StepPage.SELECT_GAME_MODE).actionBtns[0].SceneObject);
        // Lets the step pages finish their transitions before controls on them are tapped.
        host.RunFrames(20);
        s.Tap(s.Single.avatarLayoutView!.list[1].SceneObject);
        // The tap gives the field the focus; without it the typed text would reach no input.
        s.Tap(s.Single.nameInput!.SceneObject);
        host.Input.TypedText = "Ada";
        host.RunFrames(2);
        Assert.Equal("Ada", s.Single.configData!.playerData.playerName);
        s.Tap(s.Single.actionBtns[0].SceneObject);
        Assert.True(s.Game.IsActive);

        var painted = new List<RenderTexture>();
        var answers = new List<string>();
        for (int round = 0; round < 3; round++)
        {
            if (round == 0) s.Tap(s.Game.startPopup!.button!.SceneObject);
            Assert.True(host.RunUntilReal(() => !s.Game.startPopup!.IsActive, 5));
            // The drawing arrives from the back end and is replayed stroke by stroke into the image.
            Assert.True(host.RunUntilReal(() => s.Painter.renderTexture is not null && s.Painter.brushIdx > 0, 10), $"round {round + 1} drew nothing");
            var texture = s.Painter.renderTexture!;
            Assert.Same(texture, s.Game.drawingImage!.Texture);
            // Each pixel takes four values. One pixel whose first or third value is under 200 is
            // enough to show that strokes were painted on the light ground.
            Assert.Contains(Enumerable.Range(0, texture.Pixels.Length / 4), i => texture.Pixels[i * 4] < 200 || texture.Pixels[i * 4 + 2] < 200);
            painted.Add(texture);
            answers.Add(s.Game.currentRound.answer!.word!);
            // The second round is answered wrong on purpose: two places on, modulo 4, is another
            // option for any answer, for example 3 becomes 1. That gives the total of 2.
            int pick = round == 1 ? (s.Game.currentRound.answerIdx + 2) % 4 : s.Game.currentRound.answerIdx;
            s.Tap(s.Game.guessOptionLayoutView!.list[pick].SceneObject);
            Assert.True(s.Game.guessResultPopup!.IsActive);
            // The five seconds of the round result at sixty frames each, and two frames more for
            // what follows its closing.
            host.RunFrames(5 * 60 + 2);
            // A new round's replay starts from a new texture; the old one is released and no longer shown.
            if (round < 2) Assert.True(texture.IsDestroyed);
            Assert.False(s.Game.drawingImage.Texture is { IsDestroyed: true }, "a released texture is on screen");
        }

        var result = s.Game.gameResultPopup!;
        Assert.True(result.IsActive);
        Assert.Equal((GameResultPopup.FINISHED, "Total: 2pt(s)", "Ada"), (result.headerText!.Text, result.scoreText!.Text, result.playerName!.Text));
        host.RunFrames(3);
        var rows = result.guessResultItemLayoutView!.ActiveItems;
        Assert.Equal(answers, rows.Select(r => r.word!.Text));
        Assert.Equal(new[] { "1", "2", "3" }, rows.Select(r => r.numberText!.Text));
        Assert.Equal(new[] { true, false, true }, rows.Select(r => r.guessRightWrong[0].ActiveSelf));
        Assert.Contains(_audio.Calls, c => c.Action == "play" && c.Clip == "Doodlix WIN");
        Assert.Contains(_audio.Calls, c => c.Action == "play" && c.Clip == "Doodlix OOPS");
        // Three different values in the third part of the requested keys show that the rounds
        // fetched different drawings; a repeated request would count once.
        Assert.Equal(3, _server.RequestLog.For("exApi/middleEx/getS3Object.php").Select(r => r.QueryValue("key")!.Split('/')[2]).Distinct().Count());

        // Many sprites share a texture, so Distinct reduces them to three. The list is made before
        // quitting, as the objects cannot be looked up once the scene is unloaded.
        var atlasTextures = SceneManager.FindAll<AvatarLayoutView>().SelectMany(a => a.avatarDatas).Select(a => a.sprite!.Texture)
            .Concat(s.Game.guessOptionLayoutView!.sprites.Select(p => p!.Texture)).Distinct().ToArray();
        Assert.Equal(3, atlasTextures.Length);
        s.Tap(s.Topbar.quitBtn!.SceneObject);
        host.RunFrames(3);
        Assert.Null(SceneManager.GetSceneByName(DoodlixSceneBuilder.SceneName));
        Assert.Equal(1, SceneManager.SceneCount);
        // Unloading the scene has to release the painted textures as well as those behind the
        // avatars and option pencils.
        Assert.All(painted.Concat(atlasTextures), t => Assert.True(t.IsDestroyed));
    }

    /// <summary>Looks up the game's parts and taps through the event system.</summary>
    private sealed class Driver(HeadlessHost host)
    {
        /// <summary>
        /// The lookup is repeated on each access and Single throws unless exactly one such
        /// component exists, so a missing or doubled part fails at once.
        /// </summary>
        public MenuSingleGamePage Single => SceneManager.FindAll<MenuSingleGamePage>().Single();
        public GamePage Game => SceneManager.FindAll<GamePage>().Single();
        public Topbar Topbar => SceneManager.FindAll<Topbar>().Single();
        public ScriptPainter Painter => SceneManager.FindAll<ScriptPainter>().Single();
        public MenuStepPage Page(StepPage step) => SceneManager.FindAll<TitlePage>().Single().menuStepPages.First(p => p.pageType == step);

        public void Tap(SceneObject o) => DoodlixScene.Tap(host, o);
    }
}

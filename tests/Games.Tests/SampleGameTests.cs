/*
 * Loads a quiz scene additively on top of a small "Portal" scene in a headless 1280x720 host and
 * checks it from the outside. One theory lets GamePlayer finish the game, then proves that taps
 * stay inside it and that leaving it frees its textures, tweens and sound sources. The other looks
 * only at the state just after loading. Both take their scene names from Games, and the static
 * audio device and portal override are put back after each test.
 */
using Engine.Audio;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Controls;
using Engine.UI.Events;
using Games.Tests.Support;
using Mirelock.Vessa.Games;
using Mirelock.Vessa.Games.Scenes.Quiz;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;

namespace Games.Tests;

/// <summary>The four sample games, loaded over a stand-in portal scene, played through with taps and left through the return button.</summary>
public sealed class SampleGameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test case, so the recorded Calls hold the sounds of one game
    /// only.
    /// </summary>
    private readonly SilentAudioDevice _audio = AudioOutput.Use(new SilentAudioDevice());

    public void Dispose()
    {
        PortalReturn.Override = null;
        AudioOutput.Device = new SilentAudioDevice();
    }

    /// <summary>
    /// These names must match those in QuizScenes.All, because the scene is both loaded and looked
    /// up by name.
    /// </summary>
    public static TheoryData<string> Games => new() { "QuizSingleChoice", "QuizCheckbox", "QuizMatching", "QuizConnectLine" };

    [Theory, MemberData(nameof(Games))]
    public void A_sample_game_is_played_through_and_left_for_the_portal(string name)
    {
        int portalTaps = 0;
        var list = new SceneBuildList().Add("Portal", _ =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var canvas = new SceneObject("Portal Canvas");
            canvas.AddComponent<Engine.UI.Canvas>();
            var under = new SceneObject("Under the game", canvas);
            // Anchors from zero to one stretch this button with the canvas, so a tap that leaks
            // through the game raises portalTaps.
            under.Transform.AnchorMin = System.Numerics.Vector2.Zero;
            under.Transform.AnchorMax = System.Numerics.Vector2.One;
            under.AddComponent<Engine.UI.Graphics.Image>();
            under.AddComponent<Button>().OnClick.AddListener(() => portalTaps++);
        });
        foreach (var (game, build) in QuizScenes.All) list.Add(game, build);
        using var host = HeadlessHost.Start(list, width: 1280, height: 720);
        host.RunFrames(1);
        SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
        host.RunFrames(2);
        var scene = SceneManager.GetSceneByName(name)!;
        var player = new GamePlayer(host, scene);
        // Collected while the scene is loaded, since the components cannot be found after the
        // unload; the array keeps the references for the IsDestroyed check.
        var textures = player.All<GameTextures>().Single().Textures.ToArray();
        Assert.NotEmpty(textures);
        // Stands in for the portal's own handling of the return: only the game scene is unloaded,
        // which is why one scene must be left at the end.
        PortalReturn.Override = () => SceneManager.UnloadSceneAsync(scene);

        player.Play();

        Assert.True(player.AllCorrectShown, string.Join(", ", player.Steps));
        host.Input.PointerPosition = new System.Numerics.Vector2(1280 * 0.25f, 720 * 0.07f); // an empty spot near the top
        // Press and release fall in separate frames, so the input code sees the button down and
        // then up, as in a real tap.
        host.Input.PrimaryDown = true;
        host.RunFrames(1);
        host.Input.PrimaryDown = false;
        host.RunFrames(1);
        Assert.Equal(0, portalTaps);                                 // no tap goes through the game
        Assert.Contains(_audio.Calls, c => c.Action == "play" && c.Clip == "wrong");
        Assert.Contains(_audio.Calls, c => c.Action == "play" && c.Clip == "correct");
        var back = player.Button("Return");
        Assert.True(back.SceneObject.ActiveInHierarchy);
        player.Tap(back, "return");
        // The unload is asynchronous and needs frames to finish before the scene can be found
        // missing.
        host.RunFrames(2);

        Assert.Null(SceneManager.GetSceneByName(name));
        Assert.All(textures, t => Assert.True(t.IsDestroyed));
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Empty(Engine.Tweens.TweenSystem.Current!.Playing);   // nothing of the game runs on
        Assert.Empty(AudioSystem.Current!.Sources);
    }

    [Theory, MemberData(nameof(Games))]
    public void A_sample_game_starts_on_its_title_page_with_every_other_page_hidden(string name)
    {
        var list = new SceneBuildList().Add("Portal", _ => { });
        foreach (var (game, build) in QuizScenes.All) list.Add(game, build);
        using var host = HeadlessHost.Start(list, width: 1280, height: 720);
        SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
        host.RunFrames(3);
        var player = new GamePlayer(host, SceneManager.GetSceneByName(name)!);
        var pages = player.All<Page>();

        Assert.IsType<TitlePage>(pages[0]);
        // Exactly the first page is visible: with three pages the expected alphas are 1, 0, 0.
        Assert.Equal(new[] { 1f }.Concat(Enumerable.Repeat(0f, pages.Length - 1)), pages.Select(p => p.canvasGroup.Alpha));
        Assert.All(pages.OfType<ContentPage>(), p => Assert.True(p.hasRestartContent));
        Assert.False(player.Button("Previous").Interactable);
        Assert.True(player.Button("Next").Interactable);
        // Replay is hidden by deactivating its object, whereas Previous is shown but not
        // interactable.
        Assert.False(player.Button("Replay").SceneObject.ActiveSelf);
    }
}

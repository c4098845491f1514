using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Games;
using Mirelock.Vessa.IG_Forest;
using Mirelock.Vessa.Games.Scenes.Forest;

namespace Games.Tests.Forest;

/// <summary>
/// The forest game loaded as the games list loads it: landscape, additively over a stand-in portal
/// scene that holds the event system, made the active scene. 1920x1080, so the canvas scale is 1.
/// The title's exit is routed to unloading the game scene. Taps go through the pointer.
/// </summary>
internal sealed class ForestGame : IDisposable
{
    public readonly SilentAudioDevice Audio = AudioOutput.Use(new SilentAudioDevice());
    public readonly HeadlessHost Host;
    public readonly Engine.Scenes.Scene Portal;
    public Engine.Scenes.Scene Scene = null!;
    public int Returns;

    public ForestGame(string? templateKey = null)
    {
        if (templateKey is not null) ForestScene.TemplateKey = templateKey;
        PortalReturn.Override = () =>
        {
            Returns++;
            SceneManager.UnloadSceneAsync(Scene);
        };
        Host = HeadlessHost.Start(new SceneBuildList()
            .Add("Portal", _ => new SceneObject("EventSystem").AddComponent<EventSystem>())
            .Add(ForestScene.SceneName, ForestScene.Build), width: 1920, height: 1080);
        Host.RunFrames(1);
        Portal = SceneManager.GetSceneByName("Portal")!;
    }

    /// <summary>Loads the game scene and waits (in real time) until its template has been cloned in, unless told not to.</summary>
    public ForestGame Launch(bool waitForGame = true)
    {
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        SceneManager.LoadSceneAsync(ForestScene.SceneName, LoadSceneMode.Additive);
        Host.RunFrames(1);
        Scene = SceneManager.GetSceneByName(ForestScene.SceneName)!;
        SceneManager.SetActiveScene(Scene);
        if (waitForGame) Assert.True(Host.RunUntilReal(() => Find<GameController>() is not null), "the game's template never arrived");
        return this;
    }

    public static ForestGame Started() => new ForestGame().Launch();

    public void Dispose()
    {
        Host.Dispose();
        PortalReturn.Override = null;
        ForestScene.TemplateKey = ForestTemplate.Path;
        AudioOutput.Device = new SilentAudioDevice();
    }

    public T? Find<T>() where T : class => All<T>().FirstOrDefault();

    public T Get<T>() where T : class => Find<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    public T[] All<T>() where T : class => Scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).ToArray();

    public GamePage Page => Get<GamePage>();
    public TitlePage Title => Get<TitlePage>();
    public InfoPopup Tutorial => Get<InfoPopup>();
    public GameEndPopup End => Get<GameEndPopup>();
    public VideoPopup Video => Get<VideoPopup>();
    public AudioService Sound => Get<AudioService>();

    public ClickableItem Item(string name) => All<ClickableItem>().Single(i => i.SceneObject.Name == name);

    /// <summary>Presses and releases the pointer on the component's centre (two frames).</summary>
    public void Tap(Component target)
    {
        var world = target.Transform.Position;
        TapAt(new Vector2(world.X, world.Y));
    }

    /// <summary>Presses and releases the pointer at a canvas point (origin bottom left).</summary>
    public void TapAt(Vector2 world) => Host.Tap(world);

    /// <summary>A spot of the picture with no item on it.</summary>
    public static readonly Vector2 EmptySpot = new(200, 700);

    public void Wait(double seconds) => Host.RunFrames((int)Math.Ceiling(seconds * 60));

    public bool Until(Func<bool> condition, double seconds = 10) => Host.RunUntil(condition, (int)(seconds * 60));

    /// <summary>From the title to the picture: play, the search animation, the tutorial closed.</summary>
    public void ToPicture()
    {
        Assert.True(Until(() => Title.canvasGroup!.Interactable), "the title never became interactive");
        Tap(Title.playButton!);
        Assert.True(Until(() => Tutorial.IsActive && Tutorial.pageIdx == 0 && Tutorial.pages[0].Alpha >= 1f), "the tutorial never opened");
        Tap(Tutorial.closeBtn!);
        Assert.False(Tutorial.IsActive);
    }

    /// <summary>The clips the music source was last started with, newest last.</summary>
    public string[] MusicStarts() => Audio.Calls.Where(c => c.Action == "play" && c.Clip is "forest-lobby" or "forest-game").Select(c => c.Clip).ToArray();

    public int Plays(string clip) => Audio.Calls.Count(c => c.Action == "play" && c.Clip == clip);
}

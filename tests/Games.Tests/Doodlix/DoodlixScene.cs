using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Doodlix;
using Mirelock.Vessa.Games.Scenes.Doodlix;

namespace Games.Tests.Doodlix;

/// <summary>
/// The drawing game's real scene in a headless host (960 x 540, an event system of its own, a
/// silent audio device that records its calls), run until its word list and atlases have loaded.
/// Frames advance the host's manual clock at 60 a second.
/// </summary>
public sealed class DoodlixScene : IDisposable
{
    private DoodlixScene(HeadlessHost host, SilentAudioDevice audio)
    {
        Host = host;
        Audio = audio;
        Controller = Find<GameController>();
        Title = Find<TitlePage>();
        Single = Find<MenuSingleGamePage>();
        Create = Find<MenuCreateGamePage>();
        Game = Find<GamePage>();
        Topbar = Find<Topbar>();
    }

    public HeadlessHost Host { get; }
    public SilentAudioDevice Audio { get; }
    public GameController Controller { get; }
    public TitlePage Title { get; }
    public MenuSingleGamePage Single { get; }
    public MenuCreateGamePage Create { get; }
    public GamePage Game { get; }
    public Topbar Topbar { get; }

    public AudioSource Music => Controller.audioSource!;
    public AudioSource Effects => Game.audioSource!;

    /// <summary>Starts the scene; <paramref name="beforeWake"/> may change the built scene before its objects wake.</summary>
    public static DoodlixScene Start(int seed = 1, Action<Engine.Scenes.Scene>? beforeWake = null)
    {
        GameRoundData.Random = new Random(seed);
        var audio = AudioOutput.Use(new SilentAudioDevice());
        var buildList = new SceneBuildList().Add(DoodlixSceneBuilder.SceneName, scene =>
        {
            DoodlixSceneBuilder.Build(scene);
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            beforeWake?.Invoke(scene);
        });
        var host = HeadlessHost.Start(buildList, width: 960, height: 540);
        var scene = new DoodlixScene(host, audio);
        Assert.True(host.RunUntilReal(() => scene.Loaded, 20), "the word list and the atlases did not load");
        host.RunFrames(3);
        return scene;
    }

    public bool Loaded =>
        Single.avatarLayoutView!.list.Count > 0 && Create.avatarLayoutView!.list.Count > 0 && Game.guessOriginList is not null
        && Game.guessOptionLayoutView!.sprites.Length == 4 && Game.guessOptionLayoutView.sprites[0] is not null;

    public T Find<T>() where T : class => SceneManager.FindAll<T>().Single();

    public void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    public MenuStepPage Page(StepPage step) => Title.menuStepPages.First(p => p.pageType == step);

    /// <summary>The steps of the single game with the given choices, up to its Start button (not pressed).</summary>
    public void SetUpSingleGame(int avatar = 3, string? name = "Mia", int rounds = 3, int minutesToggle = 0)
    {
        Page(StepPage.HOME).actionBtns[0].Click();
        Page(StepPage.SELECT_GAME_MODE).actionBtns[0].Click();
        Seconds(0.3);
        if (avatar > 0) Single.avatarLayoutView!.list[avatar - 1].button!.Click();
        if (name is not null) Type(Single.nameInput!, name);
        Single.roundControl!.ChangeValue(rounds);
        Single.radioGroup!.toggles[minutesToggle].IsOn = true;
    }

    /// <summary>Sets up a single game and presses Start.</summary>
    public GameConfigData StartSingleGame(int rounds = 3, int minutesToggle = 0)
    {
        SetUpSingleGame(rounds: rounds, minutesToggle: minutesToggle);
        Single.actionBtns[0].Click();
        Host.RunFrames(1);
        return Single.configData!;
    }

    /// <summary>What typing does: the field's text and its change notice.</summary>
    public static void Type(Engine.UI.Controls.InputField field, string text)
    {
        field.Text = text;
        field.OnValueChanged.Invoke(text);
    }

    /// <summary>A real tap at the middle of an object, through the event system.</summary>
    public void Tap(SceneObject o) => Tap(Host, o);

    /// <summary>A press and release at the middle of an object, a frame each.</summary>
    public static void Tap(HeadlessHost host, SceneObject o)
    {
        var world = o.Transform.TransformPoint(o.Transform.Rect.Center);
        host.Tap(new System.Numerics.Vector2(world.X, world.Y));
    }

    /// <summary>Taps an option of the current round: its position 0 to 3.</summary>
    public void Choose(int index) => Tap(Game.guessOptionLayoutView!.list[index].SceneObject);

    public int WrongOption => (Game.currentRound.answerIdx + 1) % 4;

    /// <summary>Names of the clips the audio device was asked to play since the last clear.</summary>
    public IReadOnlyList<string> Played() => Audio.Calls.Where(c => c.Action == "play").Select(c => c.Clip).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        GameRoundData.Random = Random.Shared;
    }
}

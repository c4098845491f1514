/*
 * Takes each question game through a full trip: from the games list into its scene, through play,
 * and back to the portal. Before the game opens, the test notes the page, the back stack and the
 * stored preferences, and it compares them again after the return. In between it checks that the
 * shell is switched off, that the screen turns, and that the game's textures are destroyed with
 * its scene. RunUntil and the small lookup helpers carry the test over the waits for back end
 * data.
 */
using Engine.Audio;
using Engine.Graphics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;
using Games.Tests.Support;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.Games.Scenes.Quiz;
using Mirelock.Vessa.Scenes.Shell;
using Portal.Tests.Support;
using static Mirelock.Vessa.Main.Page;

namespace Portal.Tests.Shell;

/// <summary>
/// Each sample question game, opened from the portal's games list as a user would, played through
/// with taps and left through its return button: the portal comes back as it was.
/// </summary>
public sealed class QuestionGameTripTests : PortalTest, IClassFixture<BackendServerFixture>
{
    private readonly MemoryPreferenceStore _store;

    public QuestionGameTripTests(BackendServerFixture backend) : this(backend, Preset()) { }

    /// <summary>
    /// The private constructor lets one store be both handed to the base class and kept here, so
    /// the test can read back what the portal saved.
    /// </summary>
    private QuestionGameTripTests(BackendServerFixture backend, MemoryPreferenceStore store)
        : base(backend, store, buildList: BuildList()) => _store = store;

    private static MemoryPreferenceStore Preset() => ShellTest.Preset(noMoreAccess: 1, privacyAgreed: 1);

    private static SceneBuildList BuildList()
    {
        var list = new SceneBuildList().Add("Portal", PortalSceneBuilder.Build);
        foreach (var (name, build) in QuizScenes.All) list.Add(name, build);
        return list;
    }

    public static TheoryData<string> Games => new() { "QuizSingleChoice", "QuizCheckbox", "QuizMatching", "QuizConnectLine" };

    [Theory, MemberData(nameof(Games))]
    public void A_question_game_from_the_games_list_is_played_through_and_the_portal_comes_back_unchanged(string name)
    {
        AudioOutput.Device = new SilentAudioDevice();
        Screen.OrientationChanged += Turn;
        Host.RunFrames(2);
        var shell = Main.Instance;
        RunUntil(() => shell.settingView!.settingConfig is not null && shell.homeView!.playlists is not null
            && Mirelock.Server.ServerService.Instance.connectTask is null, "the portal's first documents");

        shell.bottomBarToggle!.spriteToggles[(int)GAME_CATEGORY].button!.Click();
        RunUntil(() => Category() is not null, "the game categories");
        Category()!.button!.Click();
        Host.RunFrames(2);
        RunUntil(() => Item(name) is not null, "the game's item in the games list");
        // Taken just before the game is opened, so going through the tab and the category is not
        // counted as a change. The preferences are sorted by key because the comparison below
        // depends on order.
        var page = Shown(shell);
        var stack = shell.prevPage.ToArray();
        var preferences = _store.Load().OrderBy(p => p.Key).ToArray();

        Item(name)!.button!.Click();
        RunUntil(() => SceneManager.ActiveScene?.Name == name, "the game scene");
        var game = SceneManager.ActiveScene!;
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.False(shell.SceneObject.ActiveSelf);
        Host.RunFrames(2);
        var player = new GamePlayer(Host, game);
        // Collected while the scene is loaded; after the return its components can no longer be
        // found, but these references can still be asked whether they were destroyed.
        var textures = player.All<GameTextures>().Single().Textures.ToArray();

        player.Play();
        // On failure the message lists the steps the player took.
        Assert.True(player.AllCorrectShown, string.Join(", ", player.Steps));
        player.Tap(player.Button("Return"), "return");
        Host.RunFrames(3);

        Assert.False(game.IsLoaded);
        Assert.All(textures, t => Assert.True(t.IsDestroyed));
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.True(shell.SceneObject.ActiveSelf);
        Assert.Equal("Portal", SceneManager.ActiveScene!.Name);
        Assert.Equal(page, Shown(shell));
        Assert.Equal(stack, shell.prevPage.ToArray());
        Assert.Equal(preferences, _store.Load().OrderBy(p => p.Key).ToArray());
        Assert.Empty(Log.At(Engine.Diagnostics.LogLevel.Error));
        SettleBackEnd();
    }

    /// <summary>The window turns with the screen, as on the desktop: landscape is the long side across.</summary>
    private static void Turn(ScreenOrientation orientation)
    {
        // Sorting the sides makes the result independent of the current shape: 1080 by 1920
        // becomes 1920 by 1080 in landscape and 1080 by 1920 again in portrait, and a repeated
        // call changes nothing. Any orientation other than Portrait gets the wide shape.
        int shortSide = Math.Min(Screen.Width, Screen.Height), longSide = Math.Max(Screen.Width, Screen.Height);
        if (orientation == ScreenOrientation.Portrait) Screen.SetSize(shortSide, longSide);
        else Screen.SetSize(longSide, shortSide);
    }

    /// <summary>
    /// Gives null until the category has been listed, which is what the wait polls for.
    /// </summary>
    private static Mirelock.Vessa.GameCategoryItemView? Category() =>
        SceneManager.FindAll<Mirelock.Vessa.GameCategoryItemView>().FirstOrDefault(c => c.categoryData?.categoryKey == "quiz");

    /// <summary>
    /// An item without a button does not count, so the wait cannot end on one that cannot be
    /// clicked.
    /// </summary>
    private static Mirelock.Vessa.GameItemView? Item(string scene) =>
        SceneManager.FindAll<Mirelock.Vessa.GameItemView>().FirstOrDefault(i => i.gameData?.sceneName == scene && i.button is not null);

    /// <summary>
    /// Takes the first active page as its index in the table; with none active the index is -1,
    /// which matches no entry.
    /// </summary>
    private static Main.Page Shown(Main shell) => (Main.Page)Array.FindIndex(shell.pages, p => p.IsActive);
}

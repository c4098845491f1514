/*
 * Follows the games part of the portal from the game list to a running game scene: category
 * buttons, the PDF button, game items and their pictures, the information popup and the launch.
 * Build puts the category page and the games page on one canvas; tests of the games page then hand
 * it records made by Category and Game, so they do not depend on the list the server sends. The
 * list and the pictures arrive over several frames, hence the RunUntil waits before assertions.
 * The launch tests rely on the small build list, where position gives the build index and a
 * missing name means the game cannot start.
 */
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Mirelock;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Games;
using Portal.Tests.Support;
using Portal.Tests.Views;

namespace Portal.Tests.Games;

public sealed class GamesPageTests : PortalTest, IClassFixture<BackendServerFixture>
{
    /// <summary>
    /// Serves both as the key for finding the request in the server's log and as the key for making
    /// that request fail, so it must match the path the page asks for.
    /// </summary>
    private const string GameDataPath = "exApi/v2/gameData/get";
    private const string WidePicture = "images/games/quiz-single.png"; // 600 x 300

    public GamesPageTests(BackendServerFixture backend) : base(backend, buildList: BuildList()) { }

    /// <summary>The portal and two of the games: the others are missing from this build.</summary>
    private static SceneBuildList BuildList() => new SceneBuildList()
        .Add("Portal", _ => { })
        .Add("QuizSingleChoice", _ => new SceneObject("QuizGame"))
        .Add("IG_Forest", _ => new SceneObject("ForestGame"));

    private (GameCategoryView Categories, GamesView Games) Build()
    {
        SettleLanguage();
        return ViewScene.Build(canvas => (GameCategoryPageBuilder.Build(canvas), GamesPageBuilder.Build(canvas)));
    }

    /// <summary>
    /// Reads the layout afresh at each call, since items appear some frames after SetCategory; a
    /// kept array would not show later ones.
    /// </summary>
    private static GameItemView[] Items(GamesView page) => page.layoutView!.ActiveItems;

    private string Url(string path) => Backend.Base + path;

    private static GameCategoryData Category(params GameData[] games) => new() { categoryName = "Test", games = games };

    /// <summary>
    /// The defaults describe a playable game with a picture and both texts, so a test names just
    /// the field it varies. A null image stays null instead of becoming the bare server address.
    /// </summary>
    private GameData Game(string? scene = "QuizSingleChoice", string? image = WidePicture, string? desc = "Short", string? description = "Long") =>
        new() { gameName = "Game " + scene, gameDesc = desc, sceneName = scene, image = image is null ? null : Url(image), description = description };

    [Fact]
    public void The_games_tab_shows_one_button_per_category_of_the_game_list_and_a_tap_passes_its_category_on()
    {
        var (categories, _) = Build();
        RunUntil(() => categories.layoutView!.ActiveItems.Length == 3, "the category buttons");

        var items = categories.layoutView!.ActiveItems;
        Assert.Equal(["Quiz Time", "Explore and Draw", "Coming Soon"], items.Select(i => i.categoryNameText!.Text));
        // The last one: a request of the test before may still reach the server after its reset.
        var request = Backend.Server.RequestLog.For(GameDataPath)[^1];
        Assert.True(request.HadToken);
        Assert.Equal("application/json", request.Header("Content-Type"));

        var picked = new List<GameCategoryData>();
        categories.OnSelectedCategory += picked.Add;
        items[1].button!.Click();
        // Assert.Single also proves that one tap raises the event once. The two scene names
        // identify the second category, so a button wired to the wrong index would fail here.
        Assert.Equal(["IG_Forest", "Doodlix"], Assert.Single(picked).games!.Select(g => g.sceneName));
    }

    public enum ListFault { Status500, ThreeBytes, NotJson }

    [Theory]
    [InlineData(ListFault.Status500, "HTTP/1.1 500")]
    [InlineData(ListFault.ThreeBytes, "[GameCategoryView] The game list could not be read")]
    [InlineData(ListFault.NotJson, "[GameCategoryView] The game list could not be read")]
    public void A_game_list_that_fails_or_cannot_be_read_is_logged_and_the_tab_stays_empty(ListFault fault, string logged)
    {
        // The fault is set before Build, because the page asks for the list once it is built and a
        // later fault could miss that request.
        var failures = Backend.Server.Failures;
        switch (fault)
        {
            case ListFault.Status500: failures.FailWithStatus(GameDataPath, 500); break;
            // These bytes are a UTF-8 byte-order mark with nothing after it, so the body is not
            // empty and yet holds no JSON.
            case ListFault.ThreeBytes: failures.ReplaceBody(GameDataPath, [0xEF, 0xBB, 0xBF]); break;
            case ListFault.NotJson: failures.ReplaceBody(GameDataPath, "\uFEFF<html>busy</html>"); break;
        }
        var (categories, _) = Build();
        RunUntil(() => Log.At(LogLevel.Error).Any(m => m.Contains(logged)), "the logged failure");
        // Extra frames give a wrongly built button time to appear before the tab is declared
        // empty.
        Host.RunFrames(3);
        Assert.Empty(categories.layoutView!.ActiveItems);
        // The game info is examined for the status failure alone; in the two other cases the
        // expression is null by itself.
        Assert.Null(fault == ListFault.Status500 ? categories.gameInfo : null);
    }

    [Theory]
    [InlineData(null, false)]  // no PDF named: no button
    [InlineData("", true)]     // an empty name still counts as a PDF
    [InlineData("Guide", true)]
    public void The_pdf_button_shows_when_the_category_names_a_pdf_and_every_showing_of_the_page_hides_and_shows_it_again(string? pdfName, bool shown)
    {
        var (_, games) = Build();
        var pdf = games.bpmf_pdf_btn!.SceneObject;
        games.SetCategory(new GameCategoryData { categoryName = "Words", pdfName = pdfName, pdfAuthor = "Ann", pdfURL = "https://docs.example/words.pdf", games = [] });
        Assert.Equal("Words", games.header!.Text);
        Assert.Equal(shown, games.enablePDF);
        Assert.Equal(shown, pdf.ActiveSelf);

        // The second round proves that the hide and show happen again on a later showing. A
        // category without a PDF must stay hidden through both frames.
        for (int showing = 0; showing < 2; showing++)
        {
            games.SetActive(true);
            Host.RunFrames(1);
            Assert.False(pdf.ActiveSelf, "the refresh hides the button at the end of the first frame");
            Host.RunFrames(1);
            Assert.Equal(shown, pdf.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("a game", "how to play", "QuizSingleChoice", true, true, true)]
    [InlineData("", "how to play", "IG_Forest", false, true, true)]   // an empty short description hides its line only
    [InlineData(null, "", "Doodlix", false, false, false)]            // not in this build: disabled under the update layer
    [InlineData("a game", null, null, true, false, false)]
    public void A_game_item_shows_its_lines_buttons_and_playability_by_its_record(string? desc, string? description, string? scene,
        bool descShown, bool infoShown, bool playable)
    {
        var (_, games) = Build();
        // Playability follows from the scene name: the first two rows name scenes of the build
        // list, the third names one that is absent and the last names none. The information button
        // follows from the long description, which must be neither null nor empty.
        games.SetCategory(Category(Game(scene, desc: desc, description: description)));
        RunUntil(() => Items(games).Length == 1, "the game item");

        var item = Items(games)[0];
        Assert.Equal("Game " + scene, item.gameNameText!.Text);
        Assert.Equal(descShown, item.gameDescText!.SceneObject.ActiveSelf);
        Assert.Equal(infoShown, item.infoBtn!.SceneObject.ActiveSelf);
        Assert.Equal(playable, item.button!.Interactable);
        Assert.Equal(!playable, item.updateLayer!.ActiveSelf);
    }

    [Fact]
    public void A_picture_sets_the_fitter_to_its_ratio_and_a_late_picture_never_lands_on_an_item_that_shows_another_game()
    {
        var (_, games) = Build();
        const string slow = "images/games/doodlix.jpg";
        // Holds the first picture back so that it arrives after the item has been given its second
        // game, which is the order under test.
        Backend.Server.Failures.Delay(slow, 800);
        games.SetCategory(Category(Game(image: slow)));
        RunUntil(() => Items(games).Length == 1, "the game item");
        // This reference is kept across the next SetCategory. The test needs the same item to be
        // used again for the second game, otherwise a late picture would have no wrong place to
        // land.
        var item = Items(games)[0];

        games.SetCategory(Category(Game(image: WidePicture)));
        RunUntil(() => item.gameImage!.Texture is not null, "the second picture");
        var shown = item.gameImage!.Texture!;
        Assert.Equal((600, 300), (shown.Width, shown.Height));
        // 600 divided by 300 gives 2, compared to three decimals.
        Assert.Equal(2f, item.aspect!.AspectRatio, 3);

        RunUntil(() => Log.Contains("GetTexture download completed: " + Url(slow)), "the late picture");
        // The log line tells that the download ended, not that its result was handled, so two more
        // frames let a wrong assignment show itself.
        Host.RunFrames(2);
        Assert.Same(shown, item.gameImage.Texture);
        // The late picture must also leave no reference in the cache, while the shown one keeps
        // exactly the item's own.
        Assert.Equal(0, ViewScene.CacheCount(Url(slow)));
        Assert.Equal(1, ViewScene.CacheCount(Url(WidePicture)));
    }

    [Fact]
    public void The_information_popup_shows_the_games_details_and_keeps_its_picture_until_it_shows_another_game()
    {
        var (_, games) = Build();
        // The popup service is a shared instance and needs a root on this test's canvas before the
        // information button is clicked.
        PopupService.Instance.SetRoot(ViewScene.PopupCanvas().Transform);
        var first = Game(image: WidePicture);
        first.developer = "Team";
        first.kla = "Science";
        first.releaseDate = "2026-01-20";
        games.SetCategory(Category(first, Game("IG_Forest", image: "images/games/forest.webp")));
        // Both item pictures must be in place first, because the cache counts below start from one
        // reference held by the item.
        RunUntil(() => Items(games).Length == 2 && Items(games).All(i => i.gameImage!.Texture is not null), "both pictures");

        Items(games)[0].infoBtn!.Click();
        var popup = PopupService.Instance.GetShowingPopup<GameInfoPopupView>()!;
        Assert.Equal(["Game QuizSingleChoice", "Team", "Science", "2026-01-20", "Long"],
            new[] { popup.gameNameText, popup.developerText, popup.klaText, popup.releaseDateText, popup.introText }.Select(l => l!.Text));
        RunUntil(() => popup.rawImage!.Texture is not null, "the popup's picture");
        // One reference belongs to the item and one to the popup. Closing keeps both; opening the
        // popup for another game gives the popup's one back and leaves 1.
        Assert.Equal(2, ViewScene.CacheCount(Url(WidePicture)));

        popup.ClosePopup();
        Assert.Equal(2, ViewScene.CacheCount(Url(WidePicture)));
        Items(games)[1].infoBtn!.Click();
        RunUntil(() => ViewScene.CacheCount(Url(WidePicture)) == 1, "the first game's reference given back");
    }

    [Fact]
    public void A_tap_turns_the_screen_to_landscape_before_loading_the_game_over_the_portal_and_taps_while_it_loads_or_runs_are_ignored()
    {
        var (_, games) = Build();
        games.SetCategory(Category(Game()));
        RunUntil(() => Items(games).Length == 1, "the game item");
        var item = Items(games)[0];
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);

        item.button!.Click();
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.Null(SceneManager.GetSceneByName("QuizSingleChoice")); // the load takes effect next frame
        // This tap falls while the load is pending and the next one after frames have run. Each
        // must be refused with one warning, which makes the two counted at the end.
        item.button.Click();
        Host.RunFrames(2);
        item.button.Click();
        Host.RunFrames(2);

        var game = SceneManager.GetSceneByName("QuizSingleChoice")!;
        // The portal was added to the build list first and has index 0, so the quiz has index 1
        // and an index of 1 or more means a game.
        Assert.Equal(1, game.BuildIndex);
        Assert.Single(SceneManager.LoadedScenes, s => s.BuildIndex >= 1);
        Assert.NotNull(SceneManager.GetSceneByName("Portal"));
        Assert.Equal(2, Log.At(LogLevel.Warning).Count(m => m.StartsWith("[GamesLayoutView] A game is already loading or running", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_load_left_pending_by_a_loop_that_quit_does_not_block_the_next_runs_launch()
    {
        var (_, games) = Build();
        games.layoutView!.Item_OnSelectedGame(Game()); // pending until the next frame, which never comes
        Host.Dispose();

        using var next = Engine.Hosting.HeadlessHost.Start(BuildList());
        // Both the view and the host are new, so a pending mark could reach this launch only
        // through state kept outside the view.
        new SceneObject("list").AddComponent<GamesLayoutView>().Item_OnSelectedGame(Game());
        next.RunFrames(2);
        Assert.NotNull(SceneManager.GetSceneByName("QuizSingleChoice"));
    }

    [Theory]
    [InlineData("Doodlix")]   // in the game list, not in this build
    [InlineData("Portal")]    // the portal itself is never loaded as a game
    [InlineData(null)]
    public void A_launch_looks_the_scene_up_in_the_build_list_again_and_loads_nothing_it_does_not_find(string? scene)
    {
        var (_, games) = Build();
        // Calls the handler directly, because the button of an item whose scene is missing is not
        // interactable and a click would not test the lookup made at launch.
        games.layoutView!.Item_OnSelectedGame(Game(scene));
        Host.RunFrames(2);

        // The orientation must be untouched, so the lookup has to come before the turn to
        // landscape.
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.DoesNotContain(SceneManager.LoadedScenes, s => s.BuildIndex >= 1);
        // For a null scene the expected message simply ends after "named ", since joining null to
        // a string adds nothing.
        Assert.Contains(Log.At(LogLevel.Error), m => m == "[GamesLayoutView] The build has no game scene named " + scene);
    }
}

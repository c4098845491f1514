/*
 * Follows the two-step paths of the portal, category to games and sticker pack to details, and
 * checks a scene in which one page is inactive. PageFlowTests taps list items once the back end
 * has filled them and then checks the page, its content and the back stack. MissingPageTests
 * builds its own scene and runs bare frames instead of the usual start, because that shell never
 * gets its pages.
 */
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Scenes;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Shell;
using Portal.Tests.Support;
using static Mirelock.Vessa.Main.Page;

namespace Portal.Tests.Shell;

/// <summary>The games and sticker steps of the page table, taken by taps, and a portal that lacks a page.</summary>
public sealed class PageFlowTests : ShellTest, IClassFixture<BackendServerFixture>
{
    public PageFlowTests(BackendServerFixture backend) : base(backend) => StartPortal();

    [Fact]
    public void A_category_fills_the_games_page_before_it_is_shown_and_back_returns_to_the_categories()
    {
        OnFrameLoopContext();
        Tab(GAME_CATEGORY);
        // The items arrive some frames after the tab is shown, and taking the first one needs a
        // list that is not empty.
        RunUntil(() => Shell.gameCategoryView!.layoutView!.ActiveItems.Length > 0, "the game categories");
        var category = Shell.gameCategoryView!.layoutView!.ActiveItems[0];

        category.button!.Click();

        // No frame runs between the click and these checks, so the page change and the header text
        // must both happen within the click itself.
        Assert.Equal(GAMES, Shown());
        Assert.Equal([GAME_CATEGORY], Shell.prevPage.ToArray());
        Assert.False(string.IsNullOrEmpty(Shell.gamesView!.header!.Text));
        Shell.gamesView.backBtn!.Click();
        Assert.Equal(GAME_CATEGORY, Shown());
        Assert.Empty(Shell.prevPage);
        SettleBackEnd();
    }

    [Fact]
    public void A_sticker_pack_opens_its_details_page_filled_with_it_and_back_returns_to_the_stickers()
    {
        OnFrameLoopContext();
        Tab(STICKER);
        // The pattern passes over rows without a pack as well as menu rows; only a real pack opens
        // the details page.
        RunUntil(() => Shell.stickerView!.stickerPackItemLayoutView!.ActiveItems.Any(p => p.stickerPack is { IsMenu: false }), "the sticker packs");
        var row = Shell.stickerView!.stickerPackItemLayoutView!.ActiveItems.First(p => p.stickerPack is { IsMenu: false });

        row.OnClick();

        Assert.Equal(STICKER_DETAILS, Shown());
        Assert.Same(row.stickerPack, Shell.stickerDetailsView!.stickerPack);
        Assert.Equal([STICKER], Shell.prevPage.ToArray());
        Raise(Shell.stickerDetailsView, nameof(StickerDetailsView.OnBackClicked));
        Assert.Equal(STICKER, Shown());
        SettleBackEnd();
    }
}

/// <summary>A portal scene whose settings page is not active: the shell does not run and says which page is missing.</summary>
public sealed class MissingPageTests : PortalTest, IClassFixture<BackendServerFixture>
{
    /// <summary>
    /// The whole scene is built first, so that there is a settings page to find, and it is switched
    /// off inside the build step, before the shell wakes and looks for its pages.
    /// </summary>
    public MissingPageTests(BackendServerFixture backend) : base(backend, buildList: new SceneBuildList().Add("Portal", scene =>
    {
        PortalSceneBuilder.Build(scene);
        SceneManager.FindFirst<SettingView>()!.SceneObject.SetActive(false);
    }))
    {
        _frameLoopContext = SynchronizationContext.Current;
    }

    private readonly SynchronizationContext? _frameLoopContext;

    [Fact]
    public void The_shell_fails_at_wake_with_the_missing_page_type()
    {
        SynchronizationContext.SetSynchronizationContext(_frameLoopContext);   // as ShellTest does
        // Two frames without waiting for documents are enough for the error to be logged.
        Host.RunFrames(2);

        Assert.Contains(Log.At(LogLevel.Error), m => m.Contains("no active SettingView page", StringComparison.Ordinal));
        // One missing page leaves the whole table empty, not a table with a gap.
        Assert.Empty(Main.Instance.pages);
        SettleTraffic();
    }
}

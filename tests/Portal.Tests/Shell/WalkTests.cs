/*
 * Walks the whole portal twice and checks that the second round leaves the same number of objects,
 * cached textures and texture references as the first. Round does the walking and calls Settle
 * after each step, so that nothing is still loading when the next tap comes or when Counts takes
 * its measure. Each round ends on the home page with an empty back stack, which gives the next one
 * the same starting point.
 */
using System.Reflection;
using Engine.Diagnostics;
using Engine.Scenes;
using Mirelock;
using Mirelock.Vessa;
using Portal.Tests.Support;
using static Mirelock.Vessa.Main.Page;

namespace Portal.Tests.Shell;

/// <summary>A walk through every tab and each page behind it and back, by the user's own taps, twice.</summary>
public sealed class WalkTests : ShellTest, IClassFixture<BackendServerFixture>
{
    public WalkTests(BackendServerFixture backend) : base(backend) => StartPortal();

    /// <summary>
    /// The wait comes first because the traffic belongs to the page just opened; the extra frames
    /// let the arrived data take effect before anything is counted.
    /// </summary>
    private void Settle(Func<bool> ready, string what)
    {
        RunUntil(ready, what);
        SettleTraffic();
        Host.RunFrames(3);
    }

    private void Round()
    {
        var shell = Shell;
        foreach (var tab in new[] { STICKER, GAME_CATEGORY, INFO, SETTING, HOME })
        {
            Tab(tab);
            Settle(() => Shown() == tab, tab.ToString());
        }

        // Entry views that hold no media are passed over, as there is nothing to open behind them.
        shell.homeView!.GetComponentsInChildren<EntryItemView>().First(t => t.mediaEntry is not null).Button!.Click();
        Settle(() => Shown() == ENTRY_DETAILS, "the details page");
        shell.entryDetailsView!.backBtn!.Click();
        Settle(() => Shown() == HOME, "home again");

        shell.homeView.searchBtn!.Click();
        Settle(() => Shown() == SEARCH, "the search page");
        shell.searchView!.filterBtn!.Click();
        Settle(() => Shown() == SEARCH_FILTER, "the filter page");
        Raise(shell.searchFilterView!, nameof(SearchFilterView.OnRequestBack));
        Settle(() => Shown() == SEARCH, "the search page again");
        shell.searchView.backBtn!.Click();
        Settle(() => Shown() == HOME, "home after search");

        Tab(GAME_CATEGORY);
        Settle(() => shell.gameCategoryView!.layoutView!.ActiveItems.Length > 0, "the game categories");
        shell.gameCategoryView!.layoutView!.ActiveItems[0].button!.Click();
        Settle(() => Shown() == GAMES, "the games page");
        Raise(shell.gamesView!, nameof(GamesView.OnBackClicked));
        Settle(() => Shown() == GAME_CATEGORY, "the categories again");

        Tab(STICKER);
        Settle(() => shell.stickerView!.stickerPackItemLayoutView!.ActiveItems.Any(p => p.stickerPack is { IsMenu: false }), "the sticker packs");
        shell.stickerView!.stickerPackItemLayoutView!.ActiveItems.First(p => p.stickerPack is { IsMenu: false }).OnClick();
        Settle(() => Shown() == STICKER_DETAILS, "the sticker details page");
        Raise(shell.stickerDetailsView!, nameof(StickerDetailsView.OnBackClicked));
        Settle(() => Shown() == STICKER, "the sticker page again");

        // The round must close on home: the next one taps its way from there, and the counts are
        // only comparable on the same page.
        Tab(HOME);
        Settle(() => Shown() == HOME, "home at the end");
    }

    private static (int Objects, int CachedTextures, int References) Counts()
    {
        // The persistent scene is added because objects kept there outlive scene changes and would
        // otherwise be missed. Each root counts itself and everything below it.
        int objects = SceneManager.LoadedScenes.Append(SceneManager.PersistentScene)
            .SelectMany(s => s.RootObjects).Sum(r => r.SelfAndDescendants().Count());
        // Read by reflection, so the name must match the private field of ResourceService. With
        // counts of 2 and 1 for two textures, the result is 2 cached textures and 3 references.
        var field = typeof(ResourceService).GetField("textureReferenceCount", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var counts = (Dictionary<string, int>)field.GetValue(ResourceService.Instance)!;
        return (objects, counts.Count, counts.Values.Sum());
    }

    [Fact]
    public void Two_rounds_through_every_page_log_no_error_and_leave_nothing_behind()
    {
        OnFrameLoopContext();
        Round();
        // The baseline is taken after a full round, not before it, because the first visit to each
        // page loads things that may rightly stay.
        var first = Counts();
        Round();
        var second = Counts();

        // Guards against an empty comparison: two rounds that saw nothing would also be equal.
        Assert.True(first.Objects > 500 && first.CachedTextures > 0, $"the walk saw {first}");
        Assert.Equal(first, second);
        Assert.Empty(Log.At(LogLevel.Error));
        Assert.Empty(Shell.prevPage);
        SettleBackEnd();
    }
}

/*
 * Checks how the shell moves between pages, by tapping tabs and raising the pages' own events and
 * then comparing the visible page with the back stack. The constructor starts a fresh portal for
 * each test, while the back end fixture is shared by the class. Each test switches to the frame
 * loop's context first, acts through Tab or Raise, reads the outcome through Shown and Stack, and
 * ends by letting the back end settle.
 */
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;
using Portal.Tests.Support;
using static Mirelock.Vessa.Main.Page;

namespace Portal.Tests.Shell;

/// <summary>The shell's page table, back stack and home tab, driven by the bottom bar and the pages' own events.</summary>
public sealed class NavigationTests : ShellTest, IClassFixture<BackendServerFixture>
{
    public NavigationTests(BackendServerFixture backend) : base(backend)
    {
        StartPortal();
        _media = new Media { id = backend.MediaIds[0], name = "The Water Cycle" };
    }

    private readonly Media _media;

    /// <summary>
    /// The most recent page comes first: going from home to search to an entry gives [SEARCH,
    /// HOME]. The copy keeps the assertions from changing the shell's own stack.
    /// </summary>
    private static Main.Page[] Stack() => Shell.prevPage.ToArray();

    [Fact]
    public void The_portal_starts_on_the_home_tab_and_each_tab_shows_its_page_without_touching_the_stack()
    {
        OnFrameLoopContext();
        Assert.Equal(HOME, Shown());
        Assert.Equal(HOME, Shell.currPage);
        // HOME stands last because it is already selected at the start, where a tap on it would
        // prove nothing.
        foreach (var tab in new[] { STICKER, GAME_CATEGORY, INFO, SETTING, HOME })
        {
            Tab(tab);
            Assert.Equal(tab, Shown());
        }
        Assert.Empty(Stack());
        SettleBackEnd();
    }

    [Fact]
    public void The_home_tab_shows_the_last_main_page_and_back_returns_to_home()
    {
        OnFrameLoopContext();
        Raise(Shell.homeView!, nameof(HomeView.OnSelectedMediaEntry), _media);
        Assert.Equal(ENTRY_DETAILS, Shown());
        Assert.Same(_media, Shell.entryDetailsView!.mediaEntry);
        Assert.Equal([HOME], Stack());

        // Another tab has to be selected in between, since a tap on the tab already selected is
        // ignored.
        Tab(SETTING);
        Assert.Equal(SETTING, Shown());
        Tab(HOME);
        Assert.Equal(ENTRY_DETAILS, Shown());

        Raise(Shell.entryDetailsView, nameof(EntryDetailsView.OnBackClicked));
        Assert.Equal(HOME, Shown());
        Assert.Empty(Stack());
        SettleBackEnd();
    }

    [Fact]
    public void Search_then_an_entry_then_another_tab_and_home_goes_back_through_search_to_home_and_no_further()
    {
        OnFrameLoopContext();
        Raise(Shell.homeView!, nameof(HomeView.OnSearchClicked));
        Assert.Equal(SEARCH, Shown());
        Assert.True(Shell.searchView!.IsSearchMode);
        Raise(Shell.searchView, nameof(SearchView.OnSelectedMediaEntry), _media);
        Tab(INFO);
        Tab(HOME);
        Assert.Equal(ENTRY_DETAILS, Shown());
        Assert.Equal([SEARCH, HOME], Stack());

        Raise(Shell.entryDetailsView!, nameof(EntryDetailsView.OnBackClicked));
        Assert.Equal(SEARCH, Shown());
        Raise(Shell.searchView, nameof(SearchView.OnBackClicked));
        Assert.Equal(HOME, Shown());
        // The event is raised although the search page is no longer shown: with nothing left on
        // the stack, a further back must leave home in place.
        Raise(Shell.searchView, nameof(SearchView.OnBackClicked));
        Assert.Equal(HOME, Shown());
        Assert.Empty(Stack());
        // The bar's highlight followed only the taps.
        Assert.True(Shell.bottomBarToggle!.spriteToggles[(int)HOME].highlight!.Enabled);
        SettleBackEnd();
    }

    [Fact]
    public void A_playlist_opens_the_search_page_in_playlist_mode_and_the_filter_page_applies_its_filter_and_goes_back()
    {
        OnFrameLoopContext();
        // Cleared first, so that the flag found set below can only come from opening the playlist.
        Shell.searchFilterView!.dirtyFlag = false;
        Raise(Shell.homeView!, nameof(HomeView.OnSelectedPlaylist), "Science Corner", new[] { _media });
        Assert.Equal(SEARCH, Shown());
        Assert.False(Shell.searchView!.IsSearchMode);
        Assert.Equal("Science Corner", Shell.searchView.playlistHeaderText!.Text);
        Assert.True(Shell.searchFilterView.dirtyFlag);

        Raise(Shell.searchView, nameof(SearchView.OnRequestFilter));
        Assert.Equal(SEARCH_FILTER, Shown());
        Assert.Equal([SEARCH, HOME], Stack());

        Raise(Shell.searchFilterView, nameof(SearchFilterView.OnRequestBack));
        Assert.Equal(SEARCH, Shown());
        Assert.Equal([HOME], Stack());
        // The search page must hold the filter page's own object, not an equal copy.
        Assert.Same(Shell.searchFilterView.advanceSearch, Shell.searchView.advanceSearchFilter);
        SettleBackEnd();
    }

    [Fact]
    public void Tapping_the_selected_tab_changes_nothing()
    {
        OnFrameLoopContext();
        var changes = new List<int>();
        // Subscribed after start-up, so a selection made while the portal started is not counted.
        Shell.bottomBarToggle!.OnSelectionChanged += changes.Add;
        // This changes the page but not the selected tab, so the tap below hits a selected home
        // tab while the details page is showing.
        Raise(Shell.homeView!, nameof(HomeView.OnSelectedMediaEntry), _media);

        Tab(HOME);

        Assert.Empty(changes);
        Assert.Equal(ENTRY_DETAILS, Shown());
        SettleBackEnd();
    }
}

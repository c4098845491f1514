/*
 * Drives the search page against the local back end and checks what it sends and what it shows,
 * from keywords, filters and paging to playlist mode, dropped replies and spoken text. A test gets
 * its page from BuildPage, may change the back end's answers, calls the page as the shell or a
 * user would, and normally runs Settle before asserting. Expected values come from the request log
 * on one side and from the tiles and held results on the other. The page runs one request at a
 * time, so a test that changes the search without settling exercises the waiting search and the
 * dropped reply.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.UI.Graphics;
using LocalBackend.Diagnostics;
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;
using Mirelock.Vessa.Scenes.Search;
using Portal.Tests.Support;

namespace Portal.Tests.Views;

/// <summary>
/// xUnit creates a new instance for each test case, while the one BackendServerFixture is shared by
/// the whole class.
/// </summary>
public sealed class SearchPageTests : PortalTest, IClassFixture<BackendServerFixture>
{
    private const string SearchPath = "exApi/v2/middle/searchMedia";

    /// <summary>The frame loop's context, current when the host has started.</summary>
    private readonly SynchronizationContext _mainThread;

    public SearchPageTests(BackendServerFixture backend) : base(backend) =>
        _mainThread = SynchronizationContext.Current!;

    /// <summary>
    /// Leaves the page in search mode with an empty keyword and no search sent; the request counts
    /// expected by the tests start from there.
    /// </summary>
    private SearchView BuildPage()
    {
        // The page's searches are started from the test's own code: their continuations go to the
        // frame loop, as they do when the shell calls the page, and not to the test runner's
        // context, which would wait at the end of the test for any still queued.
        SynchronizationContext.SetSynchronizationContext(_mainThread);
        SettleLanguage();
        var page = ViewScene.Build(SearchPageBuilder.Build);
        Host.RunFrames(1);
        page.ResetSearchPage();
        return page;
    }

    /// <summary>
    /// Each use takes a new snapshot of the log, so loops and waits on Sent.Length see requests as
    /// they arrive. Direct calls to the search service are counted too.
    /// </summary>
    private RequestLogEntry[] Sent => Backend.Server.RequestLog.For(SearchPath).ToArray();

    /// <summary>
    /// Field order is part of the comparison, and the values appear decoded, so a keyword holding
    /// &amp; or = is shown as it was typed.
    /// </summary>
    private static string Pairs(RequestLogEntry e) => string.Join("|", e.Form.Select(p => p.Key + "=" + p.Value));

    /// <summary>
    /// Despite its name, pageIndex carries the number of results already held, not a page number:
    /// with 13 held, the next request sends 13. A request without the field makes the parse throw.
    /// </summary>
    private int[] Offsets => Sent.Select(e => int.Parse(e.FormValue("pageIndex")!)).ToArray();

    /// <summary>Waits until no page request runs and the list was redrawn.</summary>
    private void Settle(SearchView page)
    {
        // Both flags are needed: the request can be over while the list still waits to be redrawn,
        // and Shown would then read the old tiles.
        RunUntil(() => !page.isSearching && !page.dirtyFlag, "the search to end");
        Host.RunFrames(1);
    }

    /// <summary>
    /// Reads ids from the active tiles, so it tests what is drawn, whereas searchResult tests what
    /// is held.
    /// </summary>
    private static string[] Shown(SearchView page) => page.layoutView!.ActiveItems.Select(t => t.mediaEntry!.id!).ToArray();

    /// <summary>A reply of <paramref name="count"/> made-up media whose ids start with <paramref name="prefix"/>.</summary>
    private string Reply(int count, string prefix) =>
        "{\"total\":" + count + ",\"objects\":[" + string.Join(",", Enumerable.Range(0, count).Select(i =>
            $"{{\"id\":\"{prefix}{i}\",\"name\":\"{prefix} {i}\",\"duration\":{30 + i},\"categories\":\"Test\",\"thumbnailUrl\":\"{Backend.Base}images/sample.png\"}}")) + "]}";

    /// <summary>
    /// Replaces the reply whatever the request asks for, so a test has to change the answer itself
    /// before pulling for a further page.
    /// </summary>
    private void Answer(int count, string prefix) => Backend.Server.Failures.ReplaceBody(SearchPath, Reply(count, prefix));

    /// <summary>
    /// A vertical position below 0 lies past the end of the list; handing it to OnScroll imitates a
    /// pull without real pointer input.
    /// </summary>
    private static readonly Vector2 PulledPastTheEnd = new(0, -0.05f);

    [Theory]
    [InlineData("keyword", "water", null, null, "keyword=water|pageSize=10|pageIndex=0|lang=En")]
    [InlineData("keyword in tc", "水循環", null, null, "keyword=水循環|pageSize=10|pageIndex=0|lang=Tc")]
    [InlineData("keyword with form characters", "a & b=c+d", null, null, "keyword=a & b=c+d|pageSize=10|pageIndex=0|lang=En")]
    [InlineData("both filters", null, "science", "ks1", "subject=science|kla=ks1|pageSize=10|pageIndex=0")]
    [InlineData("learning stage alone", null, null, "ks2", "kla=ks2|pageSize=10|pageIndex=0")]
    [InlineData("subject alone", null, "maths", null, "subject=maths|pageSize=10|pageIndex=0")]
    [InlineData("keyword and filter", "water", "science", null, "keyword=water|subject=science|pageSize=10|pageIndex=0")]
    public void The_search_sends_the_keyword_and_the_filters_and_the_language_only_with_a_keyword_alone(
        string what, string? keyword, string? subject, string? kla, string expected)
    {
        var page = BuildPage();
        // The case name switches the language, so renaming the "in tc" case would make it run in
        // English and fail on lang=Tc.
        if (what.EndsWith("in tc", StringComparison.Ordinal)) ConfigService.Instance.UpdateLanguage(new LanguageType { key = "tc" });
        var filter = new Dictionary<string, string>();
        if (subject is not null) filter["subject"] = subject;
        if (kla is not null) filter["kla"] = kla;
        // The filter is applied and settled before the keyword is entered, so in the combined case
        // the last request carries both.
        if (filter.Count > 0)
        {
            page.ApplyFilter(filter);
            Settle(page);
        }
        if (keyword is not null)
        {
            page.OnValueChanged(keyword);
            Settle(page);
        }

        var last = Sent[^1];
        Assert.Equal(expected, Pairs(last));
        Assert.All(Sent, e => Assert.Null(e.FormValue("categoryId")));
        // Each step sends one request: a filter with a keyword gives 1 + 1 = 2, and either of them
        // alone gives 1.
        Assert.Equal(filter.Count > 0 ? 1 + (keyword is null ? 0 : 1) : 1, Sent.Length);
    }

    [Fact]
    public void Pages_are_asked_for_from_the_number_of_results_held_and_a_pull_during_a_request_sends_nothing()
    {
        var page = BuildPage();
        Answer(10, "a");
        page.OnValueChanged("anything");
        Settle(page);
        // A short page of 3 after one of 10 tells a result count from a page number: the next
        // offset has to be 13, not 20.
        Answer(3, "b");
        page.OnScroll(PulledPastTheEnd);
        Settle(page);
        Assert.Equal(13, page.searchResult.Count);

        // A slow empty reply: pulls while it runs send nothing, and it only redraws the list.
        Answer(0, "c");
        Backend.Server.Failures.Delay(SearchPath, 400);
        page.OnScroll(PulledPastTheEnd);
        // Lets the delayed request start, so that the two pulls that follow meet a search in
        // progress.
        Host.RunFrames(2);
        page.OnScroll(PulledPastTheEnd);
        page.OnScroll(new Vector2(0, -0.3f));
        Settle(page);

        // Three requests for four pulls and searches that could have sent more: the first search,
        // the pull at 10 held and one pull at 13. The two pulls made during the slow request left
        // no trace.
        Assert.Equal([0, 10, 13], Offsets);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "a" + i).Concat(Enumerable.Range(0, 3).Select(i => "b" + i)), Shown(page));
        Assert.All(Sent, e => Assert.Equal("10", e.FormValue("pageSize")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pulling_the_results_past_their_end_by_wheel_or_drag_fetches_the_next_page(bool wheel)
    {
        var page = BuildPage();
        page.OnValueChanged("science");
        Settle(page);
        Assert.Equal(10, page.searchResult.Count);
        var area = page.scrollRect!.Transform;
        var centre = area.TransformPoint(area.Rect.Center);
        // Pointer positions count y downwards from the top while the transformed point counts
        // upwards, so y is flipped against the screen height.
        var screen = new Vector2(centre.X, Engine.Platform.Screen.Height - centre.Y);

        // How far one step moves the list depends on the layout, so the gesture repeats until a
        // second request is logged; the limit of 40 keeps a broken page from looping for ever.
        for (int i = 0; i < 40 && Sent.Length < 2; i++)
        {
            if (wheel)
            {
                Host.Input.PointerPosition = screen;
                Host.Input.Scroll = new Vector2(0, -3);
                Host.RunFrames(1);
            }
            else Drag(screen, new Vector2(0, -600));
        }
        Settle(page);

        // Each further page starts where the held results end (the spring back after a reply may
        // still be past the end and fetch one more page); none is fetched twice.
        Assert.Equal([0, 10], Offsets.Take(2));
        // Request i, counted from 0, has to start at 10 * i or at the end of the results if that
        // comes first. With 25 held, the requests after the first start at 10, 20 and then 25.
        Assert.Equal(Offsets.Skip(1), Enumerable.Range(1, Sent.Length - 1).Select(i => Math.Min(10 * i, page.searchResult.Count)));
        Assert.True(page.searchResult.Count >= 20);
        // A page fetched twice would show the same ids again, and the distinct count would fall
        // below the number held.
        Assert.Equal(page.searchResult.Count, Shown(page).Distinct().Count());
    }

    [Theory]
    [InlineData("Maths Fun", false)]
    [InlineData("Festival Specials of the Whole School Year, with Songs, Stories and Crafts", true)]
    public void A_playlist_name_too_long_for_the_bar_scrolls_through_it_and_a_short_one_stays(string name, bool scrolls)
    {
        var page = BuildPage();
        page.ShowPlaylistResult(name, [new Media { id = "m1" }]);
        var header = page.playlistHeaderText!.Transform;
        // Runs frames first so that the header is laid out and start is its resting position.
        Host.RunFrames(30);
        float start = header.AnchoredPosition.X;
        Host.RunFrames(90); // past the one-second hold
        // Scrolling moves the text left, so its x falls. The margin of 20 keeps small layout
        // shifts from counting as movement.
        Assert.Equal(scrolls, header.AnchoredPosition.X < start - 20);
        Assert.True(header.Rect.Width > 0);
    }

    [Fact]
    public void The_playlist_mode_shows_the_rows_media_under_its_name_and_never_pages()
    {
        var page = BuildPage();
        // Twelve items are more than one search page of 10, so the list shows that playlist mode
        // is not cut to the page size.
        var medias = Enumerable.Range(0, 12).Select(i => new Media { id = "p" + i, name = "P " + i, duration = i }).ToArray();
        page.ShowPlaylistResult("Science <b>Corner</b>", medias);
        Host.RunFrames(2);

        Assert.False(page.searchGO!.ActiveSelf);
        Assert.True(page.playlistHeaderText!.SceneObject.ActiveSelf);
        // A server label is plain text: its markup is shown, not read.
        Assert.Equal("Science <b>Corner</b>", page.playlistHeaderText.Text);
        Assert.IsNotType<RichLabel>(page.playlistHeaderText);
        Assert.Equal(medias.Select(m => m.id), Shown(page));
        Assert.Equal("", page.searchTerm);

        // The same pull that fetches a page in search mode has to do nothing here.
        page.OnScroll(PulledPastTheEnd);
        Host.RunFrames(3);
        Assert.Empty(Sent);
        Assert.False(page.isSearching);

        // Back in search mode with the empty keyword: the list is emptied at once.
        page.ResetSearchPage();
        Assert.True(page.searchGO.ActiveSelf);
        Assert.False(page.playlistHeaderText.SceneObject.ActiveSelf);
        Assert.Empty(page.searchResult);
    }

    [Theory]
    [InlineData("fresh page", true, false)]
    [InlineData("keyword found", false, false)]
    [InlineData("keyword found nothing", false, true)]
    [InlineData("filter found nothing", false, true)]
    [InlineData("keyword cleared", true, false)]
    [InlineData("playlist, then the search button", true, false)]
    [InlineData("playlist, then the search button with a filter", false, true)]
    [InlineData("edit ended empty", false, false)]
    public void The_hint_shows_before_any_search_and_the_not_found_text_when_a_search_found_nothing(string what, bool hint, bool notFound)
    {
        var page = BuildPage();
        switch (what)
        {
            // Each case only brings the page into its state; the Settle after the switch finishes
            // whatever search is still running.
            case "keyword found":
                page.OnValueChanged("water");
                break;
            case "keyword found nothing":
                page.OnValueChanged("no such words anywhere");
                break;
            case "filter found nothing":
                // The empty reply is set before the filter is applied, so the outcome does not
                // depend on the sample media.
                Answer(0, "x");
                page.ApplyFilter(new Dictionary<string, string> { ["kla"] = "ks9" });
                break;
            case "keyword cleared":
                page.OnValueChanged("water");
                Settle(page);
                // ClearSearch empties the results and brings the hint back, unlike an edit that
                // ends empty, which keeps the results.
                page.ClearSearch();
                break;
            case "playlist, then the search button":
                page.ShowPlaylistResult("Science Corner", [new Media { id = "m1" }]);
                Host.RunFrames(2);
                // With no keyword or filter held, leaving the playlist returns to the untouched
                // page, so the hint shows.
                page.ResetSearchPage();
                break;
            case "playlist, then the search button with a filter":
                Answer(0, "x");
                page.ApplyFilter(new Dictionary<string, string> { ["subject"] = "maths" });
                Settle(page);
                page.ShowPlaylistResult("Science Corner", [new Media { id = "m1" }]);
                Host.RunFrames(2);
                // The filter survives the playlist, so the page returns to a filter search that
                // finds nothing, and the not-found text shows instead of the hint.
                page.ResetSearchPage();
                break;
            case "edit ended empty":
                page.OnValueChanged("water");
                Settle(page);
                // The field is emptied before the handler is called, in the order in which a
                // user's edit would reach the page.
                page.inputField!.Text = "";
                page.OnValueChanged("");
                break;
        }
        Settle(page);

        Assert.Equal((hint, notFound), (page.searchHint!.ActiveSelf, page.notFoundText!.SceneObject.ActiveSelf));
        Assert.False(page.loading!.ActiveSelf);
        if (what == "edit ended empty")
        {
            // The results shown stay; only the clear button follows the empty keyword.
            Assert.Single(Sent);
            Assert.NotEmpty(Shown(page));
            Assert.False(page.clearBtn!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_filter_without_entries_greys_the_filter_button_and_searches_by_keyword_or_only_resets()
    {
        var page = BuildPage();
        page.ApplyFilter(new Dictionary<string, string> { ["kla"] = "ks1" });
        Settle(page);
        Assert.Equal(ColorHexType.H1, page.filterColor!.hexType);

        page.ApplyFilter(new Dictionary<string, string>());
        Settle(page);
        Assert.Equal(ColorHexType.DARK_GRAY, page.filterColor.hexType);
        // Still the single request of the first filter: an empty filter with no keyword has
        // nothing to search for.
        Assert.Single(Sent); // no keyword: only a reset

        page.OnValueChanged("water");
        Settle(page);
        page.ApplyFilter(new Dictionary<string, string>());
        Settle(page);
        // Skips the ks1 request. The empty filter repeats the keyword search from offset 0, and
        // lang is sent because the keyword is alone again.
        Assert.Equal(["keyword=water|pageSize=10|pageIndex=0|lang=En", "keyword=water|pageSize=10|pageIndex=0|lang=En"], Sent.Skip(1).Select(Pairs));
    }

    [Theory]
    [InlineData("another keyword", 2)]
    [InlineData("a filter applied", 2)]
    [InlineData("the keyword cleared under a filter", 3)]
    [InlineData("the playlist mode", 1)]
    public void A_reply_of_an_earlier_search_is_dropped_and_the_search_that_waited_is_sent_after_it(string change, int requests)
    {
        var page = BuildPage();
        if (change == "the keyword cleared under a filter")
        {
            page.ApplyFilter(new Dictionary<string, string> { ["subject"] = "science" });
            Settle(page);
        }
        // Set after any first filter search has settled, so the delay holds "water" in flight
        // while the change is made.
        Backend.Server.Failures.Delay(SearchPath, 500);
        page.OnValueChanged("water");
        // Lets the "water" request go out first; a change made before that would not leave an
        // earlier reply to drop.
        Host.RunFrames(2);
        switch (change)
        {
            case "another keyword": page.OnValueChanged("fractions"); break;
            case "a filter applied": page.ApplyFilter(new Dictionary<string, string> { ["kla"] = "ks2" }); break;
            case "the keyword cleared under a filter": page.ClearSearch(); break;
            case "the playlist mode": page.ShowPlaylistResult("Maths Fun", [new Media { id = "m1" }]); break;
        }
        // isSearching alone could be false between the dropped reply and the search that waited,
        // so the number of requests is awaited as well.
        RunUntil(() => Sent.Length == requests && !page.isSearching, "the search that waited");
        Settle(page);

        Assert.Equal(requests, Sent.Length);
        Assert.Contains(Log.Messages, l => l.StartsWith("[SearchView] A reply of an earlier search is dropped", StringComparison.Ordinal));
        if (change == "the playlist mode")
        {
            // The late "water" reply must not replace the playlist's single tile.
            Assert.Equal(["m1"], Shown(page));
            return;
        }
        // What is held is exactly the newest search's first page.
        var last = Sent[^1];
        // Without this the delay would also hold up the comparison request that follows.
        Backend.Server.ResetFailures();
        // Repeats the page's last search directly through the service. Page size and offset keep
        // their defaults, which have to match the page's first request for the ids to agree.
        var expected = Await(MiddleServerService.Instance.searchMedia(new SearchMediaRequest
        {
            keyword = last.FormValue("keyword"),
            subject = last.FormValue("subject"),
            kla = last.FormValue("kla"),
            lang = last.FormValue("lang"),
        }))!;
        Assert.Equal(expected.Select(m => m.id), page.searchResult.Select(m => m.id));
        Assert.Equal(expected.Select(m => m.id), Shown(page));
    }

    [Theory]
    [InlineData("status 500")]
    [InlineData("not JSON")]
    [InlineData("slow")]
    public void A_failing_or_slow_back_end_leaves_the_page_searchable_and_appends_nothing_twice(string failure)
    {
        var page = BuildPage();
        page.OnValueChanged("science");
        Settle(page);
        // Copies the ids now, since searchResult can grow while the pulls run.
        var firstPage = page.searchResult.Select(m => m.id).ToArray();
        switch (failure)
        {
            case "status 500": Backend.Server.Failures.FailWithStatus(SearchPath, 500); break;
            case "not JSON": Backend.Server.Failures.ReplaceBody(SearchPath, "<html>oops</html>"); break;
            case "slow": Backend.Server.Failures.Delay(SearchPath, 600); break;
        }
        // Repeated pulls cover both paths: a failed request lets a later pull try again, while a
        // slow one makes later pulls arrive during a search.
        for (int i = 0; i < 4; i++)
        {
            page.OnScroll(PulledPastTheEnd);
            Host.RunFrames(3);
        }
        Settle(page);

        Assert.False(page.isSearching);
        Assert.False(page.loading!.ActiveSelf);
        var held = page.searchResult.Select(m => m.id).ToArray();
        Assert.Equal(held.Distinct(), held);
        Assert.Equal(firstPage, held.Take(10));
        // The slow reply is appended once, 10 + 10 = 20, although four pulls were made; a failed
        // reply adds nothing and leaves 10.
        Assert.Equal(failure == "slow" ? 20 : 10, held.Length);

        // Searchable again once the back end recovers.
        Backend.Server.ResetFailures();
        page.OnValueChanged("water");
        Settle(page);
        Assert.Equal("water", Sent[^1].FormValue("keyword"));
        Assert.Contains(page.searchResult, m => m.id == "0_xsjzzxbq");
        Assert.Equal(page.searchResult.Select(m => m.id), Shown(page));
    }

    [Fact]
    public void A_very_long_keyword_or_one_with_control_characters_goes_out_as_typed_and_the_page_stays_usable()
    {
        var page = BuildPage();
        // Four characters repeated 125 times make 500, mixing a multi-byte character with & and =,
        // which have a meaning of their own in form data.
        var longWord = string.Concat(Enumerable.Repeat("水a&=", 125));
        page.OnValueChanged(longWord);
        Settle(page);
        Assert.Equal(longWord, Sent[^1].FormValue("keyword"));
        Assert.True(page.notFoundText!.SceneObject.ActiveSelf);

        var control = "line\nbreak\ttab\u0001";
        page.OnValueChanged(control);
        Settle(page);
        Assert.Equal(control, Sent[^1].FormValue("keyword"));

        page.OnValueChanged("water");
        Settle(page);
        Assert.Contains(page.searchResult, m => m.id == "0_xsjzzxbq");
        // One request for each keyword: none was split, repeated or held back.
        Assert.Equal(3, Sent.Length);
    }

    [Fact]
    public void A_reply_does_not_overwrite_a_keyword_being_typed_whose_end_of_edit_then_searches()
    {
        var page = BuildPage();
        Backend.Server.Failures.Delay(SearchPath, 300);
        page.OnValueChanged("water");
        page.inputField!.ActivateInputField();
        // Setting the text while the field is active imitates typing. It sends no search, because
        // the edit has not ended.
        page.inputField.Text = "sci";
        Settle(page);
        Assert.Equal("sci", page.inputField.Text);

        page.inputField.Text = "science";
        page.inputField.DeactivateInputField(); // the end of the edit, as Enter or a tap elsewhere gives it
        Settle(page);
        // "sci" is missing from the list: the text is searched when the edit ends, not while it is
        // typed.
        Assert.Equal(["water", "science"], Sent.Select(e => e.FormValue("keyword")));
        Assert.Equal("science", page.inputField.Text);
        Assert.Contains(Log.Messages, l => l == "Search: science");
    }

    [Fact]
    public void Clearing_with_a_filter_applied_searches_by_the_filter_alone_and_a_tile_tap_is_passed_on()
    {
        var page = BuildPage();
        var opened = new List<Media>();
        page.OnSelectedMediaEntry += opened.Add;
        page.ApplyFilter(new Dictionary<string, string> { ["subject"] = "science" });
        // Entered without settling, so the keyword search has to wait for the filter search; the
        // single Settle covers both.
        page.OnValueChanged("water");
        Settle(page);
        Assert.True(page.clearBtn!.SceneObject.ActiveSelf);

        page.clearBtn.Click();
        Settle(page);
        Assert.Equal("", page.inputField!.Text);
        Assert.False(page.clearBtn.SceneObject.ActiveSelf);
        // Clearing drops the keyword but keeps the filter, and lang is absent because no keyword
        // is sent.
        Assert.Equal("subject=science|pageSize=10|pageIndex=0", Pairs(Sent[^1]));

        var tile = page.layoutView!.ActiveItems[0];
        tile.Button!.Click();
        // The handler gets the tile's own Media object, and Single also proves that the tap was
        // reported just once.
        Assert.Same(tile.mediaEntry, Assert.Single(opened));
    }

    [Fact]
    public void The_screen_reader_reads_the_bar_and_the_messages_in_the_current_language_and_not_while_the_page_is_hidden()
    {
        var page = BuildPage();
        // The language changes after the page is built, so the spoken texts have to follow the
        // change and not keep their first values.
        ConfigService.Instance.UpdateLanguage(new LanguageType { key = "tc" });
        Host.RunFrames(1);
        static string Spoken(Engine.Objects.Component c) => c.GetComponent<Engine.Accessibility.AccessibleElement>()!.SpokenText;

        Assert.StartsWith("返回. 按鈕", Spoken(page.backBtn!));
        Assert.StartsWith("篩選. 按鈕", Spoken(page.filterBtn!));
        Assert.StartsWith("搜尋", Spoken(page.inputField!)); // the placeholder while the field is empty
        Assert.StartsWith("輸入關鍵字", page.searchHint!.GetComponentInChildren<Engine.Accessibility.AccessibleElement>()!.SpokenText);
        page.OnValueChanged("水");
        Settle(page);
        // Once the field holds text, that text is spoken in place of the placeholder.
        Assert.StartsWith("水", Spoken(page.inputField!));
        Assert.StartsWith("清除. 按鈕", Spoken(page.clearBtn!));

        page.SetActive(false);
        // Assert.All passes on an empty collection, so this check keeps the next one from
        // succeeding with nothing to test.
        Assert.NotEmpty(page.accessbilityElements!);
        Assert.All(page.accessbilityElements!, e => Assert.False(e.Enabled));
    }

    /// <summary>Presses at a screen point, moves by <paramref name="by"/> (screen pixels, y down) over a few frames, releases.</summary>
    private void Drag(Vector2 from, Vector2 by)
    {
        Host.Input.PointerPosition = from;
        Host.Input.PrimaryDown = true;
        Host.RunFrames(1);
        // Moves in eight equal steps, one per frame, so the page sees a drag and not a jump: by =
        // (0, -600) gives 75 pixels a frame, and step 8 lands exactly on from + by.
        for (int i = 1; i <= 8; i++)
        {
            Host.Input.PointerPosition = from + by * i / 8;
            Host.RunFrames(1);
        }
        // The release needs a frame of its own, or the next drag would begin with the button still
        // seen as down.
        Host.Input.PrimaryDown = false;
        Host.RunFrames(1);
    }
}

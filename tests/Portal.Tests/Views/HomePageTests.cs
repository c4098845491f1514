/*
 * Builds the home page against the fixture's server and checks its playlist rows, media tiles,
 * thumbnails, taps and scrolling. Most tests call BuildHome and then WaitUntilShown, because lists
 * and thumbnails arrive over many frames and nothing can be compared before they are there.
 * Expected values come from SampleCatalogue, and the server's request log shows what was fetched
 * and in which order. Drag and Tap at the end feed screen coordinates, with y down, to the host's
 * input, one frame per state.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Objects;
using Engine.UI.Controls;
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;
using Mirelock.Vessa.Scenes.Home;
using Portal.Tests.Support;

namespace Portal.Tests.Views;

public sealed class HomePageTests : PortalTest, IClassFixture<BackendServerFixture>
{
    private const string MediaListPath = "exApi/v2/middle/getMediaByPlayListId";
    private readonly SampleCatalogue _sample;

    /// <summary>
    /// Reads the same content root the server sends from, so expected and displayed values share
    /// one source.
    /// </summary>
    public HomePageTests(BackendServerFixture backend) : base(backend) =>
        _sample = new SampleCatalogue(backend.Server.ContentRoot, backend.Base);

    /// <summary>
    /// The language is settled before the page is built, so that a late language change does not
    /// refill the lists in the middle of a test.
    /// </summary>
    private HomeView BuildHome()
    {
        SettleLanguage();
        return ViewScene.Build(HomePageBuilder.Build);
    }

    private static PlaylistView[] Rows(HomeView home) => home.playlistLayoutView!.ActiveItems;

    private static EntryItemView[] Tiles(PlaylistView row) => row.EntryLayoutView!.ActiveItems;

    /// <summary>Every playlist has its row, every row its tiles, every tile its thumbnail.</summary>
    private bool AllShown(HomeView home, int playlists) =>
        Rows(home).Length == playlists
        && Rows(home).Zip(_sample.Playlists).All(p => Tiles(p.First).Length == Math.Min(5, p.Second.Media.Length)
            && Tiles(p.First).All(t => t.rawImage!.Texture is not null && t.image_url.Length > 0));

    /// <summary>
    /// Waits for thumbnails as well as rows, since a tile exists before its texture does.
    /// </summary>
    private void WaitUntilShown(HomeView home) => RunUntil(() => AllShown(home, _sample.Playlists.Length), "every row, tile and thumbnail");

    /// <summary>
    /// Minutes are not carried over into hours: 3725 seconds give 62:05.
    /// </summary>
    private static string Time(int seconds) => $"{seconds / 60:00}:{seconds % 60:00}";

    [Fact]
    public void Rows_show_the_playlists_in_order_with_their_first_five_media_as_tiles()
    {
        var home = BuildHome();
        WaitUntilShown(home);

        var rows = Rows(home);
        Assert.Equal(["Featured >", "Science Corner >", "Words and Stories >", "Maths Fun >", "Festival Specials >", "動物世界 >", "Everyday Life >", "Coming Soon >"],
            rows.Select(r => r.H2!.Text));
        foreach (var (row, playlist) in rows.Zip(_sample.Playlists))
        {
            // A row with fewer than five media shows them all, and an empty one gives an empty
            // list of tiles.
            var expected = playlist.Media.Take(5).ToArray();
            var tiles = Tiles(row);
            Assert.Equal(expected.Select(m => m.Id), tiles.Select(t => t.mediaEntry!.id));
            Assert.Equal(expected.Select(m => Time(m.Duration)), tiles.Select(t => t.timeDurationText!.Text));
            Assert.Equal(expected.Select(m => m.Categories ?? ""), tiles.Select(t => t.categoryText!.Text));
            Assert.Equal(expected.Select(m => m.Thumbnail), tiles.Select(t => t.image_url));
            // The 320x180 thumbnails are decoded at most at the size they are drawn at (smaller here), aspect kept.
            Assert.All(tiles, t =>
            {
                var (w, h) = (t.rawImage!.Texture!.Width, t.rawImage.Texture.Height);
                // An upper bound of 319 proves the texture is smaller than its 320 pixel source.
                // The ratio below gets a margin of 0.03 because width and height are whole pixels.
                Assert.InRange(w, 100, 319);
                Assert.InRange((float)w / h, 16f / 9 - 0.03f, 16f / 9 + 0.03f);
            });
            // The row keeps the full media list although only five become tiles; the header tap
            // hands that list on. A row whose entries are null counts as empty.
            Assert.Equal(playlist.Media.Select(m => m.Id), row.entries?.Select(m => m.id) ?? []);
        }
        // Titles lose the tags and entities the text utilities know; others (<b>) stay.
        Assert.Equal("The <b>Water</b> Cycle & Rain", Tiles(rows[0])[0].titleText!.Text);

        // The tiles line up in the strip; a row without media is only its header.
        var first = Tiles(rows[0]);
        // XMin is measured from the tile's pivot, so adding the local position gives its left edge
        // within the strip: the margin, one tile and one gap.
        Assert.Equal(PlaylistRowTemplate.Margin + MediaTileTemplate.Width + PlaylistRowTemplate.TileGap, first[1].Transform.Rect.XMin + first[1].Transform.LocalPosition.X, 1);
        Assert.Equal(MediaTileTemplate.Height, rows[0].layoutElement!.MinHeight, 1);
        Host.RunFrames(2);
        Assert.Equal(0, rows[^1].layoutElement!.MinHeight, 1);
        Assert.True(rows[^1].Transform.Height < 150, $"the empty row is {rows[^1].Transform.Height} high");
    }

    [Fact]
    public void A_header_tap_passes_every_media_of_the_row_and_a_tile_tap_its_record()
    {
        var home = BuildHome();
        WaitUntilShown(home);
        var picked = new List<(string Header, Media[] Entries)>();
        var opened = new List<Media>();
        home.OnSelectedPlaylist += (header, entries) => picked.Add((header, entries));
        home.OnSelectedMediaEntry += opened.Add;

        var science = Rows(home)[1];
        science.H2!.GetComponent<Button>()!.Click();
        var (text, media) = Assert.Single(picked);
        // The event carries the plain header, without the " >" that the row displays.
        Assert.Equal("Science Corner", text);
        // Fifteen is more than the five tiles on show, so the entries cannot have been collected
        // from the tiles.
        Assert.Equal(15, media.Length);
        Assert.Equal(_sample.Playlists[1].Media.Select(m => m.Id), media.Select(m => m.id));

        // A real tap in the middle of the second tile of the first row.
        var tile = Tiles(Rows(home)[0])[1];
        // Unlike the Click above, this goes through the pointer input, so the tile must really be
        // hit at that point.
        Tap(tile.Transform.TransformPoint(tile.Transform.Rect.Center));
        // The very record the tile holds is passed on, not an equal copy.
        Assert.Same(tile.mediaEntry, Assert.Single(opened));
        Assert.Single(Log.Messages, l => l.Contains("[EntryLayoutView] Item_OnSelectedMedia"));
    }

    [Fact]
    public void Thumbnails_take_the_priority_lane_ahead_of_the_next_rows_media_lists()
    {
        // Slow media lists: while one is fetched, the row before it queues its thumbnails.
        Backend.Server.Failures.Delay(MediaListPath, 250);
        // The delay is in force before the page is built, so it covers the first media list too.
        var home = BuildHome();
        WaitUntilShown(home);

        var log = Backend.Server.RequestLog.Entries;
        // Keeps each list request's index in the whole log, which lets the thumbnails sent before
        // it be counted.
        var lists = log.Select((e, i) => (e, i)).Where(x => x.e.Path == MediaListPath).ToArray();
        Assert.Equal(_sample.Playlists.Select(p => p.Id), lists.Select(x => x.e.FormValue("playListId")));
        static bool IsThumbnail(string path) => path.StartsWith("images/thumbs/", StringComparison.Ordinal) || path.StartsWith("media/thumbs/", StringComparison.Ordinal);
        int ThumbnailsBefore(int index) => log.Take(index).Count(e => IsThumbnail(e.Path));
        // The list of row k + 1 may already be under way while row k queues its thumbnails, so the
        // check looks at row k + 2. For k = 0, the third list must follow at least the first row's
        // thumbnails.
        for (int k = 0; k + 2 < lists.Length; k++)
        {
            // A row adds at most five: row 1 has 15 media but counts as 5.
            int shownUpToK = _sample.Playlists.Take(k + 1).Sum(p => Math.Min(5, p.Media.Length));
            Assert.True(ThumbnailsBefore(lists[k + 2].i) >= shownUpToK,
                $"the media list of row {k + 2} was sent before the thumbnails of rows 0..{k}");
        }
        // Images are requested without the token.
        Assert.All(log.Where(e => IsThumbnail(e.Path)), e => Assert.False(e.HadToken));
    }

    [Fact]
    public void Each_tile_counts_one_reference_for_its_thumbnail_and_a_language_change_replaces_the_textures_without_dropping_the_counts()
    {
        var home = BuildHome();
        WaitUntilShown(home);
        var tiles = Rows(home).SelectMany(Tiles).ToArray();
        // Several tiles may show the same address, so the expected count is the number of tiles
        // per address, not 1.
        var perUrl = tiles.GroupBy(t => t.image_url).ToDictionary(g => g.Key, g => g.Count());
        Assert.All(perUrl, p => Assert.Equal(p.Value, ViewScene.CacheCount(p.Key)));

        var before = tiles.ToDictionary(t => t, t => t.rawImage!.Texture!);
        // Emptied here so that the counts below hold only the requests caused by the language
        // change.
        Backend.Server.RequestLog.Clear();
        ConfigService.Instance.UpdateLanguage(new LanguageType { key = "tc" });
        // A tile passes only with a texture that is neither null nor its old one, so a tile that
        // is cleared but not yet refilled keeps the wait going.
        RunUntil(() => tiles.All(t => t.rawImage!.Texture is { } shown && shown != before[t]), "every tile's new thumbnail");
        Assert.Equal(["精選 >", "科學角 >"], Rows(home).Take(2).Select(r => r.H2!.Text));

        Assert.Single(Backend.Server.RequestLog.For("exApi/v2/middle/getPlayList"));
        // The language key "tc" goes to the server as "Tc".
        Assert.All(Backend.Server.RequestLog.For(MediaListPath), e => Assert.Equal("Tc", e.FormValue("lang")));
        Assert.All(before.Values, old => Assert.True(old.IsDestroyed, "a replaced thumbnail is released"));
        // The addresses are the same in both languages, so each old reference must be replaced by
        // exactly one new one. A missed release would raise the count, a double one would lower
        // it.
        Assert.All(perUrl, p => Assert.Equal(p.Value, ViewScene.CacheCount(p.Key)));
        Assert.DoesNotContain(Log.Messages, l => l.Contains("ReferenceTexture ignored"));
    }

    [Fact]
    public void The_same_language_announced_again_as_when_the_string_table_arrives_requests_no_list_again()
    {
        var home = BuildHome();
        WaitUntilShown(home);
        var tiles = Rows(home).SelectMany(Tiles).ToArray();
        var shown = tiles.Select(t => t.rawImage!.Texture).ToArray();
        Backend.Server.RequestLog.Clear();

        ConfigService.Instance.UpdateLanguage(LanguageService.Instance.Language);
        // Gives a wrongly triggered refill time to send its requests before the log is checked.
        Host.RunFrames(30);
        SettleTraffic();

        Assert.Empty(Backend.Server.RequestLog.For("exApi/v2/middle/getPlayList"));
        Assert.Empty(Backend.Server.RequestLog.For(MediaListPath));
        // The same textures in the same order show that no tile was reloaded.
        Assert.Equal(shown, Rows(home).SelectMany(Tiles).Select(t => t.rawImage!.Texture));
    }

    [Fact]
    public void A_record_without_thumbnail_address_logs_the_error_and_gives_the_previous_reference_back()
    {
        var home = BuildHome();
        WaitUntilShown(home);
        var tile = Tiles(Rows(home)[4])[0]; // festivals.jpg, shown by four tiles
        var previous = tile.image_url;
        var shown = tile.rawImage!.Texture!;
        Assert.Equal(4, ViewScene.CacheCount(previous));

        // This record has no thumbnailUrl, so the tile has to let go of its old address without
        // taking a new one.
        tile.UpdateLayoutItem(new Media { id = "0_nothumb", name = "No picture", duration = 5 });
        RunUntil(() => tile.image_url.Length == 0, "the thumbnail task");

        // Four tiles shared the address and one gave it up, which leaves three. The texture this
        // tile showed is destroyed all the same.
        Assert.Equal(3, ViewScene.CacheCount(previous));
        Assert.Null(tile.rawImage.Texture);
        Assert.True(shown.IsDestroyed);
        Assert.Contains(Log.At(LogLevel.Error), l => l.Contains("[EntryItemView] The media 0_nothumb has no thumbnailUrl"));
        Assert.DoesNotContain(Log.Messages, l => l.Contains("ReferenceTexture ignored"));
    }

    [Fact]
    public void Fewer_playlists_hide_the_surplus_rows_which_keep_their_tiles()
    {
        var home = BuildHome();
        WaitUntilShown(home);
        var third = Rows(home)[2];
        // Copied to an array now, so the comparison at the end uses the ids from before the
        // change.
        var thirdTiles = Tiles(third).Select(t => t.mediaEntry!.id).ToArray();

        home.playlists = home.playlists!.Take(2).ToArray();
        // Replacing the array is paired with this flag, and the frames that follow bring the rows
        // into line with it.
        home.dirtyFlag = true;
        Host.RunFrames(2);

        Assert.Equal(2, Rows(home).Length);
        Assert.False(third.SceneObject.ActiveSelf);
        // The row itself is inactive here, yet its tiles still count as active items, so they are
        // not cleared when the row is hidden.
        Assert.Equal(thirdTiles, third.EntryLayoutView!.ActiveItems.Select(t => t.mediaEntry!.id));
    }

    /// <summary>
    /// The opening &lt;p&gt; turns into a line break and the closing one vanishes, hence the
    /// leading \n. A null name shows as an empty title.
    /// </summary>
    [Theory]
    [InlineData("<p>A &amp; B</p>", 59, "\nA & B", "00:59")]
    [InlineData("Plain title", 3725, "Plain title", "62:05")]
    [InlineData(null, 0, "", "00:00")]
    public void A_tile_shows_the_cleaned_title_and_the_duration_in_minutes_and_seconds(string? name, int duration, string title, string time)
    {
        var tile = ViewScene.Build(canvas =>
        {
            var holder = new SceneObject("holder", canvas);
            // The template stays under an inactive holder, and only the copy made from it is
            // placed on the canvas.
            holder.SetActive(false);
            return SceneObject.Instantiate(MediaTileTemplate.Build(holder), canvas).GetComponent<EntryItemView>()!;
        });
        tile.UpdateLayoutItem(new Media { id = "x", name = name, duration = duration, categories = "Art", thumbnailUrl = Backend.Base + "images/sample.png" });

        Assert.Equal((title, time, "Art"), (tile.titleText!.Text, tile.timeDurationText!.Text, tile.categoryText!.Text));
        // No frame has run since the update, so the new thumbnail is still marked as to be loaded.
        Assert.True(tile.updateTexture);
    }

    [Theory]
    [InlineData(0, -200, false)]
    [InlineData(-200, 0, true)]
    public void A_drag_over_a_strip_moves_the_strip_sideways_or_the_page_up_and_down(float dx, float dy, bool stripMoves)
    {
        var home = BuildHome();
        WaitUntilShown(home);
        // The tile's parent is the strip's moving content, so its anchored position tells how far
        // the strip has scrolled.
        var strip = Tiles(Rows(home)[0])[1].Transform.ParentRect!;
        var page = home.playlistLayoutView!.Transform;
        var (stripAt, pageAt) = (strip.AnchoredPosition, page.AnchoredPosition);

        var tile = Tiles(Rows(home)[0])[1];
        var start = tile.Transform.TransformPoint(tile.Transform.Rect.Center);
        var pageScroll = page.SceneObject.GetComponentInParent<ScrollRect>()!;
        bool pageDragged = false;
        // IsDragging is collected after each step, because reading it only after the release would
        // miss a drag that has ended. The start point is flipped to screen y.
        Drag(new Vector2(start.X, Engine.Platform.Screen.Height - start.Y), new Vector2(dx, dy), () => pageDragged |= pageScroll.IsDragging);

        // Comparing with stripMoves checks both directions: the chosen part must move by more than
        // 20 units, and the other must not.
        Assert.Equal(stripMoves, strip.AnchoredPosition.X < stripAt.X - 20);
        Assert.Equal(!stripMoves, page.AnchoredPosition.Y > pageAt.Y + 20);
        Assert.Equal(stripAt.Y, strip.AnchoredPosition.Y);
        Assert.Equal(pageAt.X, page.AnchoredPosition.X);
        if (!stripMoves)
        {
            // The drag moves the page once: by the pointer's way in canvas units (plus at most a frame of glide), not twice that.
            float scale = page.SceneObject.GetComponentInParent<Engine.UI.Canvas>()!.Transform.LossyScale.Y;
            float moved = page.AnchoredPosition.Y - pageAt.Y;
            // The drag is in pixels and the page in canvas units. At a scale of 2, 200 pixels are
            // 100 units and the range is 90 to 140, so a page moved twice, by 200, would fail.
            Assert.InRange(moved, 200 / scale * 0.9f, 200 / scale * 1.4f);
            Assert.False(pageDragged); // the strip's subview moved it, not the page's own drag as well
        }
    }

    [Fact]
    public void Scrolling_the_page_down_shows_the_back_to_top_button_which_takes_the_list_back_and_hides()
    {
        var home = BuildHome();
        WaitUntilShown(home);
        var page = home.playlistLayoutView!.Transform;
        // Looks up from the list to its scroll view, then down again, because the button sits
        // under the scroll view.
        var back = page.SceneObject.GetComponentInParent<ScrollRect>()!.SceneObject.GetComponentInChildren<BackToTopButton>()!;
        Host.RunFrames(2);
        Assert.False(back.IsActive);

        var tile = Tiles(Rows(home)[0])[1];
        var start = tile.Transform.TransformPoint(tile.Transform.Rect.Center);
        // Screen y points down, so -300 pushes the content upwards and the page's anchored y
        // grows.
        Drag(new Vector2(start.X, Engine.Platform.Screen.Height - start.Y), new Vector2(0, -300));
        Host.RunFrames(30);
        Assert.True(page.AnchoredPosition.Y > 100);
        Assert.True(back.IsActive);

        var at = back.Transform.TransformPoint(back.Transform.Rect.Center);
        Tap(new Vector2(at.X, at.Y));
        Host.RunFrames(30); // half a second: the way back takes a quarter
        Assert.Equal(0f, page.AnchoredPosition.Y, precision: 1);
        Assert.False(back.IsActive);
        Assert.True(Log.Contains("Back to top"));
    }

    /// <summary>Presses at a screen point, moves by <paramref name="by"/> (screen pixels, y down) over a few frames, releases.</summary>
    private void Drag(Vector2 from, Vector2 by, Action? eachStep = null)
    {
        // The press gets its own frame before any movement. Eight equal steps follow, 25 pixels
        // each for a drag of 200, and the release happens at the last point. The callback runs
        // after the moving frames only.
        Host.Input.PointerPosition = from;
        Host.Input.PrimaryDown = true;
        Host.RunFrames(1);
        for (int i = 1; i <= 8; i++)
        {
            Host.Input.PointerPosition = from + by * i / 8;
            Host.RunFrames(1);
            eachStep?.Invoke();
        }
        Host.Input.PrimaryDown = false;
        Host.RunFrames(1);
    }

    private void Tap(Vector2 world)
    {
        // Takes a world point with y up and flips it for the input. Press and release each need a
        // frame, or the button would never be seen down.
        var screen = new Vector2(world.X, Engine.Platform.Screen.Height - world.Y);
        Host.Input.PointerPosition = screen;
        Host.Input.PrimaryDown = true;
        Host.RunFrames(1);
        Host.Input.PrimaryDown = false;
        Host.RunFrames(1);
    }
}

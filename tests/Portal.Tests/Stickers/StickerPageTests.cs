/*
 * Drives the sticker list page against the local back end: loading the catalogue, moving through
 * menu levels, and drawing rows, previews and pictures. A test first sets the back end's reply, by
 * ServeCatalogue or a forced failure, then calls Build and runs frames until the expected rows or
 * log line appear. Checks come only after such a wait, because replies and pictures arrive over
 * HTTP while the frame loop runs. The last two tests hand a pack straight to the details page, to
 * look at single stickers there.
 */
using System.Numerics;
using Engine.Diagnostics;
using Mirelock.Vessa;
using Mirelock.WASticker;
using Portal.Tests.Support;

namespace Portal.Tests.Stickers;

public sealed class StickerPageTests(BackendServerFixture backend) : StickerTest(backend), IClassFixture<BackendServerFixture>
{
    [Fact]
    public void Menu_packs_open_their_sub_lists_on_the_page_and_back_climbs_level_by_level_to_the_first_page()
    {
        // A(10) opens B(20) and D(40); B opens C(30); E(50) is listed on the first page though its parent is A.
        ServeCatalogue(
            Pack("10", first: 1, sub: 1), Pack("20", parent: 10, sub: 1), Pack("30", parent: 20), Pack("40", parent: 10),
            Pack("50", parent: 10, first: 1, sub: 1), Pack("60", parent: 50));
        var (page, _) = Build();
        var opened = new List<StickerPack>();
        // Leaves are reported through this event and menus are not, so the list shows which taps
        // left the list page.
        page.OnRequestStickerDetails += opened.Add;
        WaitForRows(page, 2);
        var back = page.backButton!;
        string Header() => page.headerLocalizationConfig!.key!;

        // Performs one move and waits for the exact titles in order before it checks the header
        // and the back button, so these are read once the new level is in place.
        void Step(Action act, string header, bool backShown, params string[] titles)
        {
            act();
            RunUntil(() => Titles(page).SequenceEqual(titles), string.Join(", ", titles));
            Assert.Equal(header, Header());
            Assert.Equal(backShown, back.SceneObject.ActiveSelf);
        }

        // The empty action checks the starting state: only packs with showOnFirstPage set are
        // listed, so 10 and 50 appear while 20, 30, 40 and 60 do not.
        Step(() => { }, "sticker.header", false, "pack.10", "pack.50");
        // Row 0 is pack 10. Its level holds the packs whose parent is 10, in catalogue order: 20,
        // 40 and 50.
        Step(() => Rows(page)[0].OnClick(), "pack.10", true, "pack.20", "pack.40", "pack.50");
        Step(() => Rows(page)[0].OnClick(), "pack.20", true, "pack.30");
        // Not run through Step, because a leaf leaves the titles as they are and the wait would
        // prove nothing.
        Rows(page)[0].OnClick(); // a leaf opens the details page, not a level
        Assert.Equal("30", Assert.Single(opened).identifier);
        // Opening the leaf added no level, so one step back from pack 20's list gives pack 10's
        // list.
        Step(back.Click, "pack.10", true, "pack.20", "pack.40", "pack.50");
        Step(back.Click, "sticker.header", false, "pack.10", "pack.50");

        // The first-page pack E: back from its sub-list shows its own level under A's name, then the first page.
        Step(() => Rows(page)[1].OnClick(), "pack.50", true, "pack.60");
        // Pack 50 was opened from the first page, yet back goes to its parent's level first. It
        // therefore takes two steps to return, the same as for a pack opened level by level.
        Step(back.Click, "pack.10", true, "pack.20", "pack.40", "pack.50");
        Step(back.Click, "sticker.header", false, "pack.10", "pack.50");
    }

    [Theory]
    [InlineData(1, "10", 0, true, false, true, "submenu")]
    [InlineData(1, "60", 60, false, true, false, "download")] // its own parent: a leaf despite the flag
    [InlineData(0, "30", 20, false, true, false, "download")]
    [InlineData(2, "70", 0, false, false, false, "download")] // neither flag value: a leaf without either icon
    public void A_pack_row_shows_the_icon_and_label_of_a_menu_or_a_leaf_and_a_tap_raises_the_matching_event(
        int showSubMenu, string id, int parent, bool menu, bool downloadIcon, bool detailsIcon, string label)
    {
        // Set on the first page in every case, so a pack with a parent still gets a row without
        // opening a menu.
        var pack = Pack(id, parent: parent, first: 1, sub: showSubMenu, Sticker("farm-cow.webp"), Sticker("farm-hen.webp"), Sticker("farm-pig.webp"));
        ServeCatalogue(pack);
        var (page, _) = Build();
        var details = new List<StickerPack>();
        page.OnRequestStickerDetails += details.Add;
        WaitForRows(page, 1);

        var row = Rows(page)[0];
        // IsMenu needs a flag of exactly 1 and a parent other than the pack itself: flag 1 on pack
        // 60 with parent 60 gives false.
        Assert.Equal(menu, row.stickerPack!.IsMenu);
        Assert.Equal((downloadIcon, detailsIcon), (row.downloadImage!.Enabled, row.detailsImage!.Enabled));
        Assert.Equal(label, row.actionLabel!.key);
        Assert.Equal("By Vessa Studio", row.authorText!.Text);
        RunUntil(() => row.stickerItemLayoutView!.ActiveItems.Length == 3, "three previews for three stickers");

        row.OnClick();
        // A menu raises no details event and opens a level, which shows the back button. A leaf
        // raises one event and stays on the first page, where the button is hidden.
        Assert.Equal(menu ? 0 : 1, details.Count);
        Assert.Equal(menu, page.backButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_row_previews_at_most_four_stickers_and_keeps_their_pictures_cached()
    {
        var files = new[] { "sea-fish.webp", "sea-crab.webp", "sea-whale.webp", "sea-turtle.webp", "farm-cow.webp" };
        // Five stickers are one more than a row previews, so the last file, farm-cow.webp, shows
        // where the cut falls.
        ServeCatalogue(Pack("40", first: 1, stickers: files.Select(Sticker).ToArray()));
        var (page, _) = Build();
        WaitForRows(page, 1);
        var strip = Rows(page)[0].stickerItemLayoutView!;
        RunUntil(() => strip.ActiveItems.Length == 4 && strip.ActiveItems.All(i => i.image!.Texture is not null), "four previews");

        // The order matters too: the previews are the first four stickers of the pack, as listed.
        Assert.Equal(files.Take(4).Select(f => Url("images/stickers/" + f)), strip.ActiveItems.Select(i => i.image_url));
        // The row's own ask and the preview item's each count one.
        Assert.All(files.Take(4), f => Assert.Equal(2, Views.ViewScene.CacheCount(Url("images/stickers/" + f))));
        // The fifth picture is not merely hidden: its address was never asked for, so the cache
        // count is zero.
        Assert.Equal(0, Views.ViewScene.CacheCount(Url("images/stickers/farm-cow.webp")));
    }

    /// <summary>
    /// How the back end answers the catalogue request. Ok changes nothing and gives the sample
    /// catalogue; each other value is turned into a forced reply at the start of the test.
    /// </summary>
    public enum Reply { Ok, NoBom, NoContent, ServerError }

    [Theory]
    [InlineData(Reply.Ok, 3, null)]
    [InlineData(Reply.NoBom, 3, null)]                                     // a document without the mark is read whole
    [InlineData(Reply.NoContent, 0, "")]                                   // not parsed; the (empty) error text is logged
    [InlineData(Reply.ServerError, 0, "HTTP/1.1 500 Internal Server Error")]
    public void The_catalogue_is_used_only_on_status_200(Reply reply, int rows, string? logged)
    {
        // The forced reply has to be in place before Build, or the page's request could get the
        // normal catalogue.
        if (reply == Reply.NoBom) Backend.Server.Failures.OmitBom(CataloguePath);
        if (reply == Reply.NoContent) Backend.Server.Failures.FailWithStatus(CataloguePath, 204);
        if (reply == Reply.ServerError) Backend.Server.Failures.FailWithStatus(CataloguePath, 500);
        var (page, _) = Build();
        RunUntil(() => Backend.Server.RequestLog.For(CataloguePath).Count >= 1, "the catalogue request");
        // With no rows expected, a wait for zero rows would pass at once, so the error log marks
        // the end of the load. Contains compares whole log entries, so the 500 case needs exactly
        // that status line.
        if (rows > 0) WaitForRows(page, rows);
        else RunUntil(() => Log.At(LogLevel.Error).Contains(logged), "the logged error");
        // A few more frames give rows that should not be there time to appear before they are
        // counted.
        Host.RunFrames(3);

        Assert.Equal(rows, Rows(page).Length);
        Assert.False(page.backButton!.SceneObject.ActiveSelf);
        var request = Backend.Server.RequestLog.For(CataloguePath)[^1];
        Assert.True(request.HadToken);
        Assert.False(request.HasHeader("Content-Type"));
        if (rows > 0)
        {
            // The library's content provider gets the catalogue address and token only after a
            // good reply. In the failing cases ProviderUrl stays null.
            Assert.Equal(Url(CataloguePath), Library.ProviderUrl);
            Assert.Equal(BackendServerFixture.Token, Library.ProviderToken);
            // This count and the titles below belong to the sample catalogue and have to follow
            // any change to its packs.
            Assert.Equal(7, Library.Calls.Count(c => c.StartsWith("checkStickerPackageInstalled ", StringComparison.Ordinal)));
            Assert.Equal(["Animals", "Classroom Moves", "節日 Festivals"], Titles(page));
            WaitForPreviews(page);
        }
        else Assert.Null(Library.ProviderUrl);
    }

    [Fact]
    public void Missing_lists_count_as_empty_and_a_bad_pack_is_skipped_while_the_others_are_shown()
    {
        var noStickers = Pack("20", first: 1);
        // Pack turns missing stickers into an empty array, so a null list has to be set by hand.
        noStickers.stickers = null;
        // Five entries go in: two good packs, one null and two with identifiers that could act as
        // paths. Two rows come out.
        ServeCatalogue(Pack("10", first: 1), null, Pack("../etc", first: 1), Pack(".hidden", first: 1), noStickers);
        var (page, details) = Build();
        WaitForRows(page, 2);

        Assert.Equal(["pack.10", "pack.20"], Titles(page));
        // Three entries drop out but only two lines of this kind are logged, so one of them goes
        // without such a message.
        Assert.Equal(2, Log.At(LogLevel.Error).Count(m => m.StartsWith("[WAStickerContent] Skipped the pack", StringComparison.Ordinal)));
        details.ShowStickers(page.content!.sticker_packs![1]);
        Host.RunFrames(3);
        Assert.Empty(details.layoutView!.ActiveItems);
    }

    [Fact]
    public void A_catalogue_without_packs_shows_an_empty_first_page()
    {
        Backend.Server.Failures.ReplaceBody(CataloguePath, "\uFEFF{\"sticker_packs\":null}");
        var (page, _) = Build();
        // There are no rows to wait for, so the loaded content is the sign that the reply was
        // handled. Checking Rows at once would pass before the reply came.
        RunUntil(() => page.content is not null, "the catalogue");
        Host.RunFrames(3);
        Assert.Empty(Rows(page));
        Assert.Equal("sticker.header", page.headerLocalizationConfig!.key);
    }

    [Fact]
    public void An_animated_sticker_is_turned_and_mirrored_and_plays_its_frames_while_a_still_one_stays_as_it_is()
    {
        ServeCatalogue(Pack("10", first: 1));
        var (page, details) = Build();
        WaitForRows(page, 1);
        // This pack does not pass through the catalogue's preparation, so image_url is filled in
        // directly; packs made by Pack set image_file instead.
        details.ShowStickers(new StickerPack
        {
            identifier = "mix",
            name = "Mix",
            publisher = "Vessa",
            stickers = [new() { image_url = Url("images/stickers/farm-dance.webp") }, new() { image_url = Url("images/stickers/farm-cow.webp") }],
        });
        // Items keep the order of the sticker list, so index 0 is the animated one.
        RunUntil(() => details.layoutView!.ActiveItems.Length == 2 && details.layoutView.ActiveItems.All(i => i.image!.Texture is not null), "both stickers");
        var (animated, still) = (details.layoutView!.ActiveItems[0], details.layoutView.ActiveItems[1]);

        // The turn and the FLIP scale are applied together, and to the animated sticker only. The
        // still one below must keep no rotation and a scale of one.
        Assert.Equal(180f, animated.Transform.LocalEulerAngles.Z);
        Assert.Equal(StickerItemView.FLIP, animated.Transform.LocalScale);
        Assert.Equal(0f, still.Transform.LocalEulerAngles.Z);
        Assert.Equal(Vector3.One, still.Transform.LocalScale);
        Assert.All(new[] { animated, still }, i => Assert.Equal(Engine.Mathematics.Color.White, i.image!.Color));
        Assert.All(new[] { animated, still }, i => Assert.False(i.SceneObject.Children[0].ActiveSelf, "the loading mark is hidden"));

        // Each frame shows up as a different texture on the image, so a changed texture proves
        // that the animation runs.
        var first = animated.image!.Texture;
        RunUntil(() => animated.image.Texture != first, "the animation's next frame");
        Assert.NotNull(still.image!.Texture);
    }

    [Fact]
    public void A_picture_that_cannot_be_loaded_stays_transparent_with_its_loading_mark()
    {
        ServeCatalogue(Pack("10", first: 1));
        var (page, details) = Build();
        WaitForRows(page, 1);
        details.ShowStickers(new StickerPack { identifier = "x", stickers = [new() { image_url = Url("images/stickers/missing.png") }] });
        // The texture never arrives here, so the logged 404 is what ends the wait.
        RunUntil(() => Log.At(LogLevel.Error).Any(m => m.Contains("404", StringComparison.Ordinal)), "the failed download");
        var item = Assert.Single(details.layoutView!.ActiveItems);
        // The item itself stays in the layout. Only its picture is kept invisible, with alpha 0,
        // while the loading mark in child 0 remains on.
        Assert.Equal(0f, item.image!.Color.A);
        Assert.True(item.SceneObject.Children[0].ActiveSelf);
    }
}

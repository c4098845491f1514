/*
 * Checks what the details page shows from the moment an entry is opened until the back end has
 * replied, failed or replied too late. The page first fills itself from the list record it is
 * given, then requests getMediaById and merges parts of the reply into that same record. Tests
 * steer the timing with the server's failure settings and wait on log messages before comparing
 * the page. The remaining tests cover when the video is loaded, how its picture is cleared and
 * which description links may open. CallTimeout and UrlOpener are static, so the tests that change
 * them set them again afterwards.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Platform;
using Mirelock;
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;
using Portal.Tests.Support;

namespace Portal.Tests.Details;

public sealed class EntryDetailsOpeningTests : DetailsPageTest, IClassFixture<BackendServerFixture>
{
    private const string Rain = "0_vhd4yvfm";
    private const string Seeds = "0_43p7z4rd";

    public EntryDetailsOpeningTests(BackendServerFixture backend) : base(backend) { }

    private string[] CueTitles => Page.cuePointLayoutView!.ActiveItems.Select(r => r.titleText!.Text).ToArray();

    /// <summary>
    /// Both counts read "-" until a details reply has been applied.
    /// </summary>
    private (string Views, string Likes) Counts => (Page.viewCountText!.Text, Page.likeCountText!.Text);

    [Fact]
    public void Opening_shows_the_list_record_at_once_then_the_full_record_from_the_back_end()
    {
        BuildPage();
        var full = ListRecord(Rain);
        // Holds the reply back so the page can be examined with the list record alone. It is set
        // after ListRecord, which itself queries the back end and then resets it.
        Backend.Server.Failures.Delay(Api + "getMediaById", 600);
        var entry = new Media
        {
            id = Rain,
            name = "Rain &amp; <p>Rivers</p>",
            description = "See <a href=\"https://example.org/r\">this</a>.",
            dataUrl = "https://video.example.org/rain.mp4",
            displayViews = 5,
            displayVotes = 6,
            cuePoint = [Cue("2", "Two", 2000), Cue("10", "Ten", 10000), Cue("9", "Nine", 9000)],
        };

        Open(entry);

        // The opening p tag becomes a line break, the closing one disappears, and the entity is
        // decoded.
        Assert.Equal("Rain & \nRivers", Page.titleText!.Text);
        // The link markup carries a hash of the address as its id, not the address itself.
        Assert.Equal("See <color=blue><link=\"" + StableHash.LinkId("https://example.org/r") + "\">this</link></color>.", Page.descText!.Text);
        // The list record holds 5 and 6, yet neither is shown: counts wait for the reply.
        Assert.Equal(("-", "-"), Counts);
        // Ordinal text order of the ids "10", "2", "9", not numeric order and not the order in the
        // record.
        Assert.Equal(["Ten", "Two", "Nine"], CueTitles);
        Assert.True(Page.cuepointHeader!.ActiveSelf);
        Assert.Contains("captionAsset is null: " + Rain + " | Rain &amp; <p>Rivers</p>", Log.At(LogLevel.Warning));
        Assert.Empty(Page.captionText!.captionAssets);
        // Prepared and paused at its start: nothing plays and nothing is reported as a play.
        Assert.Equal("https://video.example.org/rain.mp4", Video.Url);
        Assert.False(Player.isPlaying);
        Assert.True(Video.Time < 0.1, $"the video stands at {Video.Time} s");
        // Its first frame fills the player, though the page stood a while before the first load.
        var picture = Player.rawImage!;
        Assert.Same(Video.TargetTexture, picture.Texture);
        Assert.True(picture.Transform.Width >= picture.Transform.ParentRect!.Width, $"the picture is {picture.Transform.Width} wide");
        // A single call to the middle API, so opening an entry has not been reported as a play.
        Assert.Equal(["getMediaById"], Backend.Server.RequestLog.Entries.Where(e => e.Path.StartsWith(Api, StringComparison.Ordinal)).Select(e => e.Path[Api.Length..]));

        WaitForDetailsReply(Rain);
        Host.RunFrames(4);

        Assert.Equal((full.displayViews.ToString(), full.displayVotes.ToString()), Counts);
        // The reply's counts are written into the very object the page was given, so a list
        // holding it sees them too.
        Assert.Equal((full.displayViews, full.displayVotes), (entry.displayViews, entry.displayVotes));
        Assert.Equal(StringUtil.RemoveHtmlEntity(StringUtil.RemoveHtmlTags(full.name)), Page.titleText.Text);
        Assert.Contains("</link></color>", Page.descText.Text);
        Assert.Equal(full.cuePoint!.OrderBy(c => c.intId, StringComparer.Ordinal).Select(c => c.title), CueTitles);
        Assert.Equal(Enumerable.Range(1, full.cuePoint!.Length).Select(n => n.ToString()), Page.cuePointLayoutView!.ActiveItems.Select(r => r.numberText!.Text));
        // The reply's caption tracks do not replace those of the list record.
        Assert.Empty(Page.captionText.captionAssets);
        // The reply changes the texts and counts but leaves the video of the list record loaded.
        Assert.Equal("https://video.example.org/rain.mp4", Video.Url);

        SettleBackEnd();
    }

    [Fact]
    public void A_late_reply_for_an_entry_no_longer_shown_changes_nothing()
    {
        BuildPage();
        var rain = ListRecord(Rain);
        var seeds = ListRecord(Seeds);
        (rain.displayViews, seeds.displayViews) = (-1, -2); // list records that differ from the replies
        // Applies to Rain's request. It is lifted again before Seeds is opened, so the replies
        // arrive in the reverse order: Seeds first, then Rain.
        Backend.Server.Failures.Delay(Api + "getMediaById", 800);
        Open(rain);
        Host.RunFrames(2);
        Backend.Server.Failures.Reset();
        Open(seeds);
        WaitForDetailsReply(Seeds);
        Host.RunFrames(4);
        // Taken after Seeds' reply and before Rain's, as the state the late reply must leave
        // untouched.
        var shown = (Page.titleText!.Text, Counts, CueTitles.Length);

        WaitForDetailsReply(Rain);
        Host.RunFrames(4);

        // Seeds' counts are compared through its record, which its reply has updated; without that
        // reply the page would still show dashes.
        Assert.Equal((StringUtil.RemoveHtmlEntity(StringUtil.RemoveHtmlTags(seeds.name)), (seeds.displayViews.ToString(), seeds.displayVotes.ToString()), seeds.cuePoint!.Length), shown);
        Assert.Equal(shown, (Page.titleText.Text, Counts, CueTitles.Length));
        Assert.Same(seeds, Page.mediaEntry);
        // The late reply is dropped entirely: the -1 set above shows that it does not even update
        // Rain's own record.
        Assert.Equal(-1, rain.displayViews);

        SettleBackEnd();
    }

    /// <summary>
    /// The status picks the failure: 500 is sent as such, 0 is this test's mark for no answer at
    /// all, and null leaves the status alone and replaces the body with broken JSON.
    /// </summary>
    [Theory]
    [InlineData(500, null)]
    [InlineData(0, null)]
    [InlineData(null, "{ this is not json")]
    public void Without_a_readable_reply_the_page_keeps_the_list_record_and_its_dashes(int? status, string? body)
    {
        BuildPage();
        if (status == 0)
        {
            // No answer at all: the call's time-out ends it.
            Engine.Networking.HttpExchange.CallTimeout = TimeSpan.FromSeconds(1);
            Backend.Server.Failures.NeverAnswer(Api + "getMediaById");
        }
        else if (status is int code) Backend.Server.Failures.FailWithStatus(Api + "getMediaById", code);
        if (body is not null) Backend.Server.Failures.ReplaceBody(Api + "getMediaById", body);
        var entry = new Media { id = Rain, name = "From the list", dataUrl = "https://video.example.org/rain.mp4", cuePoint = [Cue("1", "Only", 0)], captionAsset = [] };

        Open(entry);
        RunUntil(() => Log.Contains("getMediaById"), "the details request's end");
        // Keeps the host running for another half second after the request is logged, so a delayed
        // change to the page would still be caught.
        Host.RunUntilReal(() => false, timeoutSeconds: 0.5);
        // The time-out is shared by later calls, so the one second used for the unanswered case
        // must not stay in force.
        Engine.Networking.HttpExchange.CallTimeout = TimeSpan.FromSeconds(30);
        if (status == 0)
            Assert.Contains(Log.At(LogLevel.Error), m => m.StartsWith("Middle Server SendPostRequest Error: ", StringComparison.Ordinal) && m.EndsWith("Request timeout", StringComparison.Ordinal));

        Assert.Equal(("From the list", ("-", "-"), 1), (Page.titleText!.Text, Counts, CueTitles.Length));
        Assert.Same(entry, Page.mediaEntry);
        // A failed call may log the sender's error and no other. An unreadable body did arrive, so
        // there the page itself reports that it could not read the details.
        if (status is not null)
            Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error && !e.Message.StartsWith("Middle Server SendPostRequest Error: ", StringComparison.Ordinal));
        else
            Assert.Contains(Log.At(LogLevel.Error), m => m.StartsWith("[EntryDetailsView] The details of " + Rain + " could not be read", StringComparison.Ordinal));

        SettleBackEnd();
    }

    [Fact]
    public void The_video_is_loaded_only_for_a_new_web_address()
    {
        BuildPage();
        var first = new Media { id = "0_none1", name = "A", dataUrl = "https://video.example.org/a.mp4" };
        var sameVideo = new Media { id = "0_none2", name = "B", dataUrl = "https://video.example.org/a.mp4" };
        var other = new Media { id = "0_none3", name = "C", dataUrl = "http://video.example.org/c.mp4" };
        var notWeb = new Media { id = "0_none4", name = "D", dataUrl = "file:///etc/passwd" };

        Open(first);
        // Moves off the start so a reload would be noticed: it would put the time back near 0
        // instead of 30.
        Player.SetVideoTime(30);
        Host.RunFrames(2);
        // A reload could also show up as another video backend created, so the count is compared
        // too.
        int opened = Videos.Created.Count;
        Page.ShowEntryDetails(sameVideo);
        Host.RunFrames(3);
        Assert.Equal((30.0, opened, "https://video.example.org/a.mp4"), (Video.Time, Videos.Created.Count, Video.Url));

        Open(other);
        Assert.Equal(("http://video.example.org/c.mp4", false), (Video.Url, Player.isPlaying));
        Assert.True(Video.Time < 0.1, $"the new video stands at {Video.Time} s");

        Page.ShowEntryDetails(notWeb);
        Host.RunFrames(3);
        // A file address is refused with a warning and the stored address is emptied, so the
        // previous entry's video does not pass for this one's.
        Assert.Equal("", Page.advancedVideoManager!.templateUrl);
        Assert.NotEqual("file:///etc/passwd", Video.Url);
        Assert.Contains(Log.At(LogLevel.Warning), m => m.Contains("not an http or https address", StringComparison.Ordinal) && m.EndsWith("file:///etc/passwd", StringComparison.Ordinal));

        SettleBackEnd();
    }

    [Theory]
    [InlineData("fails")]
    [InlineData("not web")]
    public void Opening_an_entry_whose_video_cannot_play_clears_the_previous_entrys_picture(string how)
    {
        BuildPage();
        var first = new Media { id = "0_none1", name = "A", dataUrl = "https://video.example.org/a.mp4" };
        var broken = new Media { id = "0_none5", name = "E", dataUrl = how == "fails" ? "https://video.example.org/broken.mp4" : "ftp://video.example.org/e.mp4" };
        // The fake video backend looks up its settings by address, so this one fails while the
        // first entry's video plays normally.
        Videos.Media["https://video.example.org/broken.mp4"] = new Engine.Video.FakeVideoSettings { Error = "cannot be decoded" };
        var picture = Player.rawImage!;

        Open(first);
        Host.RunFrames(3);
        // The texture is held here so that it can still be examined after the page has let go of
        // it.
        var shown = picture.Texture!;
        // Makes sure there was a visible picture to clear; with an all-zero one the check at the
        // end would prove nothing.
        Assert.Contains(shown.Pixels, b => b != 0);

        // Open is not used because it waits for a first frame, which this entry never delivers.
        Page.ShowEntryDetails(broken);
        Host.RunFrames(5);

        Assert.NotSame(shown, picture.Texture);
        Assert.True(shown.IsDestroyed, "the previous picture is still held");
        // No texture passes as an empty picture; a replacement must hold nothing but zero bytes.
        Assert.All(picture.Texture?.Pixels ?? [], b => Assert.Equal(0, b));
        SettleBackEnd();
    }

    [Fact]
    public void A_tap_on_a_description_link_opens_its_web_address_and_nothing_else()
    {
        // The opener is static, so it is saved here and put back in the finally block even when an
        // assertion fails.
        var openerBefore = Application.UrlOpener;
        var opened = new RecordingUrlOpener();
        Application.UrlOpener = opened;
        try
        {
            BuildPage();
            // The first link lacks a scheme and contains a space. The second is a script address
            // with "http" inside it, which a mere search for that text would accept.
            Open(new Media
            {
                id = "0_nolist",
                name = "Links",
                dataUrl = "https://video.example.org/l.mp4",
                description = "<p>Open <a href=\"www.example.org/work sheet\">the sheet</a> or <a href=\"javascript:alert('http')\">this</a>.</p>",
            });
            // Waits for the details request to finish, so a reply does not arrive between
            // measuring the links and tapping them.
            RunUntil(() => Log.Contains("getMediaById"), "the details request's end");
            Host.RunFrames(4);

            var label = Page.descText!;
            Assert.Equal(2, label.Layout.Links.Count);
            Tap(CentreOfLink(label, 0));
            Tap(CentreOfLink(label, 1));

            Assert.Equal(["http://www.example.org/worksheet"], opened.Opened.Select(u => u.OriginalString));
            Assert.Contains(Log.At(LogLevel.Warning), m => m.StartsWith("Refused to open an address that is not absolute http or https: javascript:", StringComparison.Ordinal));
        }
        finally
        {
            Application.UrlOpener = openerBefore;
        }

        SettleBackEnd();
    }

    /// <summary>The world point at the centre of the first region of link <paramref name="index"/>.</summary>
    private static Vector2 CentreOfLink(Engine.UI.Graphics.RichLabel label, int index)
    {
        var region = label.Layout.Links[index].Regions[0];
        var rect = label.Transform.Rect;
        float s = label.RenderScale;
        // Regions are measured in scaled units from the top left with y downwards, while local
        // space has y upwards, so x is added to XMin and y subtracted from YMax. With scale 2, a
        // region at X 20, Y 10, 40 wide and 20 high has its centre 20 right of the left edge and
        // 10 below the top.
        var local = new Vector2(rect.XMin + (region.X + region.Width / 2) / s, rect.YMax - (region.Y + region.Height / 2) / s);
        return label.Transform.TransformPoint(local);
    }
}

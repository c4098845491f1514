/*
 * Opens entries on the details page and checks what leaves it: play counts and watched positions
 * posted to the back end, a link handed to the share sheet, and the back event. The tests act
 * through Page, Player, Video and Host once BuildPage has run. Replies arrive while frames run, so
 * the reporting tests wait on log lines before they read the posted requests through Sent. The
 * share sheet and the screen reader switch are process-wide, so finally blocks put them back.
 */
using Engine.Input;
using Engine.Platform;
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;
using Portal.Tests.Support;

namespace Portal.Tests.Details;

public sealed class EntryDetailsReportTests : DetailsPageTest, IClassFixture<BackendServerFixture>
{
    private const string Rain = "0_vhd4yvfm";
    private const string Seeds = "0_43p7z4rd";

    public EntryDetailsReportTests(BackendServerFixture backend) : base(backend) { }

    private string[] Ids(string method) => Sent(method).Select(e => e.FormValue("id")!).ToArray();

    /// <summary>
    /// Counts reply lines in the log, not sent requests, so the back end has answered by the time
    /// this returns. The count covers the whole log so far, and extra replies pass here; the
    /// callers' exact comparisons catch those.
    /// </summary>
    private void WaitForAnswers(string method, int count) =>
        RunUntil(() => Log.Messages.Count(m => m.StartsWith("Middle Server Post Request Response:", StringComparison.Ordinal) && m.Contains(Api + method + " --> ", StringComparison.Ordinal)) >= count,
            $"{count} answers to {method}");

    [Fact]
    public void Only_a_press_of_Play_is_reported_as_a_play()
    {
        BuildPage();
        var rain = ListRecord(Rain);
        Open(rain);
        WaitForDetailsReply(Rain);

        Player.playButton!.Click();                    // the play button
        Host.RunFrames(3);
        Player.PauseForSlider();                       // holding and releasing the seek slider
        Host.RunFrames(2);
        Player.PlayForSlider();
        Host.RunFrames(2);
        Page.cuePointLayoutView!.ActiveItems[1].button!.Click(); // a cue point's seek
        Host.RunFrames(2);
        Host.Input.Keys.Add(KeyCode.Space);            // the space key pauses ...
        Host.RunFrames(1);
        Host.Input.Keys.Clear();
        // A frame with no key held separates the two presses, so the second Space counts as a new
        // press.
        Host.RunFrames(1);
        Assert.False(Player.isPlaying);
        Host.Input.Keys.Add(KeyCode.Space);            // ... and plays
        Host.RunFrames(1);
        Host.Input.Keys.Clear();
        // Two are expected: the button click and the second Space. Resuming after the slider and
        // the cue point's seek add none.
        WaitForAnswers("updatePlay", 2);

        Assert.Equal([Rain, Rain], Ids("updatePlay"));
        Assert.Equal(2, Log.Messages.Count(m => m == "Updated " + Rain + " play count"));
        SettleBackEnd();
    }

    [Fact]
    public void Every_hiding_reports_the_position_of_the_last_entry_in_whole_seconds_and_pauses()
    {
        BuildPage();
        Page.SetActive(false);                         // nothing opened yet: no report
        Page.SetActive(true);
        var rain = ListRecord(Rain);
        var seeds = ListRecord(Seeds);
        Open(rain);
        Player.Play();
        // The report must say 95 for 95.8: the fraction is cut off, where rounding would give 96.
        Video.Time = 95.8;

        Page.SetActive(false);
        Assert.False(Player.isPlaying);
        Assert.False(Video.IsPlaying);
        Host.RunFrames(2);
        Page.SetActive(true);                          // two more page changes
        Page.SetActive(false);
        Page.SetActive(true);
        Page.SetActive(false);
        Open(seeds);
        Page.SetActive(false);
        // Three hidings follow the opening of the first entry and one follows the second, which
        // makes four. The second entry was not played, so it reports 0.
        WaitForAnswers("updatePlayDuration", 4);

        // The reports go out side by side, fire and forget: they may reach the back end in any order.
        Assert.Equal(new (string?, string?)[] { (Rain, "95"), (Rain, "95"), (Rain, "95"), (Seeds, "0") }.Order(),
            Sent("updatePlayDuration").Select(e => (e.FormValue("id"), e.FormValue("duration"))).Order());
        SettleBackEnd();
    }

    [Theory]
    [InlineData("https://share.example.org/")]
    [InlineData("https://share.example.org")]
    public void Share_hands_the_cleaned_title_and_the_media_link_to_the_share_sheet_then_pauses(string shareBase)
    {
        var sheetBefore = ShareSheet.Current;
        var sheet = new RecordingShareSheet();
        ShareSheet.Current = sheet;
        try
        {
            PortalSettings.ShareLinkBase = shareBase;
            BuildPage();
            // In the expected title the entity becomes a plain ampersand, the opening tag a line
            // break, and the closing tag leaves nothing behind.
            Open(new Media { id = "0_local", name = "Rain &amp; <p>Rivers</p>", dataUrl = "https://video.example.org/r.mp4" });
            Player.Play();
            Host.RunFrames(2);

            Page.shareBtn!.Click();

            var shared = Assert.Single(sheet.Shared);
            // Both base addresses, with and without the final slash, must give this one link.
            const string link = "https://share.example.org/media/0_local";
            Assert.Equal(("Rain & \nRivers\n" + link, "Rain & \nRivers", "Rain & \nRivers", link), (shared.Text, shared.Title, shared.Subject, shared.Url));
            Assert.Contains(link, Log.Messages);
            Assert.False(Player.isPlaying);
        }
        finally
        {
            ShareSheet.Current = sheetBefore;
        }
        SettleBackEnd();
    }

    [Fact]
    public void Back_pauses_the_video_and_asks_to_go_back()
    {
        BuildPage();
        int back = 0;
        Page.OnBackClicked += () => back++;
        Open(new Media { id = "0_local", name = "Any", dataUrl = "https://video.example.org/b.mp4" });
        Player.Play();

        Page.backBtn!.Click();

        Assert.Equal((1, false), (back, Player.isPlaying));
        Assert.Contains("[EntryDetailsView] Clicked", Log.Messages);
        SettleBackEnd();
    }

    [Fact]
    public void The_player_s_screen_reader_controls_show_only_to_screen_reader_users()
    {
        BuildPage();
        var panel = Page.accessControlPanel!;
        Assert.False(panel.ActiveSelf);
        try
        {
            Engine.Accessibility.ScreenReader.Enable(true);
            // The panel is checked after a SetActive call that follows the switch, so the test
            // does not ask it to react to the switch alone.
            Page.SetActive(true);
            Assert.True(panel.ActiveSelf);
            Engine.Accessibility.ScreenReader.Enable(false);
            Page.SetActive(false);
            Assert.False(panel.ActiveSelf);
        }
        finally
        {
            Engine.Accessibility.ScreenReader.Enable(false);
        }
    }
}

/*
 * Drives the cue point list and the caption picker of the details page in a headless host. A test
 * builds the page, opens an entry made by Local, runs a few frames so the views catch up, and then
 * reads their texts or clicks them. Caption choices are indexes into the picker, where 0 is "Off"
 * and track n of the entry is n. Since that index outlives the entry, the last test opens its
 * entries in a fixed order, each step starting from the choice before it.
 */
using Engine.Diagnostics;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;
using Portal.Tests.Support;

namespace Portal.Tests.Details;

public sealed class CuePointAndCaptionTests : DetailsPageTest, IClassFixture<BackendServerFixture>
{
    public CuePointAndCaptionTests(BackendServerFixture backend) : base(backend) { }

    /// <summary>An entry the back end does not know, so the list record stays on the page.</summary>
    private static Media Local(string id, MediaCuePoint[]? cues = null, MediaCaptionAsset[]? tracks = null) =>
        new() { id = id, name = "Local " + id, dataUrl = "https://video.example.org/" + id + ".mp4", cuePoint = cues, captionAsset = tracks };

    /// <summary>
    /// Read afresh on each use, because showing another entry changes the active rows.
    /// </summary>
    private CuePointItemView[] Rows => Page.cuePointLayoutView!.ActiveItems;

    /// <summary>
    /// Throws when no picker is showing, so a test stops with a clear message instead of a null
    /// reference.
    /// </summary>
    private static DropdownOptionPopupView Picker() =>
        PopupService.Instance.GetShowingPopup<DropdownOptionPopupView>() ?? throw new Xunit.Sdk.XunitException("the caption picker is not showing");

    /// <summary>
    /// Ids compare as ordinal text: "10" comes before "2", "B" before "a", and an empty id first.
    /// Equal ids keep their incoming order, so in the second case a#1 stays ahead of a#3.
    /// </summary>
    [Theory]
    [InlineData("2,10,9", "10,2,9")]
    [InlineData("b,a,B,a", "B#2,a#1,a#3,b#0")]
    [InlineData("1,01,,1", "#2,01,1#0,1#3")]
    public void Cue_points_are_ordered_by_their_id_as_text_keeping_the_order_of_equal_ids(string ids, string expected)
    {
        BuildPage();
        var cues = ids.Split(',').Select((id, i) => Cue(id, $"{id}#{i}", i * 1000)).ToArray();

        Open(Local("0_cues", cues));
        Host.RunFrames(2);

        // An expected item with # is already a title. A plain id is looked up with Single, which
        // throws on a duplicate, so repeated ids must be written with their index, as in 1#0 and
        // 1#3.
        var names = expected.Split(',').Select(e => e.Contains('#') ? e : cues.Single(c => c.intId == e).title).ToArray();
        Assert.Equal(names, Rows.Select(r => r.titleText!.Text));
        // Row numbers follow the displayed position, starting at 1, and not the cue point's id.
        Assert.Equal(Enumerable.Range(1, names.Length).Select(n => n.ToString()), Rows.Select(r => r.numberText!.Text));
        SettleBackEnd();
    }

    [Fact]
    public void A_cue_point_shows_its_start_in_minutes_and_seconds_and_a_tap_seeks_there_without_playing()
    {
        BuildPage();
        Open(Local("0_seek", [Cue("1", "Start", 0), Cue("2", "Tom &amp; <b>Jerry</b>", 83500)]));
        Host.RunFrames(2);
        Assert.True(Page.cuepointHeader!.ActiveSelf);
        // The entity is decoded but the tags stay as literal text. 83500 ms is 83.5 s, shown with
        // the fraction dropped as 01:23.
        Assert.Equal(("Tom & <b>Jerry</b>", "01:23"), (Rows[1].titleText!.Text, Rows[1].startTimeText!.Text));

        Rows[1].button!.Click();
        Host.RunFrames(2);

        // The seek goes to the whole second shown in the row, 83.0 and not 83.5.
        Assert.Equal((83.0, false), (Video.Time, Player.isPlaying));
        Assert.Equal(83, Player.targetSlider!.Value);

        // An entry without cue points hides the header and the rows.
        Page.ShowEntryDetails(Local("0_nocues"));
        Host.RunFrames(2);
        Assert.False(Page.cuepointHeader.ActiveSelf);
        Assert.Empty(Rows);
        Assert.Contains("cuePoint is null: 0_nocues | Local 0_nocues", Log.At(LogLevel.Warning));
        SettleBackEnd();
    }

    [Fact]
    public void The_caption_picker_opened_in_full_screen_shows_above_the_full_screen_frame_and_takes_the_tap()
    {
        BuildPage();
        var captions = Page.captionText!;
        Open(Local("0_three", tracks: [Track("One"), Track("Two"), Track("Three")]));
        Host.RunFrames(2);
        Page.advancedVideoManager!.videoManager!.SetFullscreenMode();
        Host.RunFrames(2);

        captions.ShowCaptionSelectPopup();
        Host.RunFrames(3);
        var row = Picker().layoutView!.ActiveItems[2];
        var rect = row.Transform.Rect;
        // A tap at a screen point goes to whatever lies on top there, unlike a direct Click on the
        // button, so it would miss the row if the full-screen frame covered the picker.
        Tap(row.Transform.TransformPoint(rect.Center));
        Host.RunFrames(2);

        Assert.Null(PopupService.Instance.GetShowingPopup<DropdownOptionPopupView>());
        // Row 2 is the second track because row 0 is "Off".
        Assert.Equal(2, captions.selectedCaptionDropdownIdx);
        Assert.Equal("Two line", captions.captionText!.Text);
        Page.advancedVideoManager.videoManager.SetSmallMode();
        Host.RunFrames(2);
    }

    [Fact]
    public void The_chosen_caption_track_carries_over_by_position_to_the_next_entry()
    {
        BuildPage();
        var captions = Page.captionText!;
        var button = captions.ccButtons.Single();
        var background = captions.textBG!.canvasGroup!;

        Open(Local("0_three", tracks: [Track("One"), Track("Two"), Track("Three")]));
        Host.RunFrames(2);
        // With no choice made yet, the captions are off although tracks exist: no text, a
        // transparent background, but a visible button.
        Assert.Equal(("", 0f, true), (captions.captionText!.Text, background.Alpha, button.ActiveSelf));

        captions.ShowCaptionSelectPopup();
        Host.RunFrames(2);
        var rows = Picker().layoutView!.ActiveItems;
        Assert.Equal(["Off", "One", "Two", "Three"], rows.Select(r => r.optionText!.Text));
        Assert.Equal(0, Picker().selectedOption);
        rows[2].button!.Click();
        Host.RunFrames(2);

        Assert.Null(PopupService.Instance.GetShowingPopup<DropdownOptionPopupView>());
        Assert.Equal(("Two line", 1f), (captions.captionText.Text, background.Alpha));

        // The next entry has one track: it falls to that track, and the picker preselects it.
        Open(Local("0_one", tracks: [Track("Only")]));
        Host.RunFrames(2);
        // The index carried over is 2, but this entry's highest is 1, so it is lowered to 1
        // instead of falling back to "Off".
        Assert.Equal(("Only line", 1), (captions.captionText.Text, captions.selectedCaptionDropdownIdx));
        captions.ShowCaptionSelectPopup();
        Host.RunFrames(2);
        Assert.Equal(1, Picker().selectedOption);
        Picker().layoutView!.ActiveItems[0].button!.Click(); // "off"
        Host.RunFrames(2);
        Assert.Equal(("", 0f), (captions.captionText.Text, background.Alpha));

        // No tracks: the picker's button and the background are hidden.
        Page.ShowEntryDetails(Local("0_none", tracks: []));
        Host.RunFrames(2);
        Assert.Equal(("", 0f, false), (captions.captionText.Text, background.Alpha, button.ActiveSelf));
        SettleBackEnd();
    }
}

/*
 * Tests the filter buttons and the option popup they open: a button shows the popup, a tapped row
 * or the close button ends it, and the choice flows back to the button and into the list's
 * advanceSearch. The constructor registers the popup template and makes the popup canvas, both
 * needed before a popup can show. Rows are filled through the shared batch service, so the tests
 * run frames before reading them.
 */
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Timing;
using Mirelock;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Picker;
using Portal.Tests.Support;

namespace Portal.Tests.Views;

public sealed class OptionPickerTests : PortalTest, IClassFixture<BackendServerFixture>
{
    /// <summary>
    /// Only the second option sets a font size, which lets a test tell a row with its own size from
    /// rows that keep the template's.
    /// </summary>
    private static readonly DropdownOptionList Stages = new()
    {
        searchName = "kla",
        header = "kla",
        options = [new() { text = "ks1" }, new() { text = "Key stage two", fontSize = 20 }, new() { text = "ks3" }],
    };

    private static readonly DropdownOptionList Subjects = new()
    {
        searchName = "subject",
        header = "subject",
        options = [new() { text = "science" }, new() { text = "art" }],
    };

    public OptionPickerTests(BackendServerFixture backend) : base(backend)
    {
        SettleLanguage();
        OptionPopupTemplate.Register();
        ViewScene.PopupCanvas();
    }

    /// <summary>
    /// The button template is kept under an inactive holder, while the list object serves as the
    /// parent of its own buttons.
    /// </summary>
    private static DropdownButtonLayoutView BuildButtons() => ViewScene.Build(canvas =>
    {
        var holder = new SceneObject("holder", canvas);
        holder.SetActive(false);
        var list = new SceneObject("Filters", canvas).AddComponent<DropdownButtonLayoutView>();
        list.layoutParent = list.SceneObject;
        list.itemTemplate = DropdownButtonTemplate.Build(holder);
        return list;
    });

    /// <summary>
    /// Throws instead of returning null, so a popup that failed to open is reported as such and not
    /// as a null reference later on.
    /// </summary>
    private static DropdownOptionPopupView Showing() =>
        PopupService.Instance.GetShowingPopup<DropdownOptionPopupView>() ?? throw new Xunit.Sdk.XunitException("no option popup is showing");

    private static DropdownOptionItemView[] Rows(DropdownOptionPopupView popup) => popup.layoutView!.ActiveItems;

    private static bool[] Dots(DropdownOptionPopupView popup) => Rows(popup).Select(r => r.selectedCircle!.Enabled).ToArray();

    [Fact]
    public void A_tap_on_a_row_closes_the_popup_with_that_choice_which_the_button_keeps_and_shows_again()
    {
        var buttons = BuildButtons();
        buttons.UpdateLayout([Stages, Subjects]);
        Host.RunFrames(2);
        var stage = buttons.list[0];
        // The header key "kla" is shown as its localised text, and a button without a choice shows
        // the prompt.
        Assert.Equal(("Learning stage", "Please select"), (stage.headerText!.Text, stage.optionText!.Text));

        stage.button!.Click();
        var popup = Showing();
        Host.RunFrames(2);
        Assert.Equal("Learning stage", popup.localizationConfig!.text!.Text);
        Assert.Equal(["ks1", "Key stage two", "ks3"], Rows(popup).Select(r => r.optionText!.Text));
        Assert.Equal([false, false, false], Dots(popup));
        Assert.Equal(20, Rows(popup)[1].optionText!.FontSize);
        Assert.NotEqual(20, Rows(popup)[0].optionText!.FontSize);
        Assert.True(Rows(popup).All(r => r.Transform.Height >= OptionPopupTemplate.RowMinHeight));

        Rows(popup)[1].button!.Click();
        // Checked with no frame in between: the tap closes the popup and hands over the choice at
        // once.
        Assert.Null(PopupService.Instance.GetShowingPopup<DropdownOptionPopupView>());
        Assert.Equal((1, "Key stage two", "Key stage two"), (stage.selectedOption, stage.selectedSearchTerm, stage.optionText.Text));
        // The key is the list's searchName and the value the chosen option's text, not its index.
        Assert.Equal(new Dictionary<string, string> { ["kla"] = "Key stage two" }, buttons.advanceSearch);

        // Reopened: the earlier choice is drawn selected; another tap redraws it unselected.
        stage.button.Click();
        popup = Showing();
        Host.RunFrames(1);
        Assert.Equal([false, true, false], Dots(popup));
        Rows(popup)[2].button!.Click();
        // The popup view can still be read after closing, and its dots have already moved from row
        // 1 to row 2.
        Assert.Equal([false, false, true], Dots(popup));
        Assert.Contains("selected option: 1 ==> 2", Log.Messages);
        Assert.Equal("ks3", buttons.advanceSearch["kla"]);

        // Closed without a tap (the backdrop): the choice stays.
        stage.button.Click();
        Showing().closeBtn!.Click();
        Assert.Equal((2, "ks3"), (stage.selectedOption, stage.selectedSearchTerm));

        // A hidden button's choice is not reported; a refill clears every choice.
        stage.SetActive(false);
        // Hiding the button is enough to drop its entry.
        Assert.Empty(buttons.advanceSearch);
        buttons.UpdateLayout([Stages, Subjects]);
        // The refill resets the same button object, so the reference held since the start shows
        // the cleared state; -1 stands for no choice.
        Assert.Equal((-1, "", "Please select"), (stage.selectedOption, stage.selectedSearchTerm, stage.optionText.Text));
    }

    [Fact]
    public void A_popup_opened_without_a_choice_reports_none_when_closed()
    {
        var buttons = BuildButtons();
        buttons.UpdateLayout([Subjects]);
        var subject = buttons.list[0];
        subject.button!.Click();
        Host.RunFrames(1);
        Assert.Equal([false, false], Dots(Showing()));
        Showing().closeBtn!.Click();
        Assert.Equal((-1, "Please select"), (subject.selectedOption, subject.optionText!.Text));
        Assert.Empty(buttons.advanceSearch);
    }

    [Fact]
    public void The_preselection_is_drawn_when_the_rows_are_filled_also_behind_a_busy_batch_service()
    {
        // A long batch of another list holds the batch service over several frames.
        Time.MaximumDeltaTime = 0.002f;
        var busy = new BatchRequest { max = 6, sources = new object?[6] };
        // Six items sleep about 3 ms each, longer than the 2 ms frame limit set above, so the
        // batch cannot finish in one frame.
        busy.OnExecuteBatchItem += (_, _) => Thread.Sleep(3);
        BatchService.Instance.EnqueueBatchRequest(busy);
        Assert.True(BatchService.Instance.IsRunning);

        var popup = PopupService.Instance.ShowPopup<DropdownOptionPopupView>()!;
        popup.SetOptions(Stages, 2);
        // The choice is stored at once, but the rows wait behind the busy batch. The dots can
        // therefore be drawn only when the rows are filled.
        Assert.Equal(2, popup.selectedOption);
        Assert.Empty(Rows(popup));

        Assert.True(Host.RunUntil(() => !BatchService.Instance.IsRunning, 30), "the batch service stays busy");
        Time.MaximumDeltaTime = 1f / 3f;
        Assert.Equal([false, false, true], Dots(popup));
        popup.closeBtn!.Click();
        // Closing without a tap keeps the preselected option.
        Assert.Equal(2, popup.selectedOption);
    }

    [Fact]
    public void A_button_list_that_repeats_a_search_name_is_refused()
    {
        var buttons = BuildButtons();
        buttons.UpdateLayout([Stages, new DropdownOptionList { searchName = "kla", header = "kla again", options = [] }]);
        // One repeated searchName refuses the whole list, the valid first entry included, since
        // advanceSearch can hold only one value per name.
        Assert.Empty(buttons.list);
        Assert.Contains(Log.At(LogLevel.Error), l => l.Contains("searchName \"kla\""));
    }

    public override void Dispose()
    {
        // The limit is static and would carry over into other tests if one failed before resetting
        // it.
        Time.MaximumDeltaTime = 1f / 3f;
        base.Dispose();
    }
}

/*
 * Drives the search filter page together with the search page against the local back end, checking
 * the option requests, the choices made in popups and the search they lead to. Build puts both
 * pages under one canvas and connects them, and Choose picks an option through a button's popup.
 * The pages advance as frames are run, so a test acts, runs frames or waits on a condition, and
 * then asserts. Failures and delays have to be set before Build, because the option requests start
 * there.
 */
using Engine.UI.Graphics;
using LocalBackend.Diagnostics;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Picker;
using Mirelock.Vessa.Scenes.Search;
using Portal.Tests.Support;

namespace Portal.Tests.Views;

public sealed class SearchFilterPageTests : PortalTest, IClassFixture<BackendServerFixture>
{
    private const string KlaPath = "exApi/v2/middle/getKlaOptions";
    private const string SubjectPath = "exApi/v2/middle/getSubjectOptions";
    private const string SearchPath = "exApi/v2/middle/searchMedia";

    private readonly SynchronizationContext _mainThread;

    public SearchFilterPageTests(BackendServerFixture backend) : base(backend)
    {
        // Calls made by the test continue on the frame loop, as they do when the shell makes them.
        _mainThread = SynchronizationContext.Current!;
        OptionPopupTemplate.Register();
    }

    /// <summary>The filter page beside the search page, wired as the shell wires them; waits for the buttons unless told not to.</summary>
    private (SearchFilterView Filter, SearchView Search) Build(bool settleLanguage = true, bool waitForButtons = true)
    {
        // The test runner can have its own context in place by the time a test body runs, so the
        // captured one is restored before page code starts a request.
        SynchronizationContext.SetSynchronizationContext(_mainThread);
        if (settleLanguage) SettleLanguage();
        var (filter, search) = ViewScene.Build(canvas => (SearchFilterPageBuilder.Build(canvas), SearchPageBuilder.Build(canvas)));
        ViewScene.PopupCanvas();
        // The lambda reads advanceSearch when the event fires, so the search page gets the choices
        // of that moment, an empty dictionary included.
        filter.OnRequestBack += () => search.ApplyFilter(filter.advanceSearch);
        Host.RunFrames(1);
        search.ResetSearchPage();
        // Two option lists give two buttons. Tests of failing replies skip this wait, since their
        // buttons do not appear and the condition would not be met.
        if (waitForButtons) RunUntil(() => Buttons(filter).Length == 2, "the filter buttons");
        return (filter, search);
    }

    /// <summary>
    /// Index 0 is the subject button and index 1 the learning stage button once both lists have
    /// arrived; the tests pick buttons by these positions.
    /// </summary>
    private static DropdownButtonView[] Buttons(SearchFilterView filter) => filter.dropdownButtonLayoutView!.ActiveItems;

    private static DropdownOptionItemView[] Rows(DropdownOptionPopupView popup) => popup.layoutView!.ActiveItems;

    /// <summary>Opens the button's popup and taps its row <paramref name="index"/>.</summary>
    private DropdownOptionPopupView Choose(DropdownButtonView button, int index)
    {
        button.button!.Click();
        var popup = PopupService.Instance.GetShowingPopup<DropdownOptionPopupView>()!;
        // The rows are read only after frames have run, so that the popup can fill them. The tap
        // closes the popup, but its rows can still be inspected through the returned reference.
        Host.RunFrames(2);
        Rows(popup)[index].button!.Click();
        Host.RunFrames(1);
        return popup;
    }

    /// <summary>
    /// Reads the log afresh at each use, so a wait on Searches.Length notices new requests.
    /// </summary>
    private RequestLogEntry[] Searches => Backend.Server.RequestLog.For(SearchPath).ToArray();

    /// <summary>
    /// Keeps the order of the form, so comparing the string also checks field order: subject=maths
    /// followed by kla=ks1 gives "subject=maths|kla=ks1".
    /// </summary>
    private static string Pairs(RequestLogEntry e) => string.Join("|", e.Form.Select(p => p.Key + "=" + p.Value));

    [Fact]
    public void Learning_stages_are_asked_for_first_and_the_subject_button_comes_first()
    {
        var (filter, _) = Build();

        // Requests to other paths are filtered out, which leaves the relative order of the two
        // option calls.
        var paths = Backend.Server.RequestLog.Entries.Select(e => e.Path).Where(p => p is KlaPath or SubjectPath).ToArray();
        Assert.Equal([KlaPath, SubjectPath], paths);
        var buttons = Buttons(filter);
        // The buttons stand in the opposite order to the requests: learning stages are fetched
        // first but shown second.
        Assert.Equal(["subject", "kla"], buttons.Select(b => b.selectedSearchKey));
        Assert.Equal(["Subject", "Learning stage"], buttons.Select(b => b.headerText!.Text));
        Assert.All(buttons, b => Assert.Equal("Please select", b.optionText!.Text));

        // The options are the values in reply order, labelled by the English names.
        var popup = Choose(buttons[0], 3);
        // An option's text holds the value that is sent, not the label: row 3 is "science" here
        // and "Science" on the button.
        Assert.Equal(["chinese", "english", "maths", "science", "general", "arts"], filter.elements![0].options!.Select(o => o.text));
        Assert.Equal("Science", buttons[0].optionText!.Text);
        Assert.Equal(new Dictionary<string, string> { ["subject"] = "science" }, filter.advanceSearch);
        Assert.Null(PopupService.Instance.GetShowingPopup<DropdownOptionPopupView>());
        Assert.Equal(6, Rows(popup).Length);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("apply")]
    public void Back_and_Apply_both_apply_the_choices_and_a_learning_stage_alone_sends_no_subject(string which)
    {
        var (filter, search) = Build();
        // Row 1 of the learning stage button is ks2; the subject is left unchosen on purpose.
        Choose(Buttons(filter)[1], 1);
        Assert.Equal(new Dictionary<string, string> { ["kla"] = "ks2" }, filter.advanceSearch);

        (which == "back" ? filter.backBtn : filter.applyBtn)!.Click();
        // The request is logged before its reply is handled, so the count alone would end the wait
        // too early.
        RunUntil(() => Searches.Length == 1 && !search.isSearching, "the filter search");

        // An unchosen subject is left out of the form altogether, not sent as an empty field.
        Assert.Equal("kla=ks2|pageSize=10|pageIndex=0", Pairs(Searches[0]));
        Assert.Equal(ColorHexType.H1, search.filterColor!.hexType);
        // The search page holds the button layout's own dictionary, not a copy, so code that
        // changes it in place affects both pages.
        Assert.Same(filter.dropdownButtonLayoutView!.dict, search.advanceSearchFilter);
    }

    [Fact]
    public void Clear_then_Back_applies_an_empty_filter_which_greys_the_filter_button()
    {
        var (filter, search) = Build();
        Choose(Buttons(filter)[0], 2);
        Choose(Buttons(filter)[1], 0);
        filter.applyBtn!.Click();
        RunUntil(() => Searches.Length == 1 && !search.isSearching, "the filter search");
        Assert.Equal("subject=maths|kla=ks1|pageSize=10|pageIndex=0", Pairs(Searches[0]));

        filter.clearBtn!.Click();
        Host.RunFrames(2);
        // Label, row index and search value have to be reset together; -1 stands for no chosen
        // row.
        Assert.All(Buttons(filter), b => Assert.Equal(("Please select", -1, ""), (b.optionText!.Text, b.selectedOption, b.selectedSearchTerm)));
        filter.backBtn!.Click();
        Host.RunFrames(2);

        Assert.Empty(search.advanceSearchFilter!);
        Assert.Equal(ColorHexType.DARK_GRAY, search.filterColor!.hexType);
        Assert.Single(Searches); // no keyword held: only a reset
        Assert.True(search.searchHint!.ActiveSelf);
    }

    [Theory]
    [InlineData("en", "Science", "Subject")]
    [InlineData("tc", "科學", "學科")]
    [InlineData("sc", "科學", "学科")]
    public void Option_labels_read_the_English_name_in_en_and_the_Chinese_one_in_tc_and_sc(string language, string label, string header)
    {
        var (filter, _) = Build();
        // The choice is made before the language changes, so a label already on the button has to
        // be redrawn.
        Choose(Buttons(filter)[0], 3);
        Mirelock.Vessa.ConfigService.Instance.UpdateLanguage(new LanguageType { key = language });
        Host.RunFrames(1);

        Assert.Equal((label, header), (Buttons(filter)[0].optionText!.Text, Buttons(filter)[0].headerText!.Text));
        Assert.Equal("science", filter.advanceSearch["subject"]); // the value is what is sent, whatever the language
    }

    [Fact]
    public void Option_labels_that_arrive_before_the_string_table_survive_its_arrival()
    {
        // Holds the string table back so that the options arrive first; the null check after Build
        // confirms that this order was reached.
        Backend.Server.Failures.Delay("exApi/v2/lang/get", 800);
        var (filter, _) = Build(settleLanguage: false);
        Assert.Null(LanguageService.Instance.languageConfig);
        Choose(Buttons(filter)[0], 3);
        Assert.Equal("Science", Buttons(filter)[0].optionText!.Text);

        RunUntil(() => LanguageService.Instance.languageConfig is not null, "the string table");
        Mirelock.Vessa.ConfigService.Instance.UpdateLanguage(new LanguageType { key = "tc" });
        Assert.Equal(("科學", "學科"), (Buttons(filter)[0].optionText!.Text, Buttons(filter)[0].headerText!.Text));
    }

    [Theory]
    [InlineData("learning stages 500", false)]
    [InlineData("learning stages not JSON", false)]
    [InlineData("subjects 500", true)]
    public void A_missing_option_reply_leaves_the_page_without_buttons_for_the_run(string failure, bool subjectsAsked)
    {
        switch (failure)
        {
            case "learning stages 500": Backend.Server.Failures.FailWithStatus(KlaPath, 500); break;
            case "learning stages not JSON": Backend.Server.Failures.ReplaceBody(KlaPath, "<html>down</html>"); break;
            case "subjects 500": Backend.Server.Failures.FailWithStatus(SubjectPath, 500); break;
        }
        var (filter, search) = Build(waitForButtons: false);
        // Waits for the last request each case can reach: when the learning stages fail, the
        // subjects are not asked for, so waiting on their path would not end.
        RunUntil(() => Backend.Server.RequestLog.For(subjectsAsked ? SubjectPath : KlaPath).Count == 1, "the option requests");
        // Gives an unwanted follow-up request or button time to appear before its absence is
        // checked.
        Host.RunFrames(5);

        Assert.Equal(subjectsAsked ? 1 : 0, Backend.Server.RequestLog.For(SubjectPath).Count);
        Assert.Null(filter.elements);
        Assert.Empty(Buttons(filter));
        Assert.Empty(filter.advanceSearch);
        // Applying with nothing chosen still reaches the search page, which then shows its filter
        // button as off.
        filter.applyBtn!.Click();
        Assert.Equal(ColorHexType.DARK_GRAY, search.filterColor!.hexType);
    }

    [Fact]
    public void Options_without_a_value_are_skipped_and_labels_are_shown_as_plain_text()
    {
        // One of the three objects has a null value and one is itself null, so ks1 alone remains
        // and becomes row 0.
        Backend.Server.Failures.ReplaceBody(KlaPath,
            "{\"total\":3,\"objects\":[{\"value\":null,\"eng\":\"No value\",\"chi\":\"沒有\"},null,{\"value\":\"ks1\",\"eng\":\"<b>Stage</b> one\",\"chi\":\"一\"}]}");
        var (filter, _) = Build();

        var stage = Buttons(filter)[1];
        Assert.Equal(["ks1"], filter.elements![1].options!.Select(o => o.text));
        var popup = Choose(stage, 0);
        Assert.Equal("<b>Stage</b> one", stage.optionText!.Text);
        // IsNotType compares the exact type; together with the tags left in Text it shows that
        // markup from the server is not interpreted.
        Assert.IsNotType<RichLabel>(stage.optionText);
        Assert.Equal("<b>Stage</b> one", Rows(popup)[0].optionText!.Text);
        Assert.IsNotType<RichLabel>(Rows(popup)[0].optionText);
        Assert.Equal(new Dictionary<string, string> { ["kla"] = "ks1" }, filter.advanceSearch);
    }
}

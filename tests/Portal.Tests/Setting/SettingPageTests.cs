/*
 * Drives the settings page against a local back end and checks what reaches its texts, the shared
 * ConfigService, the preference store, the screen reader and the URL opener. The constructor
 * prepares the language, the option popup template and the popup canvas. A test then seeds
 * preferences or swaps the served document, and only after that calls Page, which builds the view
 * and runs frames. Picker and Pick work the dropdown that a button click has opened. ConfigService
 * is reached through a static Instance, so where a handler is attached, before or after Page,
 * decides whether it sees the values applied at start.
 */
using System.Text;
using Engine.Accessibility;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Storage;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Picker;
using Mirelock.Vessa.Scenes.Setting;
using Portal.Tests.Support;
using Portal.Tests.Views;

namespace Portal.Tests.Setting;

/// <summary>The settings page against the sample settings document of the local back end.</summary>
public sealed class SettingPageTests : PortalTest, IClassFixture<BackendServerFixture>
{
    private readonly MemoryPreferenceStore _store;
    /// <summary>
    /// Keeps the addresses the page asks to open, in order, so a test can compare the whole list or
    /// show that it stayed empty.
    /// </summary>
    private readonly RecordingUrlOpener _opener = new();

    public SettingPageTests(BackendServerFixture backend) : this(backend, new MemoryPreferenceStore()) { }

    private SettingPageTests(BackendServerFixture backend, MemoryPreferenceStore store) : base(backend, store)
    {
        _store = store;
        Application.UrlOpener = _opener;
        SettleLanguage();
        OptionPopupTemplate.Register();
        ViewScene.PopupCanvas();
    }

    /// <summary>
    /// Builds a new page on each call, so a second call over the same preferences plays the part of
    /// the next start. The default wait needs the config and three link rows, the number in the
    /// sample document. A test that serves a failure or another document passes false and waits for
    /// its own condition, because three rows would not appear.
    /// </summary>
    private SettingView Page(bool waitForDocument = true)
    {
        var view = ViewScene.Build(SettingPageBuilder.Build);
        if (waitForDocument) RunUntil(() => view.settingConfig is not null && view.externalLinkLayoutView!.ActiveItems.Length == 3, "the settings document");
        Host.RunFrames(2);
        return view;
    }

    /// <summary>
    /// Throws instead of returning null, so a button that opened nothing fails with a clear message
    /// and not at a later member access.
    /// </summary>
    private static DropdownOptionPopupView Picker() =>
        PopupService.Instance.GetShowingPopup<DropdownOptionPopupView>() ?? throw new Xunit.Sdk.XunitException("no picker is showing");

    /// <summary>
    /// The row is a zero-based index into the active rows: Pick(1) taps the second option. The
    /// popup must already have been opened by a click. Frames run before the tap so that the rows
    /// are laid out, and one after it so that the choice takes effect.
    /// </summary>
    private void Pick(int row)
    {
        var popup = Picker();
        Host.RunFrames(2);
        popup.layoutView!.ActiveItems[row].button!.Click();
        Host.RunFrames(1);
    }

    /// <summary>
    /// Call this before Page, since building the page is what starts the request. The body begins
    /// with the UTF-8 byte order mark, so a served document that is applied also shows that the
    /// reader accepts the mark.
    /// </summary>
    private void ServeDocument(string json) =>
        Backend.Server.Failures.ReplaceBody(SettingView.SettingPath, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(json)], "application/json");

    [Fact]
    public void The_document_shows_the_version_links_and_chosen_values_and_applies_the_size_and_colours()
    {
        // Minus one is not a rate these tests expect, so it shows that no event came. The handler
        // is attached before Page because the rate is sent while the document is applied.
        int rateSent = -1;
        ConfigService.Instance.OnSpeechrateUpdated += r => rateSent = r;
        var view = Page();

        Assert.Equal(("3.1.4", "3.1.4"), (view.appVersionText!.Text, AppSettingData.appVersion));
        Assert.Equal(["Our website", "Privacy policy", "Terms of use"], view.externalLinkLayoutView!.ActiveItems.Select(i => i.nameText!.text!.Text));
        Assert.Equal("English", view.languageValueText!.Text);
        // The key shows which option was chosen and the text shows that it was also translated, so
        // a missing translation fails apart from a wrong choice.
        Assert.Equal(("font.normal", "Standard"), (view.fontValueText!.key, view.fontValueText.text!.Text));
        Assert.Equal(36, ConfigService.Instance.GetFontSize()!.normal);
        // This test stores no rate, so the normal row's own value, 50, is both sent to listeners
        // and set on the screen reader.
        Assert.Equal(("speechrate.normal", 50, 50), (view.speechrateValueText!.key, rateSent, ScreenReader.SpeechRate));
        Assert.Equal(8, ConfigService.Instance.Colors!.Count);
        Assert.Empty(Log.At(LogLevel.Error));

        // Row 1 is the privacy policy. The opener's list is compared in full, so the two clicks
        // must open exactly two addresses, in this order.
        view.externalLinkLayoutView.ActiveItems[1].button!.Click();
        view.w3cButton!.Click();
        Assert.Equal(["https://example.org/vessa/privacy", "https://example.org/vessa/accessibility"], _opener.Opened.Select(u => u.AbsoluteUri));
    }

    /// <summary>
    /// The cases sit on both sides of the two borders: 33 is slow, 34 and 66 are normal, 67 is
    /// fast. The row only labels the rate. A stored 66 is sent as 66 and is not rounded to the
    /// normal row's 50.
    /// </summary>
    [Theory]
    [InlineData(66, "speechrate.normal")]
    [InlineData(67, "speechrate.fast")]
    [InlineData(33, "speechrate.slow")]
    [InlineData(34, "speechrate.normal")]
    public void The_stored_speech_rate_selects_its_picker_row_and_is_sent_as_it_is(int stored, string key)
    {
        Preferences.SetInt(SettingView.SPEECH_RATE_PREF, stored);
        int rateSent = -1;
        ConfigService.Instance.OnSpeechrateUpdated += r => rateSent = r;
        var view = Page();

        Assert.Equal((key, stored), (view.speechrateValueText!.key, rateSent));
    }

    [Fact]
    public void Picking_a_rate_sends_its_value_and_stores_nothing_so_the_next_start_shows_the_stored_rate_again()
    {
        var view = Page();
        int rateSent = -1;
        // Attached after Page, so the rate sent at start is missed and the 75 below can only come
        // from the pick.
        ConfigService.Instance.OnSpeechrateUpdated += r => rateSent = r;

        view.speechrateButton!.Click();
        Pick(2);

        Assert.Equal(("speechrate.fast", "Fast", 75), (view.speechrateValueText!.key, view.speechrateValueText.text!.Text, rateSent));
        Assert.Equal(75, ScreenReader.SpeechRate);
        Assert.False(Preferences.HasKey(SettingView.SPEECH_RATE_PREF));
        Assert.Equal("speechrate.normal", Page().speechrateValueText!.key);
    }

    [Fact]
    public void Picking_the_second_size_stores_it_and_resizes_every_bound_text()
    {
        var view = Page();
        // Inactive objects are searched too, so the result does not depend on what is visible. The
        // check on text leaves out bindings that have no plain label to measure.
        var sized = view.SceneObject.GetComponentsInChildren<FontSizeConfig>(includeInactive: true)
            .First(c => c.fontSizeType == FontSizeType.NORMAL && c.text is not null);

        view.fontButton!.Click();
        Pick(1);

        // The stored value is the row's index, not its key or its size. The default of -1 tells a
        // missing entry from the first row, which is 0.
        Assert.Equal(1, Preferences.GetInt(SettingView.FONT_SIZE_PREF, -1));
        Assert.Equal(("font.large", "Large"), (view.fontValueText!.key, view.fontValueText.text!.Text));
        Assert.Equal(44, sized.text!.FontSize);
    }

    [Fact]
    public void Picking_a_language_raises_the_document_record_and_shows_its_name()
    {
        var view = Page();
        LanguageType? raised = null;
        ConfigService.Instance.OnLanguageUpdated += l => raised = l;

        view.languageBtn!.Click();
        Pick(1);

        // The event hands over a record with both key and name, so listeners need not look the
        // language up again. The store keeps the key, unlike the text size, which is stored by
        // index.
        Assert.Equal(("tc", "繁體中文"), (raised!.key, raised.name));
        Assert.Equal("繁體中文", view.languageValueText!.Text);
        Assert.Equal("tc", Preferences.GetString(LanguageService.LANGUAGE_PREF));

        // Closing the picker without a tap keeps the choice.
        view.languageBtn.Click();
        Host.RunFrames(2);
        Picker().ClosePopup();
        Assert.Equal("繁體中文", view.languageValueText.Text);
    }

    [Fact]
    public void The_notification_switch_is_stored_and_comes_back_off_at_the_next_start()
    {
        var push = new Engine.Devices.RecordingPushClient();
        // Set before the page is built, so that the page's calls reach this recorder.
        Engine.Devices.PushClient.Current = push;
        var view = Page();
        Assert.True(view.notificationToggle!.IsOn);

        view.notificationToggle.IsOn = false;
        Assert.Equal(0, Preferences.GetInt(SettingView.NOTIFICATION_PREF, -1));
        // Only the last call is compared, so calls made while the page was being built do not
        // matter.
        Assert.Equal("unsubscribe all", push.Calls[^1]);

        // No wait for the document is needed: the switch takes its state from the preferences.
        Assert.False(Page(waitForDocument: false).notificationToggle!.IsOn);
    }

    [Fact]
    public void Before_the_document_arrives_and_when_it_fails_the_pickers_and_statement_do_nothing_and_the_switch_still_works()
    {
        Backend.Server.Failures.FailWithStatus(SettingView.SettingPath, 500);
        var view = Page(waitForDocument: false);
        // The logged error is the sign to wait for, since settingConfig does not get set on this
        // path.
        RunUntil(() => Log.At(LogLevel.Error).Any(), "the logged failure");

        view.languageBtn!.Click();
        view.fontButton!.Click();
        view.speechrateButton!.Click();
        view.w3cButton!.Click();
        Assert.Null(PopupService.Instance.GetShowingPopup<DropdownOptionPopupView>());
        Assert.Empty(_opener.Opened);
        Assert.Equal(("", ""), (view.appVersionText!.Text, view.languageValueText!.Text));
        // The built-in palette and sizes: readable, never the empty table's black.
        Assert.Equal(Color.White, ConfigService.Instance.GetColor(ColorHexType.WHITE));
        Assert.Equal(8, ConfigService.Instance.Colors!.Count);
        Assert.Equal(36, ConfigService.Instance.GetFontSize()!.normal);

        view.notificationToggle!.IsOn = false;
        Assert.Equal(0, Preferences.GetInt(SettingView.NOTIFICATION_PREF, -1));
    }

    /// <summary>
    /// Size 7 falls back to the first size, 36, while size 1 exists and gives 44. The rate of 50
    /// and the eight colours arrive in all three cases, so an unknown language or size must not
    /// stop the steps that follow it.
    /// </summary>
    [Theory]
    [InlineData("xx", 0, "", "font.normal")]     // a language the document lacks: its value text is left alone
    [InlineData("en", 7, "English", "font.normal")] // a size the document lacks: the first size
    [InlineData("en", 1, "English", "font.large")]
    public void A_stored_language_or_size_the_document_lacks_falls_back_and_the_later_steps_still_apply(string language, int size, string shownLanguage, string shownSize)
    {
        Preferences.SetString(LanguageService.LANGUAGE_PREF, language);
        Preferences.SetInt(SettingView.FONT_SIZE_PREF, size);
        int rateSent = -1;
        ConfigService.Instance.OnSpeechrateUpdated += r => rateSent = r;
        var view = Page();

        Assert.Equal((shownLanguage, shownSize), (view.languageValueText!.Text, view.fontValueText!.key));
        Assert.Equal(shownSize == "font.large" ? 44 : 36, ConfigService.Instance.GetFontSize()!.normal);
        Assert.Equal(50, rateSent);
        Assert.Equal(8, ConfigService.Instance.Colors!.Count);
        Assert.Empty(Log.At(LogLevel.Error));
    }

    [Fact]
    public void Addresses_of_the_document_open_only_when_http_or_https_and_a_colour_with_no_slot_is_skipped()
    {
        // One document carries both kinds of entry: a file and a javascript address beside an
        // https one, and the key purple beside H1. The good entry must work although the one
        // before it was refused.
        ServeDocument("""
            {"languageType":[{"key":"en","name":"English"}],"fontType":[{"name":"font.normal","normal":30,"h1":50,"h2":40}],
             "externalLink":[{"name":"link.website","url":"file:///etc/passwd"},{"name":"link.terms","url":"https://example.org/terms"}],
             "colorType":[{"key":"purple","hex":"#800080"},{"key":"H1","hex":"#102030"}],"w3c":"javascript:alert(1)"}
            """);
        var view = Page(waitForDocument: false);
        // This document has two links, so the default wait for three rows would not end.
        RunUntil(() => view.externalLinkLayoutView!.ActiveItems.Length == 2, "the served document");

        view.w3cButton!.Click();
        view.externalLinkLayoutView!.ActiveItems[0].button!.Click();
        view.externalLinkLayoutView.ActiveItems[1].button!.Click();

        Assert.Equal(["https://example.org/terms"], _opener.Opened.Select(u => u.AbsoluteUri));
        // The table holds H1 alone: once a document has been read, the built-in palette does not
        // fill the slots it leaves out.
        Assert.Equal([ColorHexType.H1], ConfigService.Instance.Colors!.Keys);
        // The key is logged in upper case because it is converted before the slot is looked up.
        Assert.Contains(Log.At(LogLevel.Error), m => m.Contains("PURPLE", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    public void A_document_that_does_not_read_is_logged_and_nothing_is_applied(string json)
    {
        // The empty case is not sent as an empty body. It sends the single byte 0x7b, an opening
        // brace without a byte order mark, so the JSON ends before it is complete.
        if (json.Length == 0) Backend.Server.Failures.ReplaceBody(SettingView.SettingPath, [0x7b], "application/json");
        else ServeDocument(json);
        var view = Page(waitForDocument: false);
        RunUntil(() => Log.At(LogLevel.Error).Any(), "the logged failure");
        // Frames after the error give a late change time to show before the checks that nothing
        // was applied.
        Host.RunFrames(2);

        Assert.Null(view.settingConfig);
        Assert.Equal("", view.appVersionText!.Text);
        Assert.Equal(Color.White, ConfigService.Instance.GetColor(ColorHexType.WHITE));
        Assert.Contains("The settings document could not be read: the built-in colours and text sizes are used", Log.At(LogLevel.Warning));
    }

    public override void Dispose()
    {
        // The opener is static and outlives the test, so a new recorder takes its place and later
        // calls no longer reach this test's list.
        Application.UrlOpener = new RecordingUrlOpener();
        base.Dispose();
    }
}

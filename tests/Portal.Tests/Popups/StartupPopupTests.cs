/*
 * Opens the startup popups through the popup service and checks their buttons, sounds, stored
 * answers and loading display. The constructor registers the templates and creates the popup
 * canvas, which has to happen before a test shows a popup. The access popup can be used at once,
 * while the privacy popup shows its progress until its font load ends, so those tests run the loop
 * until isTMPReady. Disagreeing opens the warning popup on top, and only agreeing closes the
 * privacy popup and turns it off.
 */
using Engine.Accessibility;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Storage;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Popups;
using Portal.Tests.Support;
using Portal.Tests.Views;

namespace Portal.Tests.Popups;

/// <summary>The accessibility, privacy and privacy warning popups on their own, through the popup stack.</summary>
public sealed class StartupPopupTests : PortalTest, IClassFixture<BackendServerFixture>
{
    public StartupPopupTests(BackendServerFixture backend) : base(backend)
    {
        SettleLanguage();
        AccessPopupTemplate.Register();
        PrivacyPopupTemplate.Register();
        PrivacyWarningPopupTemplate.Register();
        ViewScene.PopupCanvas();
    }

    private static PopupService Popups => PopupService.Instance;

    /// <summary>
    /// The stored value depends on the box alone; which button closes the popup decides only
    /// whether the reader starts.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    public void Closing_the_access_popup_either_way_stores_its_box_and_the_turn_on_button_starts_the_reader(bool ticked, bool turnOn, int stored)
    {
        var popup = Popups.ShowPopup<AccessPopupView>()!;
        Host.RunFrames(1);
        Assert.True(AccessPopupView.IsShowing);
        // IsEnable is false while the popup is up, even with nothing stored yet. After closing it
        // is the opposite of the box.
        Assert.False(AccessPopupView.IsEnable);
        Assert.True(popup.audioSource!.IsPlaying);
        Assert.Equal("access-intro", popup.audioSource.Clip!.Name);

        // Starts as true so that the later check also fails if the event never fires. The handler
        // samples IsShowing during the event, so the flag must be cleared before OnPopupClosed is
        // raised.
        bool showingWhenClosed = true;
        popup.OnPopupClosed += () => showingWhenClosed = AccessPopupView.IsShowing;
        popup.noMoreToggle!.IsOn = ticked;
        if (turnOn) popup.turnOnAccessBtn!.Click();
        else popup.closeBtn!.Click();

        Assert.Equal(stored, Preferences.GetInt(AccessPopupView.NO_MORE_ACCESS_POPUP, -1));
        Assert.False(showingWhenClosed);
        Assert.Equal(!ticked, AccessPopupView.IsEnable);
        Assert.Equal(turnOn, ScreenReader.IsActive);
        // Only the close button logs this message; the turn-on button closes the popup by another
        // path.
        Assert.Equal(turnOn ? 0 : 1, Log.Messages.Count(m => m == "OnCloseClicked"));
        Assert.Null(Popups.GetShowingPopup<AccessPopupView>());
        Assert.False(popup.audioSource.IsPlaying);
    }

    [Fact]
    public void The_privacy_popup_shows_its_progress_until_the_font_has_loaded_then_its_content()
    {
        var popup = Popups.ShowPopup<PrivacyPopupView>()!;
        var texts = new List<string>();
        popup.tMP_Addressable!.OnDownloading += _ => texts.Add(popup.loadingText!.text!.Text);
        // Read before any frame runs, so the zero progress is set when the popup is shown and not
        // by a download event.
        Assert.Equal("Loading......(0.00)%", popup.loadingText!.text!.Text);
        Assert.Equal((1f, 0f), (popup.loadingView!.Alpha, popup.contentView!.Alpha));
        Assert.True(popup.downloadingAudio!.IsPlaying);

        RunUntil(() => popup.isTMPReady, "the font");

        Assert.Equal((0f, 1f), (popup.loadingView.Alpha, popup.contentView.Alpha));
        Assert.False(popup.downloadingAudio.IsPlaying);
        var message = popup.tMP_Addressable.tmpText!;
        Assert.EndsWith("DejaVuSans.ttf", message.Font!.FilePath);
        Assert.All(texts, t => Assert.Matches(@"^Loading\.\.\.\.\.\.\(\d+\.\d\d\)%$", t));

        // Shown again from the pool: its content at once.
        popup.agreeBtn!.Click();
        // Agreeing turned the popup off, so the stored answer is put back to 0 before it is shown
        // again.
        Preferences.SetInt(PrivacyPopupView.PRIVACY_AGREE, 0);
        // The same instance returns with its font already loaded, so no loading view or sound is
        // needed.
        Assert.Same(popup, Popups.ShowPopup<PrivacyPopupView>());
        Assert.Equal((0f, 1f), (popup.loadingView.Alpha, popup.contentView.Alpha));
        Assert.False(popup.downloadingAudio.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_font_that_fails_to_load_still_ends_the_loading_with_the_text_in_its_own_font()
    {
        var folder = Directory.CreateTempSubdirectory("vessa-assets-");
        // A valid catalogue without entries makes the lookup of the font key fail without touching
        // the real assets.
        File.WriteAllText(Path.Combine(folder.FullName, AssetCatalogue.CatalogueFileName), """{"entries":{}}""");
        // The root is static and shared with other tests, so it is kept here and restored in the
        // finally block.
        var root = AssetCatalogue.Root;
        AssetCatalogue.Root = folder.FullName;
        try
        {
            var popup = Popups.ShowPopup<PrivacyPopupView>()!;
            // Taken before the load ends, to show later that the failure left the label's font in
            // place.
            var font = popup.tMP_Addressable!.GetComponent<Engine.UI.Graphics.Label>()!.Font;
            // isTMPReady means that loading has ended, not that it succeeded; otherwise a missing
            // font would leave the user at the progress view.
            RunUntil(() => popup.isTMPReady, "the failed load");
            Assert.Equal(1f, popup.contentView!.Alpha);
            Assert.Same(font, popup.tMP_Addressable.tmpText!.Font);
            Assert.Contains(Log.At(LogLevel.Error), m => m.Contains(PrivacyPopupTemplate.FontKey, StringComparison.Ordinal));
        }
        finally
        {
            AssetCatalogue.Root = root;
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Disagreeing_shows_the_warning_above_the_privacy_popup_which_still_waits_for_agreement()
    {
        var popup = Popups.ShowPopup<PrivacyPopupView>()!;
        RunUntil(() => popup.isTMPReady, "the font");

        popup.disagreeBtn!.Click();
        var warning = Popups.GetShowingPopup<PrivacyWarningPopupView>()!;
        // Among siblings the higher index is drawn later, so the warning covers the privacy popup.
        Assert.True(warning.SceneObject.SiblingIndex > popup.SceneObject.SiblingIndex);

        warning.closeBtn!.Click();
        Assert.Null(Popups.GetShowingPopup<PrivacyWarningPopupView>());
        Assert.Same(popup, Popups.GetShowingPopup<PrivacyPopupView>());
        // Closing the warning stores no agreement. Unlike the access popup, this one reports
        // IsEnable as true while it is showing.
        Assert.True(PrivacyPopupView.IsEnable);

        popup.agreeBtn!.Click();
        Assert.False(PrivacyPopupView.IsEnable);
        Assert.Null(Popups.GetShowingPopup<PrivacyPopupView>());
    }
}

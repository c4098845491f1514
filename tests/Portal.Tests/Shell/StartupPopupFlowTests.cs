/*
 * Checks which of the two start-up popups, access and privacy, appears for each pair of stored
 * preferences, and what a pause or a loss of focus does afterwards. The preferences must be set
 * before the scene loads, so each test creates its own PortalRun with the values it needs and then
 * calls Start. The checks read both the popup stack and the shell's log lines, since some refusals
 * show only in the log.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Mirelock.Vessa;
using Portal.Tests.Support;

namespace Portal.Tests.Shell;

/// <summary>Which start-up popups the shell offers at start and when the app comes back, with its log lines.</summary>
public sealed class StartupPopupFlowTests : IClassFixture<BackendServerFixture>
{
    private readonly BackendServerFixture _backend;

    public StartupPopupFlowTests(BackendServerFixture backend) => _backend = backend;

    /// <summary>
    /// Deriving from ShellTest gives access to its protected start and popup helpers; the members
    /// here open up just what the tests need.
    /// </summary>
    private sealed class PortalRun(BackendServerFixture backend, int noMore, int agreed) : ShellTest(backend, noMore, agreed)
    {
        public new Engine.Hosting.HeadlessHost Host => base.Host;
        public new LogCapture Log => base.Log;
        public void Start()
        {
            // The context is switched before the start, so that loops begun during start-up
            // already continue on the frame loop.
            OnFrameLoopContext();
            StartPortal();
        }

        /// <summary>
        /// Keeps the order of logging and drops other messages, so the tests can compare whole
        /// sequences.
        /// </summary>
        public string[] ShellLines() => Log.At(LogLevel.Info)
            .Where(m => m.StartsWith("ShowAccessPopup", StringComparison.Ordinal) || m.StartsWith("ShowPrivacyPopup", StringComparison.Ordinal))
            .ToArray();

        public static int Count => ShowingCount;

        public static (bool Access, bool Privacy) Showing() =>
            (Popups.GetShowingPopup<AccessPopupView>() is not null, Popups.GetShowingPopup<PrivacyPopupView>() is not null);
    }

    /// <summary>
    /// Compared as whole lines, so any change to the wording of the shell's log must be repeated
    /// here.
    /// </summary>
    private const string AccessOff = "ShowAccessPopup not showing: (no_more_access_popup:1) | (IsShowing:False)";
    private const string AccessShowing = "ShowAccessPopup not showing: (no_more_access_popup:0) | (IsShowing:True)";
    private const string Privacy = "ShowPrivacyPopup";
    private const string PrivacyAgreed = "ShowPrivacyPopup not showing: (privacy.agree:1)";

    /// <summary>
    /// ShowPrivacyPopup alone does not mean that the popup opened. With 0 and 0 it is logged at the
    /// start while only the access popup shows; closing that one logs it again, and this time the
    /// privacy popup appears. With 0 and 1 the second attempt adds the agreed line instead. A shown
    /// access popup logs no line of its own.
    /// </summary>
    public static TheoryData<int, int, bool, bool, string[], bool, string[]> Matrix => new()
    {
        // no_more, agreed | access, privacy at start, lines | privacy after the access popup closed, lines then
        { 0, 0, true, false, [Privacy], true, [Privacy, Privacy] },
        { 0, 1, true, false, [Privacy], false, [Privacy, Privacy, PrivacyAgreed] },
        { 1, 0, false, true, [AccessOff, Privacy], true, [AccessOff, Privacy] },
        { 1, 1, false, false, [AccessOff, Privacy, PrivacyAgreed], false, [AccessOff, Privacy, PrivacyAgreed] },
    };

    [Theory]
    [MemberData(nameof(Matrix))]
    public void At_start_the_access_popup_then_the_privacy_popup_follow_the_two_preferences(
        int noMore, int agreed, bool access, bool privacy, string[] lines, bool privacyAfter, string[] linesAfter)
    {
        using var portal = new PortalRun(_backend, noMore, agreed);
        portal.Start();

        Assert.Equal((access, privacy), PortalRun.Showing());
        Assert.Equal(lines, portal.ShellLines());
        portal.Host.RunFrames(3);
        // At most one of the two is present here, and an absent one is skipped.
        foreach (var shown in new Mirelock.Popup.PopupView?[] { Mirelock.Popup.PopupService.Instance.GetShowingPopup<AccessPopupView>(), Mirelock.Popup.PopupService.Instance.GetShowingPopup<PrivacyPopupView>() })
            if (shown is not null) Assert.True(shown.IsActive && shown.SceneObject.ActiveInHierarchy, shown.GetType().Name + " is not drawn");

        // Does nothing in the rows where the access popup never opened, which is why their lines
        // stay the same.
        Mirelock.Popup.PopupService.Instance.GetShowingPopup<AccessPopupView>()?.ClosePopup();
        Assert.Equal((false, privacyAfter), PortalRun.Showing());
        Assert.Equal(linesAfter, portal.ShellLines());
    }

    [Fact]
    public void Focus_and_resume_offer_the_access_popup_again_once_and_never_after_its_box_was_ticked()
    {
        using var portal = new PortalRun(_backend, 0, 1);
        portal.Host.Loop.NotifyFocus(false);
        portal.Host.Loop.NotifyFocus(true);   // before the start: ignored
        portal.Start();
        var popup = Mirelock.Popup.PopupService.Instance.GetShowingPopup<AccessPopupView>()!;
        popup.ClosePopup();
        // Drops the lines from the start, so that the next comparison covers the resume alone.
        portal.Log.Clear();

        portal.Host.Loop.NotifyPause(true);
        portal.Host.Loop.NotifyPause(false);
        // Closing without ticking the box left the preference at 0, so the resume offers the popup
        // again.
        Assert.Equal((true, false), PortalRun.Showing());
        // The same popup object is shown again, not a new one.
        Assert.Same(popup, Mirelock.Popup.PopupService.Instance.GetShowingPopup<AccessPopupView>());
        portal.Host.Loop.NotifyFocus(false);
        portal.Host.Loop.NotifyFocus(true);   // a resume that brings both notices: the second only logs
        Assert.Equal([AccessShowing], portal.ShellLines());
        Assert.Equal(1, PortalRun.Count);

        // Ticking the box and closing stores 1, so the next focus only logs the refusal.
        popup.noMoreToggle!.IsOn = true;
        popup.ClosePopup();
        portal.Log.Clear();
        portal.Host.Loop.NotifyFocus(false);
        portal.Host.Loop.NotifyFocus(true);
        Assert.Equal((false, false), PortalRun.Showing());
        Assert.Equal([AccessOff], portal.ShellLines());
        Assert.Equal(1, Preferences.GetInt(AccessPopupView.NO_MORE_ACCESS_POPUP));
    }

    [Fact]
    public void A_second_privacy_popup_is_never_stacked_on_the_first()
    {
        using var portal = new PortalRun(_backend, 0, 0);
        portal.Start();
        Mirelock.Popup.PopupService.Instance.GetShowingPopup<AccessPopupView>()!.ClosePopup();
        Assert.Equal((false, true), PortalRun.Showing());

        // The access popup comes back over the privacy popup; closing it again offers the privacy popup again.
        portal.Host.Loop.NotifyFocus(false);
        portal.Host.Loop.NotifyFocus(true);
        Mirelock.Popup.PopupService.Instance.GetShowingPopup<AccessPopupView>()!.ClosePopup();

        // Once the access popup is closed, just one popup is left, although the privacy popup was
        // offered a second time while it was still open.
        Assert.Equal(1, PortalRun.Count);
        Assert.Equal((false, true), PortalRun.Showing());
    }
}

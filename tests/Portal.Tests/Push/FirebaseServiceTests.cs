/*
 * Drives the Firebase push service in a headless host, with recording doubles standing in for the
 * push client, the platform bridge and the URL opener, and checks the calls, log lines and opened
 * pages that result. The constructor puts the doubles into static slots, so a test sets its
 * versions, intents, answers and stored preferences first and only then calls Start(), which
 * brings up the host and reads the service's Instance. After that, tests feed in tokens, messages
 * or focus changes and step frames until delayed work has run. Dispose puts fresh doubles into the
 * slots for whatever runs next.
 */
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Storage;
using Mirelock.GoogleFirebase;
using Mirelock.Vessa;

namespace Portal.Tests.Push;

public sealed class FirebaseServiceTests : IDisposable
{
    private const string AndroidPage = "https://store.example/android/vessa";
    private const string IosPage = "https://store.example/ios/vessa";
    private const string Permission = "android.permission.POST_NOTIFICATIONS";

    /// <summary>
    /// Created with the fields, before any host exists, so the lines the service writes while
    /// starting are captured too.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly RecordingPushClient _push = new();
    private readonly RecordingPlatformBridge _bridge = new();
    private readonly RecordingUrlOpener _opener = new();
    private readonly MemoryPreferenceStore _preferences = new();
    private HeadlessHost? _host;

    public FirebaseServiceTests()
    {
        PushClient.Current = _push;
        PlatformBridge.Current = _bridge;
        Application.UrlOpener = _opener;
        Application.Platform = RuntimePlatform.Android;
        PortalSettings.AndroidStorePage = AndroidPage;
        PortalSettings.IosStorePage = IosPage;
    }

    /// <summary>
    /// Started on first use and then kept, which leaves a test time to prepare the doubles and
    /// preferences before the engine runs.
    /// </summary>
    private HeadlessHost Host => _host ??= HeadlessHost.Start(preferences: _preferences);

    /// <summary>
    /// Reading Host forces the lazy start before the service is looked up. By the time this
    /// returns, the dependency check and the launch intent check have run: tests assert on their
    /// results without stepping a frame.
    /// </summary>
    private FirebaseService Start()
    {
        _ = Host;
        return FirebaseService.Instance;
    }

    private IEnumerable<string> Lines => _log.Messages;

    /// <summary>
    /// Counts lines that contain the text anywhere, so "Processing data from" matches whatever
    /// source is named after it.
    /// </summary>
    private int Count(string text) => Lines.Count(m => m.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Steps frames of 0.02 s, fifty to the second: 0.9 s is 45 frames, 1.5 s is 75. Rounding
    /// before the cast keeps a product just under a whole number from losing a frame.
    /// </summary>
    private void RunSeconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 50), 0.02);

    /// <summary>
    /// A null id makes a message without an identifier, and no pairs make an empty data map. Keys
    /// must differ, or ToDictionary throws.
    /// </summary>
    private static PushMessage Message(string? id, params (string Key, string Value)[] pairs) =>
        new() { MessageId = id, Data = pairs.ToDictionary(p => p.Key, p => p.Value) };

    public void Dispose()
    {
        // Reads the field and not the Host property, which would start a host just to dispose of
        // it.
        _host?.Dispose();
        _log.Dispose();
        // The slots are static and outlive the test, so used doubles with their recorded calls and
        // settings must not stay in them.
        PushClient.Current = new RecordingPushClient();
        PlatformBridge.Current = new RecordingPlatformBridge();
        Application.UrlOpener = new RecordingUrlOpener();
        PortalSettings.Reset();
    }

    [Theory]
    [InlineData(null, "subscribe all")]   // no stored switch: on
    [InlineData(1, "subscribe all")]
    [InlineData(0, "unsubscribe all")]
    public void A_token_subscribes_or_unsubscribes_the_topic_all_by_the_stored_switch_and_a_refresh_does_it_again(int? stored, string call)
    {
        // Saved before Start(), because the host takes the store when it starts. A null row saves
        // nothing and leaves the key absent.
        if (stored is { } value) _preferences.Save(new Dictionary<string, object> { ["notification_enable"] = (long)value });
        var service = Start();
        _push.RaiseToken("first-token");
        _push.RaiseToken("refreshed-token");

        // "unsubscribe" contains "subscribe", so this filter keeps both kinds of call. The
        // comparison then fails on a wrong kind as well as on a missing or extra call.
        Assert.Equal([call, call], _push.Calls.Where(c => c.Contains("subscribe", StringComparison.Ordinal)));
        Assert.Equal(2, Count("[Permission] Checking notification permission..."));
        Assert.Equal("refreshed-token", service.token);
    }

    [Theory]
    [InlineData(32, false, PermissionAnswer.Granted, false, "[Permission] Android 12 and below - notifications enabled by default")]
    [InlineData(34, true, PermissionAnswer.Granted, false, "[Permission] Android notification permission already granted")]
    [InlineData(33, false, PermissionAnswer.Granted, true, "[Permission] ✅ Android permission granted: " + Permission)]
    [InlineData(33, false, PermissionAnswer.Denied, true, "[Permission] ❌ Android permission denied: " + Permission)]
    [InlineData(33, false, PermissionAnswer.DeniedPermanently, true, "[Permission] 🔒 Android permission permanently denied: " + Permission)]
    [InlineData(-1, false, PermissionAnswer.Granted, false, "[Permission] Error getting Android version: no bridge")] // unreadable: counts as 0
    public void The_notification_permission_is_asked_for_only_from_version_33_when_not_yet_granted_and_the_topic_follows_the_switch_whatever_the_answer(
        int version, bool granted, PermissionAnswer answer, bool requested, string logged)
    {
        // A negative version makes the bridge fail with an error instead of giving a number. The
        // service then carries on with 0, which is below 33, so no request is made and the logged
        // version is Math.Max(0, -1) = 0.
        if (version < 0) _bridge.SdkError = "no bridge";
        else _bridge.SdkVersion = version;
        if (granted) _bridge.Granted.Add(Permission);
        _bridge.Answer = answer;
        Start();
        _push.RaiseToken("t");

        Assert.Equal(requested, _bridge.Requests.Count == 1);
        Assert.Contains(logged, Lines);
        Assert.Contains(string.Format("[Permission] Android Version: {0}", Math.Max(0, version)), Lines);
        // No switch is stored here, which counts as on, so the denied rows also end with the
        // subscribe call.
        Assert.Equal("subscribe all", _push.Calls.Last());
    }

    /// <summary>
    /// With nothing granted, 32 still gives Granted while 33 gives Denied; from 33 on, the bridge's
    /// granted set decides. The unreadable version counts as 0 and so falls on the lower side.
    /// </summary>
    [Theory]
    [InlineData(32, false, FirebaseService.PermissionStatus.Granted)]
    [InlineData(33, false, FirebaseService.PermissionStatus.Denied)]
    [InlineData(33, true, FirebaseService.PermissionStatus.Granted)]
    [InlineData(-1, false, FirebaseService.PermissionStatus.Granted)] // unreadable version
    public void The_permission_status_is_granted_below_version_33_and_otherwise_as_the_system_says(int version, bool granted, FirebaseService.PermissionStatus status)
    {
        if (version < 0) _bridge.SdkError = "no bridge";
        else _bridge.SdkVersion = version;
        if (granted) _bridge.Granted.Add(Permission);
        Assert.Equal(status, Start().GetCurrentPermissionStatus());
    }

    [Fact]
    public void Notification_data_in_the_launch_intent_is_handled_once_and_the_intent_becomes_a_plain_launcher_intent()
    {
        var tapped = RecordingPlatformBridge.NotificationIntent(("action", "open_store"), ("google.message_id", "m1"), ("count", 3));
        _bridge.Intent = tapped;
        var service = Start();

        Assert.Contains("[FirebaseService] Found notification data in intent (App was in BACKGROUND)", Lines);
        Assert.Contains("[FirebaseService] Processing data from: From Background Intent", Lines);
        Assert.Contains("[FirebaseService] action = open_store", Lines);
        Assert.DoesNotContain(Lines, m => m.Contains("count", StringComparison.Ordinal)); // not text: skipped
        Assert.True(service.ProcessedFromIntent);
        // One replacement intent is set, without extras, so that a later check has nothing left to
        // handle.
        var launcher = Assert.Single(_bridge.IntentsSet);
        Assert.Null(launcher.Extras);
        Assert.Equal(LaunchIntent.ActionMain, launcher.Action);
        Assert.Equal([LaunchIntent.CategoryLauncher], launcher.Categories);
        // The tapped intent object is emptied as well, its action becoming an empty string and its
        // data null.
        Assert.Equal(("", null), (tapped.Action, tapped.Data));
        Assert.Contains("[FirebaseService] Cleared intent data", Lines);

        // The page opens about a second after the intent is handled: 45 frames (0.9 s) are too
        // few, and ten more (1.1 s) are enough.
        RunSeconds(0.9);
        Assert.Empty(_opener.Opened);
        RunSeconds(0.2);
        Assert.Equal([new Uri(AndroidPage)], _opener.Opened);

        // Regaining focus runs the intent check again. The 1.5 s that follow outlast the opening
        // delay, so a second opening would show up in the recorder.
        Host.Loop.NotifyFocus(false);
        Host.Loop.NotifyFocus(true); // the next check finds a plain intent
        RunSeconds(1.5);
        Assert.Equal(1, Count("Found notification data in intent"));
        Assert.Single(_opener.Opened);
    }

    /// <summary>
    /// Covers four extras that do not count: a number, an empty value, an empty key and a null
    /// value. With nothing left after them, the intent is not processed and, unlike one with data,
    /// is not replaced.
    /// </summary>
    [Fact]
    public void An_intent_whose_extras_hold_no_text_counts_as_having_no_data()
    {
        _bridge.Intent = RecordingPlatformBridge.NotificationIntent(("count", 3), ("empty", ""), ("", "x"), ("none", null));
        var service = Start();

        Assert.False(service.ProcessedFromIntent);
        Assert.Empty(_bridge.IntentsSet);
        Assert.Equal(0, Count("Processing data from"));
    }

    [Fact]
    public void A_message_handled_from_the_intent_is_not_handled_again_as_a_message_event_but_later_messages_are()
    {
        _bridge.Intent = RecordingPlatformBridge.NotificationIntent(("google.message_id", "m1"), ("topic", "science"));
        Start();
        // Carries the same identifier as the intent, which the service has remembered, so it is
        // skipped although its data is complete.
        _push.RaiseMessage(Message("m1", ("topic", "science")));
        _push.RaiseMessage(Message("m2", ("topic", "maths")));
        // Has neither identifier nor data: it is not mistaken for a repeat, yet there is nothing
        // in it to process.
        _push.RaiseMessage(Message(null));

        Assert.Equal(1, Count("[FirebaseService] Skipping OnMessageReceived - already processed from intent"));
        Assert.Equal(1, Count("[FirebaseService] topic = science"));
        Assert.Equal(1, Count("[FirebaseService] topic = maths"));
        Assert.Equal(1, Count("Processing data from: From OnMessageReceived"));
        // The message without data only says it arrived.
        Assert.Equal(2, Count("[FirebaseService] OnMessageReceived called (App was in FOREGROUND or CLOSED)"));
    }

    /// <summary>
    /// The reverse order of the previous case: the event handles m7 first, then the focus gain
    /// finds an intent with the same identifier. That identifier stops the second handling, but not
    /// the clearing of the intent.
    /// </summary>
    [Fact]
    public void A_message_handled_while_the_app_ran_is_not_handled_again_when_its_tap_brings_the_app_back()
    {
        Start();
        _push.RaiseMessage(Message("m7", ("action", "open_store")));
        _bridge.Intent = RecordingPlatformBridge.NotificationIntent(("google.message_id", "m7"), ("action", "open_store"));
        Host.Loop.NotifyFocus(false);
        Host.Loop.NotifyFocus(true);
        RunSeconds(1.5);

        Assert.Equal(1, Count("Processing data from"));
        Assert.Single(_opener.Opened);
        Assert.Single(_bridge.IntentsSet); // the intent is still cleared
    }

    /// <summary>
    /// The comparison is case-sensitive and does not trim. A near match is logged as received and
    /// then has no effect, even after 2 s, twice the opening delay.
    /// </summary>
    [Theory]
    [InlineData("Open_store")]
    [InlineData("open_store ")]
    [InlineData("OPEN_STORE")]
    [InlineData("open")]
    public void Only_the_exact_action_open_store_opens_the_store(string action)
    {
        Start();
        _push.RaiseMessage(Message("m1", ("action", action)));
        RunSeconds(2);
        Assert.Contains("[FirebaseService] Action: " + action, Lines);
        Assert.Empty(_opener.Opened);
        Assert.Equal(0, Count("Opening app store"));
    }

    /// <summary>
    /// The platform picks the page, and Android turns to the iOS page when its own address is not
    /// one it can open. On Linux the opening line is logged all the same, but no address reaches
    /// the opener.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, AndroidPage, AndroidPage)]
    [InlineData(RuntimePlatform.Android, "market://details?id=vessa", IosPage)] // the Play page cannot be opened: the App Store page instead
    [InlineData(RuntimePlatform.IPhonePlayer, AndroidPage, IosPage)]
    [InlineData(RuntimePlatform.LinuxPlayer, AndroidPage, null)]
    public void The_store_page_opened_follows_the_platform(RuntimePlatform platform, string androidPage, string? opened)
    {
        Application.Platform = platform;
        PortalSettings.AndroidStorePage = androidPage;
        Start();
        _push.RaiseMessage(Message("m1", ("action", "open_store")));
        RunSeconds(1.2);

        Assert.Contains("[FirebaseService] Opening app store...", Lines);
        Assert.Equal(opened is null ? [] : [new Uri(opened)], _opener.Opened);
    }

    /// <summary>
    /// The delays run side by side, and the second message neither cancels nor restarts the first.
    /// m1 arrives at 0 s and is due at 1.0 s; m2 arrives at 0.5 s and is due at 1.5 s. So one page
    /// is open at 1.1 s and two at 1.6 s.
    /// </summary>
    [Fact]
    public void Two_store_messages_within_a_second_open_the_store_twice_each_a_second_after_its_own()
    {
        Start();
        _push.RaiseMessage(Message("m1", ("action", "open_store")));
        RunSeconds(0.5);
        _push.RaiseMessage(Message("m2", ("action", "open_store")));
        RunSeconds(0.6);
        Assert.Single(_opener.Opened);
        RunSeconds(0.5);
        Assert.Equal(2, _opener.Opened.Count);
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_and_skips_the_start_up_intent_check_but_a_later_focus_gain_still_checks()
    {
        // Set before Start(), since the dependency check happens during start-up. With this status
        // the client is not stored in app, and the waiting intent stays untouched until focus
        // returns.
        _push.Status = PushDependencyStatus.UnavailableMissing;
        _bridge.Intent = RecordingPlatformBridge.NotificationIntent(("topic", "science"));
        var service = Start();

        Assert.Contains("[FirebaseService] Could not resolve Firebase dependencies: UnavailableMissing", _log.At(LogLevel.Error));
        Assert.Null(service.app);
        Assert.False(service.ProcessedFromIntent);
        Host.Loop.NotifyFocus(false);
        Host.Loop.NotifyFocus(true);
        Assert.True(service.ProcessedFromIntent);
    }

    [Fact]
    public void The_service_logs_its_start_and_lets_go_of_the_push_client_when_its_host_is_destroyed()
    {
        var service = Start();
        // Takes the earliest line with the service's prefix, so it also fixes the order: no other
        // line with that prefix may come before this one.
        Assert.Equal("[FirebaseService] Initialized", Lines.First(m => m.StartsWith("[FirebaseService]", StringComparison.Ordinal)));
        Assert.Same(_push, service.app);
        // One handler of each kind matters, since a second message handler would receive each
        // message twice.
        Assert.Equal((1, 1), (_push.TokenHandlers, _push.MessageHandlers));
        Assert.Equal("FirebaseService", service.generic!.SceneObject.Name);

        Engine.Objects.SceneObject.Destroy(service.generic.SceneObject);
        // One frame lets the destruction go through before the handlers are counted again.
        Host.RunFrames(1);
        Assert.Equal((0, 0), (_push.TokenHandlers, _push.MessageHandlers));
    }

    [Fact]
    public void The_registration_token_never_appears_in_the_log()
    {
        const string secret = "fcm-9f8e7d6c5b4a39281706f5e4d3c2b1a0";
        _bridge.SdkVersion = 33;
        _bridge.Answer = PermissionAnswer.Denied;
        _bridge.Intent = RecordingPlatformBridge.NotificationIntent(("action", "open_store"));
        var service = Start();
        _push.RaiseToken(secret);
        _push.RaiseMessage(Message("m5", ("note", "hello")));
        service.EnableNotification(false);
        RunSeconds(1.5);

        Assert.Equal(secret, service.token);
        // Keeps the next check from passing on a log that captured little or nothing.
        Assert.True(Lines.Count() > 10);
        // Searches the formatted line as well as the bare message, because formatting may add text
        // that the message alone does not hold.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(secret, StringComparison.Ordinal) || Log.Format(e).Contains(secret, StringComparison.Ordinal));
    }
}

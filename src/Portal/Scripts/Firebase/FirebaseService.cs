using System.Collections;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Platform;
using Engine.Routines;
using Engine.Storage;
using Mirelock.Vessa;

namespace Mirelock.GoogleFirebase;

/// <summary>
/// Connects the app to the push service: registers for its token and message events, runs its
/// dependency check, asks for the notification permission from system version 33 on, keeps the
/// subscription to the topic "all" in line with the notification switch, reads the data of a
/// notification that started or resumed the app from the launch intent, and opens the store page
/// one second after a message whose "action" is "open_store". Each message is handled once: one
/// that was handled from the launch intent and then also arrives as a message event (or the other
/// way round) is skipped the second time; other messages are handled. The registration token is
/// never logged, shown or stored.
/// </summary>
public class FirebaseService : Singleton<FirebaseService>
{
    public const string CHANNEL = "all";
    public const string NotificationEnablePref = "notification_enable";
    public const string PostNotificationsPermission = "android.permission.POST_NOTIFICATIONS";
    public const string ActionKey = "action";
    public const string OpenStoreAction = "open_store";

    /// <summary>The extra and data key under which the push service passes a message's id.</summary>
    public const string MessageIdKey = "google.message_id";

    /// <summary>How many handled messages are remembered for the once-only rule.</summary>
    public const int RememberedMessages = 64;

    public enum PermissionStatus { NotDetermined = 0, Granted = 1, Denied = 2, Unknown = 3 }

    public object? app;
    public string token { get; private set; } = "";
    private bool _processedFromIntent;
    public Generic? generic;

    private IPushClient? client;
    private readonly Queue<string> handledOrder = new();
    private readonly HashSet<string> handled = new(StringComparer.Ordinal);

    /// <summary>True once notification data was found in the launch intent (never cleared).</summary>
    public bool ProcessedFromIntent => _processedFromIntent;

    protected override void OnInitialized()
    {
        Log.Info("[FirebaseService] Initialized");
        generic = Generic.Create("FirebaseService");
        generic.OnAppFocus += Generic_OnAppFocus;
        generic.OnGenericDestroy += Generic_OnGenericDestroy;
        client = PushClient.Current;
        client.TokenReceived += OnTokenReceived;
        client.MessageReceived += OnMessageReceived;
        _ = CheckDependencies(client);
    }

    /// <summary>Subscribes the push topic "all" (true) or unsubscribes it; the result is not awaited.</summary>
    public void EnableNotification(bool active)
    {
        var push = client ?? PushClient.Current;
        Task call;
        try { call = active ? push.SubscribeAsync(CHANNEL) : push.UnsubscribeAsync(CHANNEL); }
        catch (Exception e)
        {
            Log.Error("[FirebaseService] Topic call failed: " + e.Message);
            return;
        }
        call.ContinueWith(t => Log.Error("[FirebaseService] Topic call failed: " + t.Exception?.GetBaseException().Message),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    public PermissionStatus GetCurrentPermissionStatus() => GetAndroidPermissionStatus();

    private PermissionStatus GetAndroidPermissionStatus()
    {
        if (GetAndroidVersion() < 33) return PermissionStatus.Granted;
        return PlatformBridge.Current.HasPermission(PostNotificationsPermission) ? PermissionStatus.Granted : PermissionStatus.Denied;
    }

    private async Task CheckDependencies(IPushClient push)
    {
        PushDependencyStatus status;
        try { status = await push.CheckAndFixDependenciesAsync(); }
        catch (Exception e)
        {
            Log.Error("[FirebaseService] Could not resolve Firebase dependencies: " + e.Message);
            return;
        }
        if (status == PushDependencyStatus.Available)
        {
            app = push.DefaultInstance;
            CheckForNotificationIntent();
        }
        else
        {
            Log.Error(string.Format("[FirebaseService] Could not resolve Firebase dependencies: {0}", status));
        }
    }

    private void OnTokenReceived(object? sender, PushTokenEventArgs e)
    {
        token = e.Token;
        CheckAndRequestNotificationPermission();
        EnableNotification(Preferences.GetInt(NotificationEnablePref, 1) == 1);
    }

    private void CheckAndRequestNotificationPermission()
    {
        Log.Info("[Permission] Checking notification permission...");
        RequestAndroidNotificationPermission();
    }

    private void RequestAndroidNotificationPermission()
    {
        Log.Info("[Permission] Requesting Android notification permission...");
        int version = GetAndroidVersion();
        Log.Info(string.Format("[Permission] Android Version: {0}", version));
        if (version <= 32)
        {
            Log.Info("[Permission] Android 12 and below - notifications enabled by default");
            return;
        }
        var bridge = PlatformBridge.Current;
        try
        {
            if (bridge.HasPermission(PostNotificationsPermission))
            {
                Log.Info("[Permission] Android notification permission already granted");
                return;
            }
            Log.Info("[Permission] Android 13+ - Requesting POST_NOTIFICATIONS permission");
            bridge.RequestPermission(PostNotificationsPermission, new PermissionCallbacks
            {
                PermissionGranted = OnAndroidPermissionGranted,
                PermissionDenied = OnAndroidPermissionDenied,
                PermissionDeniedAndDontAskAgain = OnAndroidPermissionDeniedPermanently,
            });
        }
        catch (Exception e)
        {
            Log.Error("[Permission] Error requesting the notification permission: " + e.Message);
        }
    }

    private static void OnAndroidPermissionGranted(string permission) => Log.Info("[Permission] ✅ Android permission granted: " + permission);

    private static void OnAndroidPermissionDenied(string permission) => Log.Warning("[Permission] ❌ Android permission denied: " + permission);

    private static void OnAndroidPermissionDeniedPermanently(string permission) => Log.Error("[Permission] 🔒 Android permission permanently denied: " + permission);

    /// <summary>The system's API level; 0 (logged) when it cannot be read.</summary>
    private static int GetAndroidVersion()
    {
        try { return PlatformBridge.Current.SdkVersion; }
        catch (Exception e)
        {
            Log.Error("[Permission] Error getting Android version: " + e.Message);
            return 0;
        }
    }

    private void Generic_OnAppFocus(bool focus)
    {
        if (focus) CheckForNotificationIntent();
    }

    /// <summary>Handles the data a tapped notification left in the launch intent, then clears the intent.</summary>
    private void CheckForNotificationIntent()
    {
        try
        {
            var bridge = PlatformBridge.Current;
            var intent = bridge.GetIntent();
            if (intent is null) return;
            var data = ExtractIntentData(intent);
            if (data.Count > 0)
            {
                Log.Info("[FirebaseService] Found notification data in intent (App was in BACKGROUND)");
                _processedFromIntent = true;
                if (MarkHandled(MessageKey(data.GetValueOrDefault(MessageIdKey), data)))
                    ProcessNotificationData(data, "From Background Intent");
                else
                    Log.Info("[FirebaseService] Skipping intent data - already processed from OnMessageReceived");
                ClearIntentData(bridge, intent);
            }
        }
        catch (Exception e)
        {
            Log.Error("[FirebaseService] Error checking intent: " + e.Message);
        }
    }

    /// <summary>The intent's text extras in key order; an empty key or a value that is not text is skipped.</summary>
    private static Dictionary<string, string> ExtractIntentData(LaunchIntent intent)
    {
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (intent.Extras is not { } extras) return data;
            foreach (var (key, _) in extras)
            {
                var value = intent.GetString(key);
                if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(value)) continue;
                data[key] = value;
            }
        }
        catch (Exception e)
        {
            Log.Error("[FirebaseService] Error extracting intent data: " + e.Message);
        }
        return data;
    }

    private static void ClearIntentData(IPlatformBridge bridge, LaunchIntent intent)
    {
        try
        {
            bridge.SetIntent(LaunchIntent.Launcher(bridge.ActivityClass));
            intent.Data = null;
            intent.Action = "";
            Log.Info("[FirebaseService] Cleared intent data");
        }
        catch (Exception e)
        {
            Log.Error("[FirebaseService] Error clearing intent data: " + e.Message);
        }
    }

    private void OnMessageReceived(object? sender, PushMessageEventArgs e)
    {
        var message = e.Message;
        var data = message?.Data;
        var id = message?.MessageId ?? (data is not null && data.TryGetValue(MessageIdKey, out var inData) ? inData : null);
        if (data is { Count: > 0 } && handled.Contains(MessageKey(id, data)))
        {
            Log.Info("[FirebaseService] Skipping OnMessageReceived - already processed from intent");
            return;
        }
        Log.Info("[FirebaseService] OnMessageReceived called (App was in FOREGROUND or CLOSED)");
        if (data is { Count: > 0 })
        {
            MarkHandled(MessageKey(id, data));
            ProcessNotificationData(data, "From OnMessageReceived");
        }
    }

    /// <summary>A message's identity: its id when it has one, else its data pairs.</summary>
    private static string MessageKey(string? id, IDictionary<string, string> data) =>
        !string.IsNullOrEmpty(id)
            ? "id:" + id
            : "data:" + string.Join("\n", data.Where(p => p.Key != MessageIdKey).OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));

    /// <summary>Remembers a handled message; false when it was handled before.</summary>
    private bool MarkHandled(string key)
    {
        if (!handled.Add(key)) return false;
        handledOrder.Enqueue(key);
        while (handledOrder.Count > RememberedMessages) handled.Remove(handledOrder.Dequeue());
        return true;
    }

    private void ProcessNotificationData(IDictionary<string, string> data, string source)
    {
        Log.Info("[FirebaseService] Processing data from: " + source);
        foreach (var (key, value) in data) Log.Info("[FirebaseService] " + key + " = " + value);
        if (data.TryGetValue(ActionKey, out var action))
        {
            Log.Info("[FirebaseService] Action: " + action);
            if (string.Equals(action, OpenStoreAction, StringComparison.Ordinal))
            {
                var copy = new Dictionary<string, string>(data, StringComparer.Ordinal);
                InvokeDelayed(1.0f, () => OpenAppStore(copy));
            }
        }
    }

    private void InvokeDelayed(float delay, Action action)
    {
        if (!generic.Exists()) return;
        generic!.StartRoutine(DelayedExecution(delay, action));
    }

    private static IEnumerator DelayedExecution(float delay, Action? action)
    {
        yield return Wait.Seconds(delay);
        action?.Invoke();
    }

    /// <summary>Opens the app's store page for the platform the app runs on; the data is not used.</summary>
    private static void OpenAppStore(IDictionary<string, string> data)
    {
        Log.Info("[FirebaseService] Opening app store...");
        switch (Application.Platform)
        {
            case RuntimePlatform.IPhonePlayer:
                Application.OpenUrl(PortalSettings.IosStorePage);
                break;
            case RuntimePlatform.Android:
                if (!Application.OpenUrl(PortalSettings.AndroidStorePage)) Application.OpenUrl(PortalSettings.IosStorePage);
                break;
        }
    }

    private void Generic_OnGenericDestroy()
    {
        if (client is null) return;
        client.MessageReceived -= OnMessageReceived;
        client.TokenReceived -= OnTokenReceived;
    }
}

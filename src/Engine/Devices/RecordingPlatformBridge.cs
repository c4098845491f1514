namespace Engine.Devices;

/// <summary>
/// A platform bridge for tests and headless runs: the version, the granted permissions and the
/// answer to a request are set by the test (<see cref="SdkError"/> makes the version unreadable);
/// every request and intent change is recorded. A request is answered at once.
/// </summary>
public sealed class RecordingPlatformBridge : IPlatformBridge
{
    private int _sdkVersion = 34;

    public HashSet<string> Granted { get; } = new(StringComparer.Ordinal);
    public PermissionAnswer Answer { get; set; } = PermissionAnswer.Granted;
    public List<string> Requests { get; } = new();
    public LaunchIntent? Intent { get; set; } = LaunchIntent.Launcher("com.mirelock.vessa.MainActivity");
    public List<LaunchIntent> IntentsSet { get; } = new();
    public bool NotificationsEnabled { get; set; } = true;
    public string ActivityClass { get; set; } = "com.mirelock.vessa.MainActivity";

    /// <summary>When set, reading the version throws with this message.</summary>
    public string? SdkError { get; set; }

    public int SdkVersion
    {
        get => SdkError is null ? _sdkVersion : throw new InvalidOperationException(SdkError);
        set => _sdkVersion = value;
    }

    public bool HasPermission(string permission) => Granted.Contains(permission);

    public void RequestPermission(string permission, PermissionCallbacks callbacks)
    {
        Requests.Add(permission);
        switch (Answer)
        {
            case PermissionAnswer.Granted:
                Granted.Add(permission);
                callbacks.PermissionGranted?.Invoke(permission);
                break;
            case PermissionAnswer.Denied:
                callbacks.PermissionDenied?.Invoke(permission);
                break;
            case PermissionAnswer.DeniedPermanently:
                callbacks.PermissionDeniedAndDontAskAgain?.Invoke(permission);
                break;
        }
    }

    public LaunchIntent? GetIntent() => Intent;

    public void SetIntent(LaunchIntent intent)
    {
        IntentsSet.Add(intent);
        Intent = intent;
    }

    public bool AreNotificationsEnabled() => NotificationsEnabled;

    /// <summary>An intent carrying the given text extras, as a tapped notification leaves it.</summary>
    public static LaunchIntent NotificationIntent(params (string Key, object? Value)[] extras)
    {
        var intent = LaunchIntent.Launcher("com.mirelock.vessa.MainActivity");
        intent.Extras = extras.Select(e => new KeyValuePair<string, object?>(e.Key, e.Value)).ToList();
        return intent;
    }
}

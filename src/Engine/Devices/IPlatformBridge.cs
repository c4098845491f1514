namespace Engine.Devices;

/// <summary>
/// The phone system calls the app makes: the system version, runtime permissions, the current
/// activity's launch intent and whether the system lets the app show notifications. Called on
/// the main thread; a call the device cannot serve throws.
/// </summary>
public interface IPlatformBridge
{
    /// <summary>The system's API level (33 and up ask for the notification permission at run time).</summary>
    int SdkVersion { get; }

    bool HasPermission(string permission);

    /// <summary>Asks the user for a permission; exactly one callback is called later, on the main thread.</summary>
    void RequestPermission(string permission, PermissionCallbacks callbacks);

    /// <summary>The current activity's intent; null when there is no activity.</summary>
    LaunchIntent? GetIntent();

    /// <summary>Makes <paramref name="intent"/> the current activity's intent.</summary>
    void SetIntent(LaunchIntent intent);

    /// <summary>The current activity's class name (the component a launcher intent names).</summary>
    string ActivityClass { get; }

    bool AreNotificationsEnabled();
}

/// <summary>The answers to a runtime permission request; each gets the permission's name.</summary>
public sealed class PermissionCallbacks
{
    public Action<string>? PermissionGranted { get; init; }
    public Action<string>? PermissionDenied { get; init; }
    public Action<string>? PermissionDeniedAndDontAskAgain { get; init; }
}

/// <summary>How a stand-in answers a runtime permission request.</summary>
public enum PermissionAnswer { Granted, Denied, DeniedPermanently, Ask }

/// <summary>
/// An activity's intent: action, data, categories, the class it names and its extras (in the order
/// the system lists their keys; values of any kind, text or not). <see cref="Extras"/> is null
/// when the intent carries no extras bundle.
/// </summary>
public sealed class LaunchIntent
{
    public const string ActionMain = "android.intent.action.MAIN";
    public const string CategoryLauncher = "android.intent.category.LAUNCHER";

    public string? Action { get; set; }
    public string? Data { get; set; }
    public string? ClassName { get; set; }
    public List<string> Categories { get; } = new();
    public List<KeyValuePair<string, object?>>? Extras { get; set; }

    /// <summary>The extra's value when it is text; null when it is absent or of another kind.</summary>
    public string? GetString(string key) =>
        Extras?.LastOrDefault(e => e.Key == key).Value as string;

    /// <summary>A plain launcher intent for the given activity class, without extras.</summary>
    public static LaunchIntent Launcher(string className)
    {
        var intent = new LaunchIntent { ClassName = className, Action = ActionMain };
        intent.Categories.Add(CategoryLauncher);
        return intent;
    }
}

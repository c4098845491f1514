using Engine.Devices;
using Engine.Diagnostics;
using Engine.Frame;

namespace Engine.Desktop.Devices;

/// <summary>
/// The phone system calls on the desktop: the system version is a setting, the launch intent
/// carries the extras given on the command line (as a tapped notification leaves them), and the
/// notification permission is answered by a setting or, when the setting says to ask, by a small
/// dialog. A permission granted in the dialog holds for the rest of the run.
/// </summary>
public sealed class DesktopPlatformBridge : IPlatformBridge
{
    public const string MainActivity = "com.mirelock.vessa.MainActivity";

    private readonly PermissionAnswer _answer;
    private readonly bool _notificationsEnabled;
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private LaunchIntent? _intent;

    public DesktopPlatformBridge(int sdkVersion, PermissionAnswer answer, IEnumerable<KeyValuePair<string, string>> launchExtras, bool notificationsEnabled = true)
    {
        SdkVersion = sdkVersion;
        _answer = answer;
        _notificationsEnabled = notificationsEnabled;
        _intent = LaunchIntent.Launcher(MainActivity);
        var extras = launchExtras.Select(e => new KeyValuePair<string, object?>(e.Key, e.Value)).ToList();
        if (extras.Count > 0) _intent.Extras = extras;
    }

    public int SdkVersion { get; }

    public string ActivityClass => MainActivity;

    public bool HasPermission(string permission) => _answer == PermissionAnswer.Granted || _granted.Contains(permission);

    public void RequestPermission(string permission, PermissionCallbacks callbacks)
    {
        switch (_answer)
        {
            case PermissionAnswer.Granted:
                MainThread.Post(() => callbacks.PermissionGranted?.Invoke(permission));
                break;
            case PermissionAnswer.Denied:
                MainThread.Post(() => callbacks.PermissionDenied?.Invoke(permission));
                break;
            case PermissionAnswer.DeniedPermanently:
                MainThread.Post(() => callbacks.PermissionDeniedAndDontAskAgain?.Invoke(permission));
                break;
            default:
                var shown = ConfirmModal.Show("Notifications", "Allow Vessa to send you notifications?", "Allow", "Don't allow", allowed =>
                {
                    if (allowed)
                    {
                        _granted.Add(permission);
                        callbacks.PermissionGranted?.Invoke(permission);
                    }
                    else callbacks.PermissionDenied?.Invoke(permission);
                });
                if (shown is null)
                {
                    Log.Warning("[PlatformBridge] Another question is open; the permission request counts as denied");
                    MainThread.Post(() => callbacks.PermissionDenied?.Invoke(permission));
                }
                break;
        }
    }

    public LaunchIntent? GetIntent() => _intent;

    public void SetIntent(LaunchIntent intent) => _intent = intent;

    public bool AreNotificationsEnabled() => _notificationsEnabled;
}

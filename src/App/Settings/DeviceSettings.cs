using Engine.Devices;
using Engine.Platform;

namespace Vessa.App.Settings;

/// <summary>How the desktop stands in for the phone's devices.</summary>
public sealed record DeviceSettings
{
    /// <summary>The platform the app believes it runs on; Android, so the store link of a push message opens.</summary>
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    /// <summary>The simulated system's API level (33 and up ask for the notification permission).</summary>
    public int SystemVersion { get; set; } = 34;

    /// <summary>How the notification permission request is answered: Granted, Denied, DeniedPermanently or Ask (a dialog).</summary>
    public PermissionAnswer NotificationPermission { get; set; } = PermissionAnswer.Granted;

    /// <summary>Whether the system lets the app show notifications.</summary>
    public bool NotificationsEnabled { get; set; } = true;

    /// <summary>False makes the sticker library missing from the device.</summary>
    public bool StickerLibrary { get; set; } = true;

    /// <summary>Whether the messaging app that takes sticker packs is installed.</summary>
    public bool WhatsAppInstalled { get; set; } = true;

    /// <summary>Seconds between two polls of the push broker.</summary>
    public double PushPollSeconds { get; set; } = 2;
}

using Engine.Devices;
using Engine.Platform;

namespace Vessa.App.Settings;

/// <summary>How the desktop stands in for the phone's devices.</summary>
public sealed record DeviceSettings
{
    /// <summary>The platform the app believes it runs on; Android, so the store link of a push message opens.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Android;

    /// <summary>The simulated system's API level (33 and up ask for the notification permission).</summary>
    public int SystemVersion { get; init; } = 34;

    /// <summary>How the notification permission request is answered: Granted, Denied, DeniedPermanently or Ask (a dialog).</summary>
    public PermissionAnswer NotificationPermission { get; init; } = PermissionAnswer.Granted;

    /// <summary>Whether the system lets the app show notifications.</summary>
    public bool NotificationsEnabled { get; init; } = true;

    /// <summary>False makes the sticker library missing from the device.</summary>
    public bool StickerLibrary { get; init; } = true;

    /// <summary>Whether the messaging app that takes sticker packs is installed.</summary>
    public bool WhatsAppInstalled { get; init; } = true;

    /// <summary>Seconds between two polls of the push broker.</summary>
    public double PushPollSeconds { get; init; } = 2;
}

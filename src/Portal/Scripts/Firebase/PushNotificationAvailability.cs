using Engine.Devices;

/// <summary>Whether the operating system lets the app show notifications.</summary>
public static class PushNotificationAvailability
{
    /// <summary>The system's answer; a failure of the platform bridge reaches the caller.</summary>
    public static bool ArePushNotificationsAvailable() => PlatformBridge.Current.AreNotificationsEnabled();
}

namespace Engine.Devices;

/// <summary>The platform bridge the app uses: a recording one until the host installs its own.</summary>
public static class PlatformBridge
{
    private static IPlatformBridge s_current = new RecordingPlatformBridge();

    public static IPlatformBridge Current
    {
        get => s_current;
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }
}

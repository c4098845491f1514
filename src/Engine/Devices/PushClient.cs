namespace Engine.Devices;

/// <summary>The push client the app uses: a recording one until the host installs its own.</summary>
public static class PushClient
{
    private static IPushClient s_current = new RecordingPushClient();

    public static IPushClient Current
    {
        get => s_current;
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }
}

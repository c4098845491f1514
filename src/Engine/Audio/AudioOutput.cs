namespace Engine.Audio;

/// <summary>
/// Picks the device every sound is played on: a <see cref="SilentAudioDevice"/> by default (tests,
/// headless runs); the desktop host installs the sound card's when there is one.
/// </summary>
public static class AudioOutput
{
    private static IAudioDevice s_device = new SilentAudioDevice();

    public static IAudioDevice Device
    {
        get => s_device;
        set => s_device = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Installs <paramref name="device"/> and returns it.</summary>
    public static T Use<T>(T device) where T : IAudioDevice
    {
        Device = device;
        return device;
    }
}

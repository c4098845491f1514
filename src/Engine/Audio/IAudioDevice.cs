namespace Engine.Audio;

/// <summary>
/// Where sounds are heard. The engine keeps the timeline of every sound itself (when it started,
/// is it playing, when it ends), so a silent device and a real one behave the same to the app's
/// code; the device only turns the engine's calls into sound. Main thread only.
/// </summary>
public interface IAudioDevice
{
    /// <summary>A short name for the log ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>Starts a sound of the clip at the volume (0..1) and returns its voice.</summary>
    IAudioVoice Play(AudioClip clip, float volume);
}

/// <summary>One sound being heard on a device; stopped voices are not used again.</summary>
public interface IAudioVoice
{
    void SetVolume(float volume);
    void Pause();
    void Resume();

    /// <summary>From the beginning of the clip again (a looping sound's next cycle).</summary>
    void Restart();

    /// <summary>Ends the sound and frees what the device held for it.</summary>
    void Stop();
}

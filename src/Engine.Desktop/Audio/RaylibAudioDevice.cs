using Engine.Audio;
using Engine.Desktop.Video;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// The sound card through raylib's audio device. Each sound is a raylib sound made from the clip's
/// samples when it starts and unloaded when it stops, so one-shots of the same clip overlap. The
/// engine keeps the timing; this device only makes the sound heard. Main thread only (the window
/// thread).
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly HashSet<Voice> _voices = new();
    private bool _closed;

    private RaylibAudioDevice() { }

    public string Name => "raylib";

    /// <summary>
    /// Opens the sound card and makes it the engine's device; without a card (or under CI) the
    /// engine keeps a silent device and one line says so. Returns the opened device (dispose it to
    /// close the card), or null when sounds play silently.
    /// </summary>
    public static RaylibAudioDevice? Open() => Open(AudioDevices.Available());

    internal static RaylibAudioDevice? Open(bool soundCard)
    {
        if (!soundCard)
        {
            UseSilent("no sound device");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
            UseSilent("the sound device could not be opened");
            return null;
        }
        return AudioOutput.Use(new RaylibAudioDevice());
    }

    private static void UseSilent(string reason) => AudioOutput.Use(new SilentAudioDevice(reason)).Announce();

    public unsafe IAudioVoice Play(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_closed) throw new InvalidOperationException("The sound device is closed.");
        Sound sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames, // raylib's frame count (one sample per channel each)
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's own buffer
        }
        var voice = new Voice(this, sound);
        _voices.Add(voice);
        if (Raylib.IsSoundValid(sound))
        {
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
        }
        return voice;
    }

    /// <summary>Stops every sound and closes the card; the engine goes back to a silent device.</summary>
    public void Dispose()
    {
        if (_closed) return;
        foreach (var voice in _voices.ToArray()) voice.Stop();
        _closed = true;
        Raylib.CloseAudioDevice();
        if (ReferenceEquals(AudioOutput.Device, this)) AudioOutput.Device = new SilentAudioDevice("the sound device is closed");
    }

    private sealed class Voice(RaylibAudioDevice device, Sound sound) : IAudioVoice
    {
        private bool _stopped;

        private bool Live => !_stopped && !device._closed && Raylib.IsSoundValid(sound);

        public void SetVolume(float volume) { if (Live) Raylib.SetSoundVolume(sound, volume); }
        public void Pause() { if (Live) Raylib.PauseSound(sound); }
        public void Resume() { if (Live) Raylib.ResumeSound(sound); }

        public void Restart()
        {
            if (!Live) return;
            Raylib.StopSound(sound);
            Raylib.PlaySound(sound);
        }

        public void Stop()
        {
            if (_stopped) return;
            _stopped = true;
            device._voices.Remove(this);
            if (device._closed || !Raylib.IsSoundValid(sound)) return;
            Raylib.StopSound(sound);
            Raylib.UnloadSound(sound);
        }
    }
}

using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// The device when there is no sound card (CI, headless runs, a muted machine): nothing is heard,
/// every call is recorded (the last <see cref="MaxCalls"/>), and the engine's timing of the sounds
/// is the same as with a real device. The first sound logs one line saying why nothing is heard.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public const int MaxCalls = 1024;

    private readonly Queue<AudioCall> _calls = new();
    private readonly string _reason;
    private bool _announced;
    private int _nextVoice;

    /// <param name="reason">Why there is no sound, for the one log line ("no sound device").</param>
    public SilentAudioDevice(string reason = "no sound device") => _reason = reason;

    public string Name => "silent";

    /// <summary>The calls received, oldest first.</summary>
    public IReadOnlyList<AudioCall> Calls => _calls.ToArray();

    public void ClearCalls() => _calls.Clear();

    public IAudioVoice Play(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Announce();
        var voice = new Voice(this, clip.Name, ++_nextVoice);
        Record("play", clip.Name, volume, voice.Id);
        return voice;
    }

    /// <summary>Logs, once, why nothing is heard (the first sound does it too).</summary>
    public void Announce()
    {
        if (_announced) return;
        _announced = true;
        Log.Info($"Audio: {_reason}; sounds play silently with their normal timing");
    }

    private void Record(string action, string clip, float volume, int voice)
    {
        if (_calls.Count == MaxCalls) _calls.Dequeue();
        _calls.Enqueue(new AudioCall(action, clip, volume, voice));
    }

    private sealed class Voice(SilentAudioDevice device, string clip, int id) : IAudioVoice
    {
        public int Id => id;
        public void SetVolume(float volume) => device.Record("volume", clip, volume, id);
        public void Pause() => device.Record("pause", clip, 0, id);
        public void Resume() => device.Record("resume", clip, 0, id);
        public void Restart() => device.Record("restart", clip, 0, id);
        public void Stop() => device.Record("stop", clip, 0, id);
    }
}

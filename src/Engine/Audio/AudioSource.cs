using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// Plays clips on the object: one main sound (<see cref="Clip"/>, <see cref="Play"/>, looping when
/// <see cref="Loop"/>) and any number of one-shots (<see cref="PlayOneShot"/>) that overlap it and
/// each other. <see cref="IsPlaying"/> is true while any of them is heard; <see cref="Stop"/>,
/// <see cref="Pause"/> and <see cref="Resume"/> act on all of them; <see cref="Mute"/> silences
/// them without stopping them. Sounds run on real (unscaled) time, kept by the engine, so a
/// silent device gives the same timing as a sound card. Disabling the source or its object, or
/// destroying it, stops its sounds. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<PlayingSound> _sounds = new();
    private float _volume = 1f;
    private bool _mute;

    /// <summary>The clip <see cref="Play"/> plays. Changing it leaves a sound already playing alone.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The main sound starts again at its end (one-shots never loop).</summary>
    public bool Loop { get; set; }

    /// <summary>0..1, applied at once to the sounds playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            ApplyVolumes();
        }
    }

    /// <summary>Silences every sound of the source; they go on playing (and end) unheard.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>True while the main sound or any one-shot is playing and not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var s in _sounds)
                if (!s.Paused) return true;
            return false;
        }
    }

    /// <summary>True when sounds are held by <see cref="Pause"/>.</summary>
    public bool IsPaused => _sounds.Count > 0 && _sounds.TrueForAll(static s => s.Paused);

    /// <summary>Seconds into the main sound (0 when it is not playing).</summary>
    public float Time
    {
        get
        {
            foreach (var s in _sounds)
                if (s.IsMain) return (float)s.Position;
            return 0f;
        }
    }

    /// <summary>The sounds heard now: the main sound and the one-shots.</summary>
    public int SoundCount => _sounds.Count;

    /// <summary>Plays <see cref="Clip"/> from its beginning (a main sound already playing starts over). One-shots go on.</summary>
    public void Play()
    {
        for (int i = _sounds.Count - 1; i >= 0; i--)
            if (_sounds[i].IsMain) End(i);
        if (Clip is null || !CanPlay(nameof(Play))) return;
        Start(Clip, 1f, isMain: true);
    }

    /// <summary>Plays <paramref name="clip"/> once, over whatever else plays, at <paramref name="volumeScale"/> times the volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay(nameof(PlayOneShot))) return;
        Start(clip, float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f, isMain: false);
    }

    /// <summary>Ends every sound of the source, one-shots included.</summary>
    public void Stop()
    {
        for (int i = _sounds.Count - 1; i >= 0; i--) End(i);
    }

    /// <summary>Holds every sound where it is.</summary>
    public void Pause()
    {
        foreach (var s in _sounds)
        {
            if (s.Paused) continue;
            s.Paused = true;
            Guard(s.Voice.Pause, "pause");
        }
    }

    /// <summary>Goes on with the sounds held by <see cref="Pause"/>.</summary>
    public void Resume()
    {
        foreach (var s in _sounds)
        {
            if (!s.Paused) continue;
            s.Paused = false;
            Guard(s.Voice.Resume, "resume");
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource.{what} on '{SceneObject.Name}' ignored: the source is disabled or its object is inactive.");
        return false;
    }

    private void Start(AudioClip clip, float volumeScale, bool isMain)
    {
        var sound = new PlayingSound(clip, volumeScale, isMain, Timing.Time.FrameCount);
        try { sound.Voice = AudioOutput.Device.Play(clip, VolumeOf(sound)); }
        catch (Exception e)
        {
            Log.Exception(e, $"The sound device could not play '{clip.Name}'; it plays silently");
            sound.Voice = NullVoice.Instance;
        }
        _sounds.Add(sound);
        AudioSystem.Current?.Track(this);
    }

    /// <summary>Moves every sound on by <paramref name="delta"/> seconds; ends those that are over. Returns whether any is left.</summary>
    internal bool Tick(double delta)
    {
        int frame = Timing.Time.FrameCount;
        for (int i = _sounds.Count - 1; i >= 0; i--)
        {
            if (i >= _sounds.Count) continue;
            var s = _sounds[i];
            // A sound started during this frame counts its time from the next frame on.
            if (s.Paused || s.StartFrame == frame) continue;
            s.Position += delta;
            double length = s.Clip.Length;
            if (s.Position < length) continue;
            if (s.IsMain && Loop && length > 0)
            {
                s.Position %= length;
                Guard(s.Voice.Restart, "restart");
                continue;
            }
            End(i);
        }
        return _sounds.Count > 0;
    }

    private void End(int index)
    {
        var s = _sounds[index];
        _sounds.RemoveAt(index);
        Guard(s.Voice.Stop, "stop");
    }

    private void ApplyVolumes()
    {
        foreach (var s in _sounds)
        {
            var sound = s;
            Guard(() => sound.Voice.SetVolume(VolumeOf(sound)), "volume");
        }
    }

    private float VolumeOf(PlayingSound s) => _mute ? 0f : _volume * s.VolumeScale;

    private static void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"The sound device failed to {what} a sound"); }
    }

    private sealed class PlayingSound(AudioClip clip, float volumeScale, bool isMain, int startFrame)
    {
        public readonly AudioClip Clip = clip;
        public readonly float VolumeScale = volumeScale;
        public readonly bool IsMain = isMain;
        public readonly int StartFrame = startFrame;
        public IAudioVoice Voice = NullVoice.Instance;
        public double Position;
        public bool Paused;
    }

    private sealed class NullVoice : IAudioVoice
    {
        public static readonly NullVoice Instance = new();
        public void SetVolume(float volume) { }
        public void Pause() { }
        public void Resume() { }
        public void Restart() { }
        public void Stop() { }
    }
}

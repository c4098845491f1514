namespace Engine.Video;

/// <summary>
/// The decoding side of one <see cref="VideoPlayer"/>: the fake in tests, the system's media
/// library on the desktop. Every member is called on the main thread; decoding happens on the
/// backend's own threads and is handed over in <see cref="Update"/>, which is the only place that
/// reports anything. A call never reports from inside itself.
/// </summary>
public interface IVideoBackend : IDisposable
{
    /// <summary>
    /// Sets the video: an absolute http/https address or a full file path. <paramref name="clip"/>
    /// carries the known size and length of an app clip (null for an address). Stops what played.
    /// </summary>
    void Open(string location, VideoClip? clip);

    /// <summary>Opens the media and decodes the first frame (at the current time) without playing.</summary>
    void Prepare();

    /// <summary>Plays (preparing first when needed). After the end, plays again from the start, or from the time set since.</summary>
    void Play();

    /// <summary>Holds the current frame.</summary>
    void Pause();

    /// <summary>Ends playback and closes the media; the time goes back to 0. A later Prepare or Play opens it again.</summary>
    void Stop();

    /// <summary>Moves to <paramref name="seconds"/>. When not playing, the frame at that time is delivered.</summary>
    void Seek(double seconds);

    /// <summary>Playback rate (1 = normal).</summary>
    void SetPlaybackSpeed(float speed);

    /// <summary>The app's mute and volume (0..1) for an audio track, pushed whenever they change.</summary>
    void SetAudio(ushort track, bool mute, float volume);

    /// <summary>Current position in seconds; reads the length at the end.</summary>
    double Time { get; }

    /// <summary>Called once a frame by the video system: reports what happened since the last call.</summary>
    void Update(double deltaSeconds, IVideoBackendSink sink);
}

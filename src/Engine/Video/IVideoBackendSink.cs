namespace Engine.Video;

/// <summary>
/// What a backend reports from <see cref="IVideoBackend.Update"/>, on the main thread. The player
/// queues the notices and raises them after the update, at the frame boundary.
/// </summary>
public interface IVideoBackendSink
{
    /// <summary>The video is open: size, length and frame rate are known.</summary>
    void OnPrepared(VideoMediaInfo info);

    /// <summary>Playback began after a play request.</summary>
    void OnStarted();

    /// <summary>
    /// A decoded frame (RGBA8, straight alpha, row 0 at the top). The pixels are valid only during
    /// the call: the player copies them into its target at once.
    /// </summary>
    void OnFrame(long frameIndex, ReadOnlySpan<byte> rgba, int width, int height);

    /// <summary>The end of the stream was reached; the time now reads the length.</summary>
    void OnEndReached();

    /// <summary>The video cannot be played (bad address, unreadable media).</summary>
    void OnError(string message);
}

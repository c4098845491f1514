using Engine.Frame;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The audio phase of the frame: in the systems' advance step every source with sounds moves them
/// on by the frame's real (unscaled) time and ends those that are over, so is-playing follows the
/// clips' lengths whatever device is used. Every loop has one. At shut-down every sound stops.
/// Main thread only.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> _sources = new();

    internal AudioSystem() { }

    /// <summary>The system of the running loop.</summary>
    public static AudioSystem? Current => EngineLoop.Current?.Audio;

    /// <summary>The sources with sounds playing or paused.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Track(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    void IFrameSystem.Advance()
    {
        double delta = Time.UnscaledDeltaTime;
        foreach (var source in _sources.ToArray())
            if (!source.Tick(delta)) _sources.Remove(source);
    }

    void IFrameSystem.Shutdown()
    {
        foreach (var source in _sources.ToArray()) source.Stop();
        _sources.Clear();
    }
}

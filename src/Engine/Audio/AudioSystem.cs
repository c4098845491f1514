using Engine.Frame;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The audio phase of the frame: in the systems' advance step every source with sounds moves them
/// on by the frame's real (unscaled) time and ends those that are over, so is-playing follows the
/// clips' lengths whatever device is used. Installed once per loop (the hosts do it; the first
/// sound installs it when nobody did). At shut-down every sound stops. Main thread only.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> _sources = new();

    private AudioSystem() { }

    public static AudioSystem? Current => EngineLoop.Current?.GetSystem<AudioSystem>();

    /// <summary>Adds the audio system to a loop (a second call returns the one installed).</summary>
    public static AudioSystem Install(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var existing = loop.GetSystem<AudioSystem>();
        if (existing is not null) return existing;
        var system = new AudioSystem();
        loop.AddSystem(system);
        return system;
    }

    internal static AudioSystem? Require() => Current ?? (EngineLoop.Current is { } loop ? Install(loop) : null);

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

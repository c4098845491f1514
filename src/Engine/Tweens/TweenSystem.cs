using Engine.Diagnostics;
using Engine.Frame;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Tweens;

/// <summary>
/// The tween phase of the frame: after routines, every playing tween advances by the frame's
/// scaled time, in the order it was played. A throw from a tween's setter is logged and the other
/// tweens go on. Every loop has one. Main thread only.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> _playing = new();
    private readonly List<WeakReference<Tween>> _known = new();
    private int _knownPruneAt = 64;

    internal TweenSystem() { }

    /// <summary>The system of the running loop.</summary>
    public static TweenSystem? Current => EngineLoop.Current?.Tweens;

    internal static TweenSystem Require() =>
        Current ?? throw new InvalidOperationException("Tweens play inside a running engine loop.");

    /// <summary>The tweens that advance with the frames now.</summary>
    public IReadOnlyList<Tween> Playing => _playing;

    /// <summary>Room for at least this many playing tweens and sequences (lists never shrink).</summary>
    public int Capacity => _playing.Capacity;

    /// <summary>Makes room for this many playing tweens and sequences.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        int total = Math.Max(0, tweens) + Math.Max(0, sequences);
        if (_playing.Capacity < total) _playing.Capacity = total;
        if (_known.Capacity < total) _known.Capacity = total;
        _knownPruneAt = Math.Max(_knownPruneAt, total);
    }

    internal void Track(Tween tween)
    {
        if (tween.InPlayingList) return;
        if (tween.RegisteredWith != this)
        {
            tween.RegisteredWith = this;
            _known.Add(new WeakReference<Tween>(tween));
            if (_known.Count > _knownPruneAt)
            {
                _known.RemoveAll(w => !w.TryGetTarget(out var t) || t.IsKilled);
                _knownPruneAt = Math.Max(64, _known.Count * 2);
            }
        }
        tween.InPlayingList = true;
        _playing.Add(tween);
    }

    void IFrameSystem.Advance()
    {
        double delta = Time.DeltaTime;
        var batch = _playing.ToArray();
        foreach (var tween in batch)
        {
            try { tween.Step(delta); }
            catch (Exception e) { Log.Exception(e, $"Exception in a tween of {tween.Target?.ToString() ?? "no target"}"); }
        }
        _playing.RemoveAll(static t =>
        {
            bool keep = t.IsPlaying && !t.IsKilled && t.Parent is null;
            if (!keep) t.InPlayingList = false;
            return !keep;
        });
    }

    /// <summary>Kills every tween played on this loop whose target is <paramref name="target"/>, or a component on that object; nested ones too.</summary>
    public int KillAll(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        foreach (var w in _known.ToArray())
            if (w.TryGetTarget(out var t)) killed += KillMatching(t, target);
        return killed;
    }

    /// <summary>Kills every tween played on this loop.</summary>
    public void KillAll()
    {
        foreach (var w in _known.ToArray())
            if (w.TryGetTarget(out var t)) t.Kill();
        _known.Clear();
    }

    private static int KillMatching(Tween tween, object target)
    {
        if (tween.IsKilled) return 0;
        if (Matches(tween.Target, target)) { tween.Kill(); return 1; }
        int killed = 0;
        if (tween is Sequence s)
            foreach (var nested in s.Tweens.ToArray()) killed += KillMatching(nested, target);
        return killed;
    }

    private static bool Matches(object? tweenTarget, object target) =>
        tweenTarget is not null &&
        (ReferenceEquals(tweenTarget, target) || (tweenTarget is Component c && ReferenceEquals(c.SceneObject, target)));

    void IFrameSystem.Shutdown()
    {
        _playing.Clear();
        _known.Clear();
    }
}

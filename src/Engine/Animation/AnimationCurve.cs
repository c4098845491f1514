namespace Engine.Animation;

/// <summary>
/// Keyed values over time. Between keys the value is interpolated linearly; a step curve holds each
/// key's value until the next key. Before the first key and after the last the value is held.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(IEnumerable<Keyframe> keys, bool step = false)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        Step = step;
    }

    public AnimationCurve(params Keyframe[] keys) : this((IEnumerable<Keyframe>)keys) { }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Hold each key's value until the next key (on/off properties such as "active").</summary>
    public bool Step { get; }

    /// <summary>The time of the last key.</summary>
    public float Length => _keys[^1].Time;

    public float Evaluate(double time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int lo = 0, hi = keys.Length - 1;       // keys[lo].Time < time < keys[hi].Time
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        if (Step) return a.Value;
        double span = b.Time - a.Time;
        return span <= 0 ? b.Value : (float)(a.Value + (b.Value - a.Value) * ((time - a.Time) / span));
    }
}

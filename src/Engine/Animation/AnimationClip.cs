using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Keyframed float properties over time, plus events at clip times. Its length is the last key or
/// event time unless set. A looping clip starts over at its end; a non-looping one holds its end
/// (and may hand over to a next state, see <see cref="AnimatorController.AddExitTransition"/>).
/// Clips are shared data: build them once, play them on any number of objects.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurveBinding> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name = "Clip", bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; set; }
    public bool Loop { get; set; }

    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            float end = 0;
            foreach (var c in _curves) end = Math.Max(end, c.Curve.Length);
            foreach (var e in _events) end = Math.Max(end, e.Time);
            return end;
        }
        set => _length = Math.Max(0, value);
    }

    public IReadOnlyList<AnimationCurveBinding> Curves => _curves;

    /// <summary>Events in time order (events at the same time in the order added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Keys a named property of the object (empty path) or of a child; step properties ("active") hold each key.</summary>
    public AnimationClip AddCurve(string path, string property, params Keyframe[] keys) =>
        AddCurve(path, property, new AnimationCurve(keys, AnimationProperties.IsStep(property)));

    public AnimationClip AddCurve(string path, string property, AnimationCurve curve)
    {
        _curves.Add(new AnimationCurveBinding(path, property, curve));
        return this;
    }

    /// <summary>Keys a custom setter; <paramref name="name"/> only names it in log lines.</summary>
    public AnimationClip AddCurve(string path, Action<SceneObject, float> setter, AnimationCurve curve, string name = "custom")
    {
        ArgumentNullException.ThrowIfNull(setter);
        _curves.Add(new AnimationCurveBinding(path, name, curve, setter));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));
    public AnimationClip AddEvent(float time, string functionName, string argument) => AddEvent(new AnimationEvent(time, functionName, argument));
    public AnimationClip AddEvent(float time, string functionName, int argument) => AddEvent(new AnimationEvent(time, functionName, argument));
    public AnimationClip AddEvent(float time, string functionName, float argument) => AddEvent(new AnimationEvent(time, functionName, argument));

    private AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentException.ThrowIfNullOrEmpty(e.FunctionName);
        if (e.Time < 0) throw new ArgumentOutOfRangeException(nameof(e), "An event time cannot be negative.");
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }
}

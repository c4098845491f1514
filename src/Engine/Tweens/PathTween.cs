using System.Numerics;
using Engine.Objects;

namespace Engine.Tweens;

/// <summary>
/// Moves its object's anchored position along <see cref="Waypoints"/> over <see cref="Duration"/>
/// seconds at constant speed, from where the object is when it starts. Plays when asked
/// (<see cref="Play"/>), or on start with <see cref="PlayOnStart"/>. The tween is killed when the
/// component is destroyed; it keeps running while the object is inactive.
/// </summary>
public sealed class PathTween : Component
{
    public List<Vector2> Waypoints = new();
    public float Duration = 1f;
    public Ease Ease = Ease.Linear;
    /// <summary>Loop for ever (each cycle as <see cref="LoopType"/> says).</summary>
    public bool Loop;
    public LoopType LoopType = LoopType.Restart;
    public float Delay;
    public bool PlayOnStart;

    /// <summary>Called each time the path reaches its end (bind a method group: a copy of the object calls its own copy).</summary>
    public Action? OnComplete;

    private WaypointTween? _tween;

    /// <summary>The tween of this component, once played (a clone builds its own).</summary>
    public WaypointTween? Tween => _tween is not null && ReferenceEquals(_tween.Target, this) && !_tween.IsKilled ? _tween : null;

    public bool IsPlaying => Tween?.IsPlaying ?? false;
    public bool IsComplete => Tween?.IsComplete ?? false;

    /// <summary>Plays from where the playhead is; a finished path starts over. The path is built on the first play.</summary>
    public void Play()
    {
        if (IsDestroyed || Waypoints.Count == 0) return;
        var tween = Tween;
        if (tween is null) tween = Build();
        if (tween.IsComplete) tween.Restart();
        else tween.Play();
    }

    public void Pause() => Tween?.Pause();

    /// <summary>Back to the start of the path and the delay, and playing.</summary>
    public void Restart()
    {
        if (Tween is { } tween) tween.Restart();
        else Play();
    }

    /// <summary>Stops for good; the next <see cref="Play"/> builds a new path from the current position and settings.</summary>
    public void Kill()
    {
        Tween?.Kill();
        _tween = null;
    }

    private WaypointTween Build()
    {
        var rect = Transform;
        _tween = new WaypointTween(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, Waypoints, Duration)
        {
            Ease = Ease,
            Delay = Math.Max(0, Delay),
            Loops = Loop ? -1 : 1,
            LoopType = LoopType,
            Target = this,
        };
        _tween.OnComplete(Completed);
        return _tween;
    }

    private void Completed() => OnComplete?.Invoke();

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDestroyed() => Kill();
}

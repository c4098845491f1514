using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Moves a position along waypoints at constant speed over the duration (linear segments). The
/// path starts at the position the target has when the tween starts (after its delay); that point
/// is left out when it already equals the first waypoint.
/// </summary>
public sealed class WaypointTween : Tween
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly Vector2[] _waypoints;

    public WaypointTween(Func<Vector2> getter, Action<Vector2> setter, IEnumerable<Vector2> waypoints, double duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _waypoints = waypoints.ToArray();
        if (_waypoints.Length == 0) throw new ArgumentException("A path tween needs at least one waypoint.", nameof(waypoints));
        Duration = Math.Max(0, duration);
        Ease = Ease.Linear;
    }

    public override double Duration { get; }

    public IReadOnlyList<Vector2> Waypoints => _waypoints;

    /// <summary>The whole path, once the tween has started.</summary>
    public WaypointPath? Path { get; private set; }

    /// <summary>The position at a playhead position (needs the path, so after the start).</summary>
    public Vector2 PositionAt(double position)
    {
        if (Path is null) throw new InvalidOperationException("The path begins where the target is when the tween starts.");
        var (_, fraction) = Locate(Math.Clamp(position, 0, TotalDuration));
        return Path.PointAt(Eased(fraction));
    }

    private protected override void Capture()
    {
        var current = _getter();
        Path = new WaypointPath(current == _waypoints[0] ? _waypoints : _waypoints.Prepend(current));
    }

    private protected override void Render(int loop, double fraction, bool forward)
    {
        if (Path is not null) _setter(Path.PointAt(Eased(fraction)));
    }
}

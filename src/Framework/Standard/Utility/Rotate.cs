using Engine.Objects;
using Engine.Timing;

/// <summary>
/// Spins its object about its local z axis by <see cref="speed"/> × <see cref="direction"/> degrees
/// per second of scaled time (by default −100 degrees per second). The angle is kept within one turn.
/// </summary>
public class Rotate : Component
{
    public float speed = 100f;
    public float direction = -1f;

    protected override void Update()
    {
        var t = Transform;
        t.LocalRotation = (t.LocalRotation + speed * direction * Time.DeltaTime) % 360f;
    }
}

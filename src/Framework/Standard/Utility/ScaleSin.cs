using System.Numerics;
using Engine.Objects;
using Engine.Timing;

/// <summary>
/// Pulses its object's scale: each frame the scale becomes
/// <see cref="originScale"/> + <see cref="scaleSize"/> × sin(time since start × <see cref="speed"/>)
/// on all three axes (by default between 0.75 and 1.25, with a period of 2π seconds). A disabled
/// component keeps the last scale.
/// </summary>
public class ScaleSin : Component
{
    public float originScale = 1f;
    public float scaleSize = 0.25f;
    public float speed = 1f;
    public float currScale;

    protected override void Update()
    {
        currScale = originScale + scaleSize * (float)Math.Sin(Time.TimeSinceStart * speed);
        Transform.LocalScale = new Vector3(currScale, currScale, currScale);
    }
}

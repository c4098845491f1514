using Engine.Objects;

namespace Mirelock;

/// <summary>
/// Each frame spreads its children evenly over a circle of <see cref="radius"/> around its origin,
/// the first at <see cref="startAngleInDeg"/>, counter-clockwise for a positive step.
/// <see cref="x"/>, <see cref="y"/> and <see cref="angle"/> hold the values last computed.
/// </summary>
public class CircularLayout : Component
{
    private const float Deg2Rad = 0.017453292f;

    public float startAngleInDeg;
    /// <summary>Kept for the scene settings; the layout does not read it.</summary>
    public float angleInDeg;
    public float radius = 1f;
    public float x;
    public float y;
    public float angle;

    protected override void Update()
    {
        var children = SceneObject.Children;
        int count = children.Count;
        float step = count == 0 ? 0f : 360f / count;
        for (int i = 0; i < count; i++)
        {
            angle = startAngleInDeg + step * i;
            x = radius * MathF.Cos(angle * Deg2Rad);
            y = radius * MathF.Sin(angle * Deg2Rad);
            var position = new System.Numerics.Vector3(x, y, 0f);
            var t = children[i].Transform;
            if (t.LocalPosition != position) t.LocalPosition = position;
        }
    }
}

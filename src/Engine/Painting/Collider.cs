using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Painting;

/// <summary>
/// A flat, axis-aligned quad that rays can hit: the unit square around its object's world
/// position, scaled by the object's scale, facing the cameras (which look along +z). This is the
/// 2D stand-in for 3D colliders; it is all the drawing game's camera ray casts need.
/// </summary>
public abstract class Collider : Component
{
    private static readonly List<Collider> s_enabled = new();

    /// <summary>The enabled colliders on active objects, in the order they were enabled.</summary>
    internal static IReadOnlyList<Collider> All => s_enabled;

    /// <summary>The quad's rectangle in world x and y.</summary>
    public Rect WorldRect
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            float w = MathF.Abs(s.X), h = MathF.Abs(s.Y);
            return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    /// <summary>The quad's depth (world z).</summary>
    public float Depth => Transform.Position.Z;

    /// <summary>Whether the ray meets the quad, and where.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return false;
        float t = (Depth - ray.Origin.Z) / ray.Direction.Z;
        if (t < 0 || t > maxDistance || float.IsNaN(t)) return false;
        var point = ray.GetPoint(t);
        var r = WorldRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        if (point.X < r.XMin || point.X > r.XMax || point.Y < r.YMin || point.Y > r.YMax) return false;
        var uv = ProvidesTextureCoord ? new Vector2((point.X - r.XMin) / r.Width, (point.Y - r.YMin) / r.Height) : Vector2.Zero;
        hit = new RaycastHit(this, point, t, uv);
        return true;
    }

    /// <summary>True when hits carry the texture coordinate of the point.</summary>
    protected virtual bool ProvidesTextureCoord => false;

    protected internal override void OnEnabled()
    {
        s_enabled.Remove(this);
        s_enabled.Add(this);
    }

    protected internal override void OnDisabled() => s_enabled.Remove(this);

    protected internal override void OnDestroyed() => s_enabled.Remove(this);

    internal static void ResetRegistry() => s_enabled.Clear();
}

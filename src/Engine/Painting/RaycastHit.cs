using System.Numerics;

namespace Engine.Painting;

/// <summary>
/// Where a ray met a collider: the world point, the distance along the ray and, for a
/// <see cref="MeshCollider"/>, the texture coordinate of the point (zero for other colliders).
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance, Vector2 TextureCoord)
{
    public Engine.Objects.SceneObject SceneObject => Collider.SceneObject;
}

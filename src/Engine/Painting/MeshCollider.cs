namespace Engine.Painting;

/// <summary>A collider of a quad mesh: hits on it carry the texture coordinate of the point (0..1, origin bottom left).</summary>
public sealed class MeshCollider : Collider
{
    protected override bool ProvidesTextureCoord => true;
}

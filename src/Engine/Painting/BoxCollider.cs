namespace Engine.Painting;

/// <summary>A collider without texture coordinates: hits on it carry a zero coordinate.</summary>
public sealed class BoxCollider : Collider
{
}

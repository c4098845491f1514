namespace Engine.Painting;

/// <summary>Ray casts against the enabled colliders of the loaded scenes.</summary>
public static class Physics
{
    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>; false when none.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        bool found = false;
        foreach (var collider in Collider.All)
        {
            if (!collider.IsActiveAndEnabled) continue;
            if (!collider.Raycast(ray, maxDistance, out var candidate)) continue;
            if (found && candidate.Distance >= hit.Distance) continue;
            hit = candidate;
            found = true;
        }
        return found;
    }
}

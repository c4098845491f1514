using System.Numerics;
using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// A link of the markup: its index (order of the opening tags), its id, and the rectangles it
/// covers in text space, one per line it is on (none when its text was cut off).
/// </summary>
public sealed class TextLink
{
    internal TextLink(int index, string id, IReadOnlyList<Rect> regions)
    {
        Index = index;
        Id = id;
        Regions = regions;
    }

    public int Index { get; }
    public string Id { get; }
    public IReadOnlyList<Rect> Regions { get; }

    public bool Contains(Vector2 point)
    {
        foreach (var r in Regions)
            if (r.Contains(point)) return true;
        return false;
    }
}

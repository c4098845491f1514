using Engine.Objects;

namespace Engine.UI.Graphics;

/// <summary>
/// Clips everything beneath it (its own graphics included) to its rectangle, as seen on screen
/// (the axis-aligned bounds of the rectangle when rotated). Hit tests outside it miss. Nested
/// masks intersect. Scroll views put one on their viewport.
/// </summary>
public sealed class RectMask : Component
{
}

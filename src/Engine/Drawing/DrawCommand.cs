using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Mathematics;

namespace Engine.Drawing;

/// <summary>
/// One textured quad in screen pixels (origin top left, y down). Corners go top-left, top-right,
/// bottom-right, bottom-left, so rotation and mirroring are already applied. Blittable.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawCommand
{
    /// <summary>Index into <see cref="DrawList.Textures"/>; -1 draws the tint as a solid colour.</summary>
    public int Texture;
    public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;
    /// <summary>Texture coordinates of the top-left (X, Y) and bottom-right (Z, W) corners; v = 0 is the top row.</summary>
    public Vector4 Uv;
    public Color Tint;
    /// <summary>Scissor rectangle in screen pixels; used when <see cref="Clipped"/> is 1.</summary>
    public Rect Clip;
    public int Clipped;
    /// <summary>The engine id of the graphic that made it (for tests and hit-test debugging).</summary>
    public int Source;
}

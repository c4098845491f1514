using System.Numerics;
using Engine.Mathematics;
using Engine.UI.Graphics;

namespace Engine.UI;

/// <summary>One graphic as the UI walk found it: where it is, how opaque, whether hits may reach it, its clip (world space).</summary>
internal struct UiNode
{
    public Graphic Graphic;
    public Matrix3x2 World;
    public Rect Rect;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Clipped;
    public Rect Clip;
    /// <summary>Drawn and hit only outside <see cref="Clip"/> (a cut-out: its material's stencil compares "not equal").</summary>
    public bool ClipOutside;
}

using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;

namespace Engine.UI.Graphics;

/// <summary>
/// Draws a texture (a video frame, a downloaded picture) over its rectangle. <see cref="UvRect"/>
/// picks the part of the texture in normalised coordinates from its bottom-left corner (y up).
/// </summary>
public class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override Texture? MainTexture => Texture is { IsDestroyed: false } t ? t : null;

    protected internal override void Populate(UiDrawContext context)
    {
        var r = UvRect;
        var uv = new Vector4(r.XMin, 1f - r.YMax, r.XMax, 1f - r.YMin);
        context.AddQuad(context.Rect, uv, MainTexture, DrawColor);
    }
}

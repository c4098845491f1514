using System.Numerics;
using Engine.Drawing;
using Engine.Graphics;
using Engine.Mathematics;

namespace Engine.UI.Graphics;

/// <summary>
/// What a graphic needs to emit its quads: its rectangle, its transform to world space, the alpha
/// of the canvas groups above it and the clip of the masks above it. One instance is reused for
/// every graphic of a frame; it is only valid inside <see cref="Graphic.Populate"/>.
/// </summary>
public sealed class UiDrawContext
{
    /// <summary>Texture coordinates of a whole texture (top-left, bottom-right).</summary>
    public static readonly Vector4 FullUv = new(0, 0, 1, 1);

    internal DrawList List = null!;
    internal Matrix3x2 World;
    internal float ScreenHeight;
    internal Rect WorldClip;
    internal bool Clipped;
    internal int Source;

    /// <summary>The graphic's own rectangle in its local space (y up).</summary>
    public Rect Rect { get; internal set; }

    /// <summary>The product of the canvas groups' alpha above the graphic.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Local space to world space (screen pixels, y up).</summary>
    public Matrix3x2 LocalToWorld => World;

    /// <summary>
    /// Adds a quad covering <paramref name="local"/> (local space, y up) with texture coordinates
    /// <paramref name="uv"/> (top-left X,Y and bottom-right Z,W; v = 0 at the top row). Nothing is
    /// added for an empty rectangle, a fully transparent colour or a quad outside the clip.
    /// </summary>
    public void AddQuad(Rect local, Vector4 uv, Texture? texture, Color color)
    {
        color.A *= Alpha;
        if (color.A <= 0f || local.Width == 0f || local.Height == 0f) return;
        var tl = Vector2.Transform(new Vector2(local.XMin, local.YMax), World);
        var tr = Vector2.Transform(new Vector2(local.XMax, local.YMax), World);
        var br = Vector2.Transform(new Vector2(local.XMax, local.YMin), World);
        var bl = Vector2.Transform(new Vector2(local.XMin, local.YMin), World);
        if (Clipped)
        {
            float minX = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(br.X, bl.X));
            float maxX = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(br.X, bl.X));
            float minY = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(br.Y, bl.Y));
            float maxY = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(br.Y, bl.Y));
            if (maxX <= WorldClip.XMin || minX >= WorldClip.XMax || maxY <= WorldClip.YMin || minY >= WorldClip.YMax) return;
        }
        float h = ScreenHeight;
        var command = new DrawCommand
        {
            Texture = List.IndexOf(texture),
            TopLeft = new Vector2(tl.X, h - tl.Y),
            TopRight = new Vector2(tr.X, h - tr.Y),
            BottomRight = new Vector2(br.X, h - br.Y),
            BottomLeft = new Vector2(bl.X, h - bl.Y),
            Uv = uv,
            Tint = color,
            Source = Source,
        };
        if (Clipped)
        {
            command.Clipped = 1;
            command.Clip = new Rect(WorldClip.X, h - WorldClip.YMax, WorldClip.Width, WorldClip.Height);
        }
        List.Add(command);
    }
}

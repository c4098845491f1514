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
    internal bool ClipOutside;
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
        if (Clipped && ClipOutside)
        {
            AddOutsideClip(local, uv, texture, color);
            return;
        }
        Emit(local, uv, texture, color);
    }

    /// <summary>
    /// A cut-out quad: the parts of it outside the clip, as up to four unclipped quads with their
    /// share of the texture (below, above, left and right of the hole). Worked out on the quad's
    /// bounds in world space, so it is exact for quads that are not turned.
    /// </summary>
    private void AddOutsideClip(Rect local, Vector4 uv, Texture? texture, Color color)
    {
        if (!Matrix3x2.Invert(World, out var toLocal)) return;
        var a = Vector2.Transform(local.Min, World);
        var b = Vector2.Transform(local.Max, World);
        var world = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var hole = world.Intersect(WorldClip);
        Clipped = false;
        try
        {
            if (hole.IsEmpty)
            {
                Emit(local, uv, texture, color);
                return;
            }
            Part(world.XMin, world.YMin, world.XMax, hole.YMin);
            Part(world.XMin, hole.YMax, world.XMax, world.YMax);
            Part(world.XMin, hole.YMin, hole.XMin, hole.YMax);
            Part(hole.XMax, hole.YMin, world.XMax, hole.YMax);
        }
        finally { Clipped = true; }

        void Part(float x0, float y0, float x1, float y1)
        {
            if (x1 <= x0 || y1 <= y0) return;
            var p0 = Vector2.Transform(new Vector2(x0, y0), toLocal);
            var p1 = Vector2.Transform(new Vector2(x1, y1), toLocal);
            var part = Rect.FromMinMax(Vector2.Min(p0, p1), Vector2.Max(p0, p1));
            float u0 = (part.XMin - local.XMin) / local.Width, u1 = (part.XMax - local.XMin) / local.Width;
            float v0 = (local.YMax - part.YMax) / local.Height, v1 = (local.YMax - part.YMin) / local.Height;
            var partUv = new Vector4(uv.X + (uv.Z - uv.X) * u0, uv.Y + (uv.W - uv.Y) * v0, uv.X + (uv.Z - uv.X) * u1, uv.Y + (uv.W - uv.Y) * v1);
            Emit(part, partUv, texture, color);
        }
    }

    private void Emit(Rect local, Vector4 uv, Texture? texture, Color color)
    {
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

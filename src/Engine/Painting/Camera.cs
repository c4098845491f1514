using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Painting;

/// <summary>
/// The 2D stand-in for a scene camera: an orthographic view along +z from its object's world
/// position, <see cref="OrthographicSize"/> world units from the centre to the top edge. It turns
/// an image point into a ray (<see cref="ScreenPointToRay"/>) and, when it has a
/// <see cref="TargetTexture"/>, renders the <see cref="PaintCanvas"/> quads it sees into it: all
/// of it when the target is set or <see cref="Render"/> is called, and only the touched pixels
/// when a canvas changes, so one brush dab costs about the dab's area.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> s_enabled = new();
    private RenderTexture? _target;

    public float OrthographicSize { get; set; } = 0.5f;

    /// <summary>What the camera shows where no canvas is.</summary>
    public Color BackgroundColor { get; set; } = Color.White;

    /// <summary>Renders into this texture when set (null: the screen's size, nothing rendered).</summary>
    public RenderTexture? TargetTexture
    {
        get => _target is { IsDestroyed: false } ? _target : null;
        set
        {
            _target = value;
            if (TargetTexture is not null) Render();
        }
    }

    public int PixelWidth => TargetTexture?.Width ?? Platform.Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Platform.Screen.Height;
    public float Aspect => PixelHeight > 0 ? PixelWidth / (float)PixelHeight : 1f;

    /// <summary>The ray through an image point in pixels (origin at the bottom left; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 pixel)
    {
        var world = PixelToWorld(pixel.X, pixel.Y);
        return new Ray(new Vector3(world, Transform.Position.Z), Vector3.UnitZ);
    }

    /// <summary>The world x and y seen at an image point in pixels (origin at the bottom left).</summary>
    public Vector2 PixelToWorld(float x, float y)
    {
        var p = Transform.Position;
        float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
        return new Vector2(p.X + (x / Math.Max(1, PixelWidth) * 2 - 1) * halfW, p.Y + (y / Math.Max(1, PixelHeight) * 2 - 1) * halfH);
    }

    /// <summary>Renders the whole view into the target texture.</summary>
    public void Render()
    {
        var target = TargetTexture;
        if (target is null) return;
        RenderPixels(target, 0, 0, target.Width, target.Height);
    }

    /// <summary>A canvas changed in the given part of its texture (shares 0..1, origin bottom left).</summary>
    internal static void CanvasChanged(PaintCanvas canvas, Rect uvRegion)
    {
        var quad = canvas.Quad;
        if (quad is null) return;
        var r = quad.WorldRect;
        var world = new Rect(r.X + uvRegion.X * r.Width, r.Y + uvRegion.Y * r.Height, uvRegion.Width * r.Width, uvRegion.Height * r.Height);
        foreach (var camera in s_enabled.ToArray())
            if (camera.IsActiveAndEnabled) camera.RenderWorld(world);
    }

    private void RenderWorld(Rect world)
    {
        var target = TargetTexture;
        if (target is null) return;
        var p = Transform.Position;
        float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
        if (halfH <= 0 || halfW <= 0) return;
        float sx = target.Width / (2 * halfW), sy = target.Height / (2 * halfH);
        int x0 = (int)MathF.Floor((world.XMin - (p.X - halfW)) * sx), x1 = (int)MathF.Ceiling((world.XMax - (p.X - halfW)) * sx);
        int y0 = (int)MathF.Floor((world.YMin - (p.Y - halfH)) * sy), y1 = (int)MathF.Ceiling((world.YMax - (p.Y - halfH)) * sy);
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(target.Width, x1);
        y1 = Math.Min(target.Height, y1);
        if (x1 <= x0 || y1 <= y0) return;
        RenderPixels(target, x0, y0, x1, y1);
    }

    /// <summary>Renders image pixels [x0, x1) x [y0, y1) (rows from the bottom) by sampling the nearest canvas texel.</summary>
    private void RenderPixels(RenderTexture target, int x0, int y0, int x1, int y1)
    {
        // What every pixel needs is read once: the view and each canvas's rectangle and texture.
        var layers = PaintCanvas.All
            .Where(c => c.IsActiveAndEnabled && c.Texture is { IsDestroyed: false } && c.Quad is not null)
            .Select(c => (Depth: c.Quad!.Depth, Rect: c.Quad.WorldRect, Texture: c.Texture!))
            .Where(l => l.Rect.Width > 0 && l.Rect.Height > 0)
            .OrderByDescending(l => l.Depth)
            .ToArray();
        var (br, bg, bb, ba) = BackgroundColor.ToBytes();
        var pixels = target.Pixels;
        int w = target.Width, h = target.Height;
        var p = Transform.Position;
        float halfH = OrthographicSize, halfW = OrthographicSize * (h > 0 ? w / (float)h : 1f);
        float left = p.X - halfW, bottom = p.Y - halfH, stepX = 2 * halfW / Math.Max(1, w), stepY = 2 * halfH / Math.Max(1, h);
        for (int y = y0; y < y1; y++)
        {
            int row = (h - 1 - y) * w * 4;
            float worldY = bottom + (y + 0.5f) * stepY;
            for (int x = x0; x < x1; x++)
            {
                float worldX = left + (x + 0.5f) * stepX;
                int i = row + x * 4;
                pixels[i] = br; pixels[i + 1] = bg; pixels[i + 2] = bb; pixels[i + 3] = ba;
                foreach (var (_, r, tex) in layers)
                {
                    if (worldX < r.XMin || worldX >= r.XMax || worldY < r.YMin || worldY >= r.YMax) continue;
                    int tx = Math.Min(tex.Width - 1, (int)((worldX - r.XMin) / r.Width * tex.Width));
                    int ty = Math.Min(tex.Height - 1, (int)((1 - (worldY - r.YMin) / r.Height) * tex.Height));
                    int j = (ty * tex.Width + tx) * 4;
                    var src = tex.Pixels;
                    float a = src[j + 3] / 255f;
                    pixels[i] = Mix(pixels[i], src[j], a);
                    pixels[i + 1] = Mix(pixels[i + 1], src[j + 1], a);
                    pixels[i + 2] = Mix(pixels[i + 2], src[j + 2], a);
                    pixels[i + 3] = (byte)Math.Max(pixels[i + 3], src[j + 3]);
                }
            }
        }
        target.MarkChanged();
    }

    private static byte Mix(byte under, byte over, float a) => a >= 1 ? over : (byte)(under + (over - under) * a);

    protected internal override void OnEnabled()
    {
        s_enabled.Remove(this);
        s_enabled.Add(this);
    }

    protected internal override void OnDisabled() => s_enabled.Remove(this);

    protected internal override void OnDestroyed() => s_enabled.Remove(this);

    internal static void ResetRegistry() => s_enabled.Clear();
}

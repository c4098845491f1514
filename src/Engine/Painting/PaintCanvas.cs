using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Painting;

/// <summary>
/// The 2D stand-in for a texture painter: a canvas texture laid over its object's
/// <see cref="Collider"/> quad, on which round brush dabs are painted or erased at a world point,
/// at the nearest point of the surface or at a texture coordinate. The texture has
/// <see cref="PixelsPerUnit"/> pixels per world unit (at most <see cref="MaxTextureSize"/> a side)
/// and follows the quad's size; it starts, and resets to, <see cref="BaseColor"/>. Erasing paints
/// the base colour back. Every change is handed to the cameras that render into a texture, for
/// the pixels it touched only.
/// </summary>
public sealed class PaintCanvas : Component
{
    public const int MaxTextureSize = 4096;

    private static readonly List<PaintCanvas> s_enabled = new();
    private Engine.Graphics.Texture? _texture;

    /// <summary>The enabled canvases on active objects.</summary>
    internal static IReadOnlyList<PaintCanvas> All => s_enabled;

    /// <summary>Canvas texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 1024f;

    public Color BaseColor { get; set; } = Color.White;

    /// <summary>The canvas texture (made at the first paint or reset).</summary>
    public Engine.Graphics.Texture? Texture => _texture;

    /// <summary>Dabs painted or erased since the last reset.</summary>
    public int DabCount { get; private set; }

    internal Collider? Quad => GetComponent<Collider>();

    public bool Paint(PaintBrush brush, Vector3 worldPosition, Camera? renderCamera = null) =>
        DabAtWorld(brush, worldPosition, erase: false, nearest: false);

    public bool Paint(PaintBrush brush, RaycastHit hit) => DabAtWorld(brush, hit.Point, erase: false, nearest: false);

    public bool Erase(PaintBrush brush, Vector3 worldPosition) => DabAtWorld(brush, worldPosition, erase: true, nearest: false);

    public bool Erase(PaintBrush brush, RaycastHit hit) => DabAtWorld(brush, hit.Point, erase: true, nearest: false);

    /// <summary>Paints at the point of the surface nearest to <paramref name="worldPosition"/>.</summary>
    public bool PaintNearestTriangleSurface(PaintBrush brush, Vector3 worldPosition, Camera? renderCamera = null) =>
        DabAtWorld(brush, worldPosition, erase: false, nearest: true);

    public bool EraseNearestTriangleSurface(PaintBrush brush, Vector3 worldPosition) =>
        DabAtWorld(brush, worldPosition, erase: true, nearest: true);

    /// <summary>Paints at a texture coordinate (0..1, origin bottom left).</summary>
    public bool PaintUVDirect(PaintBrush brush, Vector2 uv) => Dab(brush, uv, erase: false);

    public bool EraseUVDirect(PaintBrush brush, Vector2 uv) => Dab(brush, uv, erase: true);

    /// <summary>Clears every dab: the texture is the base colour again.</summary>
    public void ResetPaint()
    {
        var texture = EnsureTexture(forceClear: true);
        DabCount = 0;
        if (texture is not null) Camera.CanvasChanged(this, new Rect(0, 0, 1, 1));
    }

    private bool DabAtWorld(PaintBrush brush, Vector3 world, bool erase, bool nearest)
    {
        var quad = Quad;
        if (quad is null) return false;
        var r = quad.WorldRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        float u = (world.X - r.XMin) / r.Width, v = (world.Y - r.YMin) / r.Height;
        if (nearest)
        {
            u = Math.Clamp(u, 0f, 1f);
            v = Math.Clamp(v, 0f, 1f);
        }
        return Dab(brush, new Vector2(u, v), erase);
    }

    private bool Dab(PaintBrush brush, Vector2 uv, bool erase)
    {
        if (brush is null || float.IsNaN(uv.X) || float.IsNaN(uv.Y)) return false;
        if (uv.X < 0 || uv.X > 1 || uv.Y < 0 || uv.Y > 1) return false;
        var texture = EnsureTexture(forceClear: false);
        if (texture is null) return false;
        int w = texture.Width, h = texture.Height;
        float radius = Math.Max(0.5f, brush.Scale * w);
        float cx = uv.X * w, cy = (1 - uv.Y) * h; // texture rows run from the top
        int x0 = Math.Max(0, (int)MathF.Floor(cx - radius)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(cx + radius));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - radius)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(cy + radius));
        var colour = erase ? BaseColor : brush.Color;
        var (cr, cg, cb, ca) = colour.ToBytes();
        var pixels = texture.Pixels;
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - cy;
            int row = y * w * 4;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx;
                float coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                if (coverage <= 0) continue;
                float a = coverage * ca / 255f;
                int i = row + x * 4;
                pixels[i] = Blend(pixels[i], cr, a);
                pixels[i + 1] = Blend(pixels[i + 1], cg, a);
                pixels[i + 2] = Blend(pixels[i + 2], cb, a);
                pixels[i + 3] = (byte)Math.Min(255, pixels[i + 3] + (int)MathF.Round((255 - pixels[i + 3]) * a));
            }
        }
        texture.MarkChanged();
        DabCount++;
        // The touched pixels as a share of the texture, origin bottom left.
        Camera.CanvasChanged(this, new Rect(x0 / (float)w, 1 - (y1 + 1) / (float)h, (x1 - x0 + 1) / (float)w, (y1 - y0 + 1) / (float)h));
        return true;
    }

    private static byte Blend(byte under, byte over, float a) => (byte)Math.Clamp((int)MathF.Round(under + (over - under) * a), 0, 255);

    /// <summary>The texture at the quad's size; made again (cleared) when that size changed.</summary>
    private Engine.Graphics.Texture? EnsureTexture(bool forceClear)
    {
        var quad = Quad;
        if (quad is null) return null;
        var r = quad.WorldRect;
        float ppu = PixelsPerUnit > 0 && float.IsFinite(PixelsPerUnit) ? PixelsPerUnit : 1024f;
        int w = Size(r.Width * ppu), h = Size(r.Height * ppu);
        bool resized = _texture is null || _texture.IsDestroyed || _texture.Width != w || _texture.Height != h;
        if (resized)
        {
            _texture?.Release();
            _texture = new Engine.Graphics.Texture(w, h, SceneObject.Name + " paint");
        }
        if (resized || forceClear)
        {
            Fill(_texture!, BaseColor);
            DabCount = 0;
            if (resized && !forceClear) Camera.CanvasChanged(this, new Rect(0, 0, 1, 1));
        }
        return _texture;
    }

    private static int Size(float pixels) =>
        float.IsFinite(pixels) ? Math.Clamp((int)MathF.Round(pixels), 1, MaxTextureSize) : 1;

    private static void Fill(Engine.Graphics.Texture texture, Color colour)
    {
        var (r, g, b, a) = colour.ToBytes();
        var pixels = texture.Pixels;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        texture.MarkChanged();
    }

    protected internal override void OnEnabled()
    {
        s_enabled.Remove(this);
        s_enabled.Add(this);
    }

    protected internal override void OnDisabled() => s_enabled.Remove(this);

    internal static void ResetRegistry() => s_enabled.Clear();

    protected internal override void OnDestroyed()
    {
        s_enabled.Remove(this);
        _texture?.Release();
        _texture = null;
    }
}

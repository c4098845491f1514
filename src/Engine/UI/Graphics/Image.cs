using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI.Graphics;

/// <summary>
/// Draws a sprite (or a solid quad of its colour without one): stretched, 9-sliced or filled.
/// A filled image shows <see cref="FillAmount"/> of itself from <see cref="FillOrigin"/>
/// (0: left or bottom, 1: right or top).
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>A simple image keeps the sprite's aspect ratio inside its rectangle (placed by the pivot).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A sliced image draws its centre part.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Divides the sliced border size (2 draws the corners at half size).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override Texture? MainTexture => Sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        Transform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Sprite.Width);
        Transform.SetSizeWithCurrentAnchors(RectAxis.Vertical, Sprite.Height);
    }

    protected internal override void Populate(UiDrawContext context)
    {
        var rect = context.Rect;
        var color = DrawColor;
        var sprite = Sprite is { Texture.IsDestroyed: false } s ? s : null;
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                PopulateSliced(context, sprite, rect, color);
                break;
            case ImageType.Filled:
                PopulateFilled(context, sprite, rect, color);
                break;
            default:
                if (sprite is not null && PreserveAspect) rect = FitAspect(rect, sprite);
                context.AddQuad(rect, sprite?.Uv ?? UiDrawContext.FullUv, sprite?.Texture, color);
                break;
        }
    }

    private Rect FitAspect(Rect rect, Sprite sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float spriteRatio = sprite.Width / sprite.Height;
        float rectRatio = rect.Width / rect.Height;
        var pivot = Transform.Pivot;
        if (rectRatio > spriteRatio)
        {
            float w = rect.Height * spriteRatio;
            return rect with { X = rect.X + (rect.Width - w) * pivot.X, Width = w };
        }
        float h = rect.Width / spriteRatio;
        return rect with { Y = rect.Y + (rect.Height - h) * pivot.Y, Height = h };
    }

    private void PopulateFilled(UiDrawContext context, Sprite? sprite, Rect rect, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        // Radial fills are drawn as horizontal ones: a quad carries one texture rectangle, not per-corner coordinates.
        bool vertical = FillMethod == FillMethod.Vertical;
        bool fromEnd = FillOrigin == 1;
        var part = new Rect(0, 0, 1, 1);
        if (vertical) part = fromEnd ? new Rect(0, 1 - f, 1, f) : new Rect(0, 0, 1, f);
        else part = fromEnd ? new Rect(1 - f, 0, f, 1) : new Rect(0, 0, f, 1);
        var local = new Rect(rect.X + part.X * rect.Width, rect.Y + part.Y * rect.Height, part.Width * rect.Width, part.Height * rect.Height);
        Vector4 uv;
        if (sprite is null)
            uv = new Vector4(part.XMin, 1 - part.YMax, part.XMax, 1 - part.YMin);
        else
            uv = sprite.UvOf(new Rect(part.X * sprite.Width, part.Y * sprite.Height, part.Width * sprite.Width, part.Height * sprite.Height));
        context.AddQuad(local, uv, sprite?.Texture, color);
    }

    private void PopulateSliced(UiDrawContext context, Sprite sprite, Rect rect, Color color)
    {
        var border = sprite.Border;                                // pixels: left, bottom, right, top
        float unit = 100f / sprite.PixelsPerUnit / (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
        float left = border.X * unit, bottom = border.Y * unit, right = border.Z * unit, top = border.W * unit;
        // Borders that do not fit shrink together, as the corners would overlap.
        if (left + right > rect.Width && left + right > 0) { float k = rect.Width / (left + right); left *= k; right *= k; }
        if (bottom + top > rect.Height && bottom + top > 0) { float k = rect.Height / (bottom + top); bottom *= k; top *= k; }

        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax };
        Span<float> px = stackalloc float[] { 0, border.X, sprite.Width - border.Z, sprite.Width };
        Span<float> py = stackalloc float[] { 0, border.Y, sprite.Height - border.W, sprite.Height };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter) continue;
                var local = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (local.Width <= 0 || local.Height <= 0) continue;
                var pixels = new Rect(px[col], py[row], px[col + 1] - px[col], py[row + 1] - py[row]);
                context.AddQuad(local, sprite.UvOf(pixels), sprite.Texture, color);
            }
    }
}

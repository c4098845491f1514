using System.Numerics;
using Engine.Mathematics;

namespace Engine.Graphics;

/// <summary>
/// A region of a texture drawn by an image: its pixel rectangle, a 9-slice border and a pivot.
/// The rectangle is measured in texture pixels from the texture's bottom-left corner (y up, like
/// the UI); the texture's pixel rows themselves are stored top row first.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect rect, Vector2 pivot, Vector4 border = default, string? name = null, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        Name = name ?? texture.Name;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    /// <summary>A sprite of the whole texture, pivot at its centre.</summary>
    public static Sprite FromTexture(Texture texture, Vector4 border = default, string? name = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), border, name);

    public string Name { get; set; }
    public Texture Texture { get; }

    /// <summary>Pixel rectangle in the texture, from its bottom-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>Normalised pivot inside <see cref="Rect"/> (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>9-slice border in pixels: left (X), bottom (Y), right (Z), top (W).</summary>
    public Vector4 Border { get; }

    /// <summary>Pixels per unit; at the default 100 a border pixel is one canvas unit in a sliced image.</summary>
    public float PixelsPerUnit { get; }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>
    /// Texture coordinates of a sub-rectangle given in sprite pixels (from the sprite's bottom-left),
    /// in the draw list's convention: top-left (X, Y), bottom-right (Z, W), v = 0 at the top row.
    /// </summary>
    public Vector4 UvOf(Rect pixels)
    {
        float w = Math.Max(1, Texture.Width), h = Math.Max(1, Texture.Height);
        float x0 = Rect.X + pixels.XMin, x1 = Rect.X + pixels.XMax;
        float y0 = Rect.Y + pixels.YMin, y1 = Rect.Y + pixels.YMax;
        return new Vector4(x0 / w, 1f - y1 / h, x1 / w, 1f - y0 / h);
    }

    /// <summary>Texture coordinates of the whole sprite.</summary>
    public Vector4 Uv => UvOf(new Rect(0, 0, Rect.Width, Rect.Height));

    public override string ToString() => $"{Name} (Sprite)";
}

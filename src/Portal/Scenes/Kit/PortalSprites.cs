using System.Numerics;
using Engine.Graphics;
using Engine.Mathematics;

namespace Mirelock.Vessa.Scenes.Kit;

/// <summary>
/// The portal's sprites, painted at start-up with the engine's shape painter: white shapes on transparent pixels, so an
/// image's colour tints them. Rounded shapes are 9-sliced so they stretch without blurring.
/// </summary>
public static class PortalSprites
{
    private static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);

    /// <summary>A rounded rectangle that stretches (9-sliced) with the given corner radius in canvas units.</summary>
    public static Sprite Rounded(int radius) => Cached($"rounded{radius}", () =>
    {
        int size = radius * 2 + 4;
        var tex = Draw(size, size, c => c.RoundRect(0, 0, size, size, radius, ShapeInk.Fill));
        var b = radius + 1f;
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), new Vector4(b, b, b, b), $"rounded{radius}");
    });

    /// <summary>
    /// The four corners outside a rounded rectangle (9-sliced, its centre transparent): laid over a
    /// picture in the colour of what lies behind it, it rounds the picture's corners.
    /// </summary>
    public static Sprite RoundedCorners(int radius) => Cached($"corners{radius}", () =>
    {
        int size = radius * 2 + 4;
        var tex = Draw(size, size, c =>
        {
            c.FillAll();
            c.RoundRect(0, 0, size, size, radius, ShapeInk.Cut);
        });
        var b = radius + 1f;
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), new Vector4(b, b, b, b), $"corners{radius}");
    });

    /// <summary>
    /// A vertical shade, clear at the top and opaque at the bottom (tinted by the image's colour):
    /// the scrim that keeps a video's controls readable over any picture.
    /// </summary>
    public static Sprite BottomShade => Cached("shade", () => Sprite.FromTexture(Draw(4, 128, c =>
        c.VerticalShade(0, 0, 4, 128, (0f, 0f), (0.55f, 110 / 255f), (1f, 1f))), name: "shade"));

    /// <summary>A filled circle (not sliced).</summary>
    public static Sprite Circle => Cached("circle", () => Sprite.FromTexture(Draw(96, 96, c => c.Circle(48, 48, 47, ShapeInk.Fill)), name: "circle"));

    /// <summary>A ring (selection circle of an option row).</summary>
    public static Sprite Ring => Cached("ring", () => Sprite.FromTexture(Draw(96, 96, c => c.Circle(48, 48, 42, ShapeInk.Stroke(8))), name: "ring"));

    public static Sprite Icon(PortalIcon icon) => Cached("icon-" + icon, () => Sprite.FromTexture(Draw(128, 128, c => IconPainter.Paint(c, icon)), name: icon.ToString()));

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(key, out var s) && !s.Texture.IsDestroyed) return s;
            return s_cache[key] = make();
        }
    }

    private static Texture Draw(int width, int height, Action<ShapePainter> paint) => ShapePainter.Paint(width, height, paint, "portal sprite");
}

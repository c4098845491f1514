/*
 * Covers ray casts against flat quads, the camera's mapping from image pixels to rays, and
 * painting into a canvas texture. Quad builds a plane with a chosen collider and a PaintCanvas, a
 * test then paints by world point or by UV, and Pixel reads the resulting bytes back. World and UV
 * heights grow upwards while texture rows are counted from the top, so expected rows are flipped.
 * Unpainted canvas pixels are white.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Painting;

namespace Engine.Tests.Painting;

/// <summary>The 2D stand-in for texture painting and camera ray casts.</summary>
public sealed class PaintingTests : IDisposable
{
    /// <summary>
    /// Started by the field initialiser, so a host is running before the test body creates its
    /// objects; each test gets its own.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Scale times ppu gives the texture size in pixels: a 2 by 1 quad at 100 becomes 200 by 100.
    /// </summary>
    private static (SceneObject Plane, PaintCanvas Canvas) Quad<TCollider>(Vector3 position, Vector3 scale, float ppu = 100) where TCollider : Collider, new()
    {
        var plane = new SceneObject("Plane");
        plane.Transform.Position = position;
        plane.Transform.LocalScale = scale;
        plane.AddComponent<TCollider>();
        var canvas = plane.AddComponent<PaintCanvas>();
        canvas.PixelsPerUnit = ppu;
        return (plane, canvas);
    }

    /// <summary>
    /// Four bytes per pixel, rows stored from the top. In a 200-pixel-wide texture, (50, 74) starts
    /// at byte (74 * 200 + 50) * 4 = 59400.
    /// </summary>
    private static (byte, byte, byte, byte) Pixel(Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    [Fact]
    public void A_ray_hits_the_nearest_quad_and_only_mesh_colliders_give_texture_coordinates()
    {
        Quad<BoxCollider>(new Vector3(0, 0, 5), Vector3.One);
        // Centred on x = 0.25, this quad spans -0.25 to 0.75, so the ray at x = 0.5 meets it at u
        // = 0.75; y = 0.25 within -0.5 to 0.5 gives v = 0.75. The distance is 2 - (-1) = 3.
        var (near, _) = Quad<MeshCollider>(new Vector3(0.25f, 0, 2), Vector3.One);
        var ray = new Ray(new Vector3(0.5f, 0.25f, -1), Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.SceneObject);
        Assert.Equal(3f, hit.Distance, 4);
        Assert.Equal(new Vector2(0.75f, 0.75f), hit.TextureCoord);

        // An inactive object drops out of ray casts, so the box quad behind it, at z = 5, is hit
        // next.
        near.SetActive(false);
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.IsType<BoxCollider>(hit.Collider);
        Assert.Equal(Vector2.Zero, hit.TextureCoord);
        Assert.False(Physics.Raycast(new Ray(new Vector3(3, 3, -1), Vector3.UnitZ), out _));
        // The box lies 6 units from the ray's origin, beyond the limit of 1.
        Assert.False(Physics.Raycast(ray, out _, maxDistance: 1f));
    }

    [Fact]
    public void The_camera_maps_its_image_pixels_across_its_view_and_renders_only_what_a_dab_touched()
    {
        var (_, canvas) = Quad<MeshCollider>(Vector3.Zero, new Vector3(2, 1, 1), ppu: 100);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var target = new RenderTexture(200, 100);
        camera.TargetTexture = target;
        _host.RunFrames(1);

        var ray = camera.ScreenPointToRay(new Vector3(50, 25, 0));
        // The image shows 100 pixels per world unit: pixel (50, 25) is 50 left of and 25 below the
        // centre (100, 50), hence -0.5 and -0.25.
        Assert.Equal(new Vector3(-0.5f, -0.25f, -10), ray.Origin);
        Assert.True(Physics.Raycast(ray, out var hit));
        var brush = new PaintBrush { Color = Color.Red, Scale = 0.02f };
        Assert.True(canvas.Paint(brush, hit.Point));
        // The dab (radius 4 pixels of the 200-pixel texture) at image pixel (50, 25), rows from the bottom.
        Assert.Equal((255, 0, 0, 255), Pixel(target, 50, 100 - 1 - 25));
        // Ten pixels right of the dab's centre, well outside its radius of 4. No frame is run
        // after Paint, so the target must show the dab without one.
        Assert.Equal((255, 255, 255, 255), Pixel(target, 60, 100 - 1 - 25));
        Assert.Equal((255, 0, 0, 255), Pixel(canvas.Texture!, 50, 100 - 1 - 25));

        Assert.True(canvas.Erase(brush, hit.Point));
        Assert.Equal((255, 255, 255, 255), Pixel(target, 50, 100 - 1 - 25));
        // An erase is counted as a dab too.
        Assert.Equal(2, canvas.DabCount);
    }

    [Fact]
    public void Nearest_surface_points_are_clamped_onto_the_quad_and_direct_uvs_outside_it_paint_nothing()
    {
        var (_, canvas) = Quad<MeshCollider>(Vector3.Zero, Vector3.One, ppu: 100);
        var brush = new PaintBrush { Color = Color.Blue, Scale = 0.02f };
        Assert.False(canvas.Paint(brush, new Vector3(3, 0, 0)));
        // The point is clamped to the quad's right edge, (0.5, 0, 0), which is u = 1, v = 0.5. The
        // dab's radius is 0.02 * 100 = 2 pixels, so it covers the last column, 99.
        Assert.True(canvas.PaintNearestTriangleSurface(brush, new Vector3(3, 0, 0)));
        Assert.Equal((0, 0, 255, 255), Pixel(canvas.Texture!, 99, 50));
        Assert.False(canvas.PaintUVDirect(brush, new Vector2(1.5f, 0.5f)));
        // u = 0.1 gives column 10, and v = 0.9 lies a tenth below the top edge, giving row 10.
        Assert.True(canvas.PaintUVDirect(brush, new Vector2(0.1f, 0.9f)));
        Assert.Equal((0, 0, 255, 255), Pixel(canvas.Texture!, 10, 10));
        Assert.True(canvas.EraseUVDirect(brush, new Vector2(0.1f, 0.9f)));
        Assert.Equal((255, 255, 255, 255), Pixel(canvas.Texture!, 10, 10));
    }

    [Fact]
    public void The_canvas_texture_follows_the_quad_size_within_its_cap_and_a_reset_clears_it()
    {
        var (plane, canvas) = Quad<MeshCollider>(Vector3.Zero, Vector3.One, ppu: 100);
        var brush = new PaintBrush { Color = Color.Black, Scale = 5f };
        // Scale is limited to 1 when it is set, so the 5 above does not survive.
        Assert.Equal(1f, brush.Scale);
        canvas.PaintUVDirect(brush, new Vector2(0.5f, 0.5f));
        Assert.Equal((100, 100), (canvas.Texture!.Width, canvas.Texture.Height));
        canvas.ResetPaint();
        Assert.Equal(0, canvas.DabCount);
        Assert.Equal((255, 255, 255, 255), Pixel(canvas.Texture, 50, 50));

        // The width would be 1000 * 100 = 100000 pixels and is cut to the cap; the height stays 2
        // * 100 = 200, so the two sides are limited separately.
        plane.Transform.LocalScale = new Vector3(1000, 2, 1);
        // Kept before painting, because the next dab replaces the texture and destroys this one.
        // Code holding a canvas texture must read it again after a resize.
        var old = canvas.Texture;
        canvas.PaintUVDirect(new PaintBrush(), new Vector2(0.5f, 0.5f));
        Assert.True(old.IsDestroyed);
        Assert.Equal((PaintCanvas.MaxTextureSize, 200), (canvas.Texture!.Width, canvas.Texture.Height));
    }
}

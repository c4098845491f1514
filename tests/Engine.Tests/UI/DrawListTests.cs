/*
 * Checks the draw commands that graphics produce: their corners, order, texture areas and
 * clipping, and which textures survive unloading. Each test builds a small scene on a headless
 * host, runs a frame and then looks up the commands by the graphic they came from. Two directions
 * of y meet here: the layout counts up from the bottom-left, while commands and texture
 * coordinates count down from the top. This is why expected values often read 960 minus a height.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

public class DrawListTests
{
    // A 100x50 box centred at (270, 480) of a 540x960 screen; corners in screen pixels (y down).
    [Theory]
    [InlineData(0f, 1f, 220, 455, 320, 455, 320, 505, 220, 505)]
    [InlineData(90f, 1f, 245, 530, 245, 430, 295, 430, 295, 530)]   // counter-clockwise: the top edge turns to the left
    [InlineData(0f, -1f, 320, 455, 220, 455, 220, 505, 320, 505)]   // mirrored: left and right swap
    [InlineData(180f, -1f, 220, 505, 320, 505, 320, 455, 220, 455)] // mirrored and half turned: upside down
    public void Quad_corners_follow_rotation_and_mirroring(float rotation, float scaleX,
        float tlx, float tly, float trx, float tr_y, float brx, float bry, float blx, float bly)
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image(canvas.SceneObject, "Image", 220, 455, 100, 50);
        image.Transform.LocalRotation = rotation;
        image.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        host.RunFrames(1);

        // Corners keep their names as the image turns: after 90 degrees TopLeft is the image's own
        // top-left, now at the lower left of the screen at (245, 530). The box then spans 50 by
        // 100 around the same centre.
        var c = host.CommandOf(image);
        AssertNear(new(tlx, tly), c.TopLeft);
        AssertNear(new(trx, tr_y), c.TopRight);
        AssertNear(new(brx, bry), c.BottomRight);
        AssertNear(new(blx, bly), c.BottomLeft);
    }

    [Fact]
    public void Siblings_draw_in_order_and_hidden_or_transparent_graphics_are_left_out()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Image(canvas.SceneObject, "A", 0, 0, 10, 10);
        var b = UiFixture.Image(canvas.SceneObject, "B", 0, 0, 10, 10);
        // Created after B but drawn before it: a graphic's children follow it directly, ahead of
        // its next sibling.
        var child = UiFixture.Image(a.SceneObject, "AChild", 0, 0, 5, 5);
        var transparent = UiFixture.Image(canvas.SceneObject, "Clear", 0, 0, 10, 10, Color.Clear);
        var disabled = UiFixture.Image(canvas.SceneObject, "Disabled", 0, 0, 10, 10);
        disabled.Enabled = false;
        var inactive = UiFixture.Image(canvas.SceneObject, "Inactive", 0, 0, 10, 10);
        inactive.SceneObject.SetActive(false);
        host.RunFrames(1);
        Assert.Equal(new[] { a.InstanceId, child.InstanceId, b.InstanceId }, Sources(host));

        // The child is not touched, yet must still come right after A in the new order.
        b.SceneObject.SetAsFirstSibling();
        host.RunFrames(1);
        Assert.Equal(new[] { b.InstanceId, a.InstanceId, child.InstanceId }, Sources(host));
    }

    [Fact]
    public void An_image_without_a_sprite_is_a_solid_quad_and_a_sprite_maps_its_pixel_rect_from_the_bottom_left()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var solid = UiFixture.Image(canvas.SceneObject, "Solid", 0, 0, 10, 10, new Color(1, 0, 0, 0.5f));
        var texture = new Texture(40, 20);
        var sprited = UiFixture.Image(canvas.SceneObject, "Sprite", 0, 0, 10, 10);
        sprited.Sprite = new Sprite(texture, new Rect(0, 0, 20, 10), new Vector2(0.5f, 0.5f));
        host.RunFrames(1);

        var s = host.CommandOf(solid);
        // -1 stands for no texture, so the quad shows only its tint.
        Assert.Equal(-1, s.Texture);
        Assert.Equal(new Color(1, 0, 0, 0.5f), s.Tint);
        var t = host.CommandOf(sprited);
        Assert.Same(texture, host.DrawList.TextureOf(t));
        // The values are left, top, right, bottom. The sprite takes 20 of 40 columns and the lower
        // 10 of 20 rows, which counted from the top are 0.5 to 1.
        Assert.Equal(new Vector4(0, 0.5f, 0.5f, 1), t.Uv);   // bottom-left quarter: the lower rows of the texture
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_a_filled_image_shows_its_fraction()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        // Borders of 10 in a 30x30 texture cut it into nine equal cells, each a third wide and
        // high.
        var sprite = Sprite.FromTexture(new Texture(30, 30), border: new Vector4(10, 10, 10, 10));
        var sliced = UiFixture.Image(canvas.SceneObject, "Sliced", 100, 100, 100, 60);
        sliced.Sprite = sprite;
        sliced.Type = ImageType.Sliced;
        var filled = UiFixture.Image(canvas.SceneObject, "Filled", 0, 0, 100, 40);
        filled.Sprite = sprite;
        filled.Type = ImageType.Filled;
        filled.FillAmount = 0.25f;
        host.RunFrames(1);

        var pieces = host.CommandsOf(sliced);
        Assert.Equal(9, pieces.Length);
        var bottomLeft = pieces[0];                       // rows from the bottom, columns from the left
        // The corner keeps its 10x10 size, however large the image is, and shows the texture's
        // bottom-left cell. The centre takes up what is left: 100 - 20 = 80 wide and 60 - 20 = 40
        // high.
        AssertNear(new(100, 960 - 110), bottomLeft.TopLeft);
        AssertNear(new(110, 960 - 100), bottomLeft.BottomRight);
        AssertNear(new Vector4(0, 2f / 3, 1f / 3, 1), bottomLeft.Uv);
        var centre = pieces[4];
        AssertNear(new(110, 960 - 150), centre.TopLeft);
        AssertNear(new(190, 960 - 110), centre.BottomRight);

        var f = host.CommandOf(filled);
        AssertNear(new(0, 960 - 40), f.TopLeft);
        // A quarter of the width is 25. The texture is cut at 0.25 as well, so the visible part is
        // cropped and not squeezed. It has the same bordered sprite, but as a filled image it
        // gives a single quad.
        AssertNear(new(25, 960), f.BottomRight);
        AssertNear(new Vector4(0, 0, 0.25f, 1), f.Uv);
    }

    [Fact]
    public void A_mask_clips_its_subtree_and_drops_what_lies_outside()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var viewport = UiFixture.Box(canvas.SceneObject, "Viewport", 100, 100, 200, 100);
        viewport.AddComponent<RectMask>();
        var inside = UiFixture.Image(viewport, "Inside", 150, 50, 100, 100);     // overhangs the right and top edges
        // Starts 300 above the viewport's bottom, while the viewport is only 100 high, so no part
        // of it can show and no command is made.
        var outside = UiFixture.Image(viewport, "Outside", 0, 300, 50, 50);
        var sibling = UiFixture.Image(canvas.SceneObject, "Sibling", 0, 0, 10, 10);
        host.RunFrames(1);

        var c = host.CommandOf(inside);
        Assert.Equal(1, c.Clipped);
        // The clip is the viewport's own rectangle with its top at 960 - 200 = 760, and not the
        // part of the image that is visible.
        Assert.Equal(new Rect(100, 960 - 200, 200, 100), c.Clip);
        Assert.Empty(host.CommandsOf(outside));
        // The mask applies to its descendants only, so a graphic beside it stays unclipped.
        Assert.Equal(0, host.CommandOf(sibling).Clipped);
    }

    [Fact]
    public void The_unloading_pass_keeps_the_textures_of_live_graphics()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var shown = new Texture(4, 4);
        shown.NoteUploaded();
        var raw = UiFixture.Box(canvas.SceneObject, "Raw", 0, 0, 10, 10).AddComponent<RawImage>();
        raw.Texture = shown;
        raw.SceneObject.SetActive(false);               // inactive still counts: it shows again when activated
        var unused = new Texture(4, 4);
        unused.NoteUploaded();
        host.RunFrames(1);

        // The request is carried out in the frame that follows, so the freed list is read after
        // it.
        host.Loop.RequestTextureUnload();
        host.RunFrames(1);
        Assert.Contains(unused.InstanceId, host.Backend.Freed);
        Assert.DoesNotContain(shown.InstanceId, host.Backend.Freed);
        // Keeps the object reachable up to this point, so the garbage collector cannot take it
        // earlier and the freeing is down to the unloading pass.
        GC.KeepAlive(unused);
    }

    /// <summary>
    /// The ids of the graphics in drawing order, with one entry for each command.
    /// </summary>
    private static int[] Sources(HeadlessHost host) => host.DrawList.Commands.ToArray().Select(c => c.Source).ToArray();

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Rotation and division leave small rounding errors, so corners are compared by distance,
        // to a hundredth of a pixel.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    private static void AssertNear(Vector4 expected, Vector4 actual)
    {
        // Texture coordinates run from 0 to 1 and not over hundreds of pixels, hence the tighter
        // limit.
        Assert.True(Vector4.Distance(expected, actual) < 0.001f, $"expected {expected}, got {actual}");
    }
}

/*
 * Checks how a canvas scales to the window and in which order several canvases are drawn. The
 * scaler's formula is tested on its own, from a window size alone. The other tests start a
 * headless host, build canvases in it and run one frame before they read the layout, the draw
 * commands and the static canvas lists.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]     // half the portrait reference
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 1.7778f)] // landscape window on the portrait reference: width match
    [InlineData(1920, 1080, 1f, 0.5625f)] // height match
    [InlineData(1920, 1080, 0.5f, 1f)]    // log-space blend of the two
    public void The_scaler_blends_width_and_height_matches_in_log_space(int width, int height, float match, float factor)
    {
        // Half-way in log space is the geometric mean: at 1920x1080 the ratios are 1.7778 and
        // 0.5625, whose product is 1, so the factor is 1. A plain average would give about 1.17.
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = match };
        Assert.Equal(factor, scaler.ComputeScaleFactor(new Vector2(width, height)), precision: 3);
    }

    [Fact]
    public void A_scaled_root_canvas_spans_the_reference_size_and_maps_to_screen_pixels()
    {
        using var host = HeadlessHost.Start(width: 540, height: 960);
        var canvas = UiFixture.Canvas();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var corner = new SceneObject("Corner", canvas.SceneObject);
        corner.Transform.AnchorMin = corner.Transform.AnchorMax = Vector2.One;   // top-right of the canvas
        host.RunFrames(1);

        Assert.Equal(0.5f, canvas.ScaleFactor, precision: 4);
        Assert.Equal(1080f, canvas.Transform.Width, precision: 2);
        Assert.Equal(1920f, canvas.Transform.Height, precision: 2);
        var world = corner.Transform.Position;
        // World positions are in screen pixels, so the corner lies at 540, the canvas's own width
        // of 1080 times the factor 0.5.
        Assert.Equal(540f, world.X, precision: 2);
        Assert.Equal(960f, world.Y, precision: 2);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_the_popup_root_is_the_active_canvas_named_popup()
    {
        using var host = HeadlessHost.Start();
        // Built before the main canvas, so that creation order cannot pass for sort order.
        var popup = UiFixture.Canvas("PopupCanvas", sortOrder: 10);
        var main = UiFixture.Canvas("MainCanvas", sortOrder: 0);
        var top = UiFixture.Image(popup.SceneObject, "Top", 0, 0, 10, 10);
        var bottom = UiFixture.Image(main.SceneObject, "Bottom", 0, 0, 10, 10);
        host.RunFrames(1);

        var order = host.DrawList.Commands.ToArray().Select(c => c.Source).ToArray();
        Assert.Equal(new[] { bottom.InstanceId, top.InstanceId }, order);
        Assert.Same(popup, Canvas.PopupRoot);
        Assert.Equal(new[] { main, popup }, Canvas.ActiveCanvases);

        popup.SceneObject.SetActive(false);
        Assert.Null(Canvas.PopupRoot);
    }
}

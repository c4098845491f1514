/*
 * Checks which graphic a raycast returns for a screen point: draw order, raycast blocking, masks
 * and transforms each get a test. A test starts a headless host, builds a small tree through
 * UiFixture, then asks UiSystem.Current. No frame is run in between, so the raycast has to answer
 * from the tree as it stands at that moment.
 */
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void The_topmost_target_wins_across_siblings_and_canvases()
    {
        using var host = HeadlessHost.Start();
        var back = UiFixture.Canvas("Back");
        var below = UiFixture.Image(back.SceneObject, "Below", 0, 0, 100, 100);
        var above = UiFixture.Image(back.SceneObject, "Above", 50, 50, 100, 100);
        var passThrough = UiFixture.Image(back.SceneObject, "PassThrough", 0, 0, 200, 200);
        // As the last sibling it covers both other images, so the hits at (75,75) and (25,25)
        // prove that a graphic which is no target is skipped.
        passThrough.RaycastTarget = false;
        var front = UiFixture.Canvas("Front", sortOrder: 1);
        var overlay = UiFixture.Image(front.SceneObject, "Overlay", 180, 180, 50, 50);
        front.SceneObject.SetAsFirstSibling();            // sort order, not creation or root order, decides
        var ui = UiSystem.Current!;

        Assert.Same(above, ui.Raycast(new(75, 75)));
        Assert.Same(below, ui.Raycast(new(25, 25)));
        Assert.Same(overlay, ui.Raycast(new(190, 190)));
        Assert.Null(ui.Raycast(new(300, 300)));
    }

    [Fact]
    public void A_subtree_that_does_not_block_raycasts_lets_hits_through_to_what_is_below()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var below = UiFixture.Image(canvas.SceneObject, "Below", 0, 0, 100, 100);
        var panel = UiFixture.Box(canvas.SceneObject, "Panel", 0, 0, 100, 100);
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiFixture.Image(panel, "Hidden", 0, 0, 100, 100);

        Assert.Same(below, UiSystem.Current!.Raycast(new(50, 50)));
    }

    [Fact]
    public void Points_masked_away_miss_even_where_the_graphic_is()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var viewport = UiFixture.Box(canvas.SceneObject, "Viewport", 100, 100, 100, 100);
        viewport.AddComponent<RectMask>();
        // Content spans y 100 to 400 on screen while the mask ends at 200, so y 250 is inside the
        // graphic but cut off.
        var content = UiFixture.Image(viewport, "Content", 0, 0, 100, 300);
        var ui = UiSystem.Current!;

        Assert.Same(content, ui.Raycast(new(150, 150)));
        Assert.Null(ui.Raycast(new(150, 250)));          // content is there, the viewport is not
    }

    [Theory]
    [InlineData(45f, 1f, 300, 510, true)]          // a 100x20 bar turned 45°: along its diagonal
    [InlineData(45f, 1f, 310, 480, false)]         // inside its unturned box, off the diagonal
    [InlineData(0f, -1f, 300, 485, true)]           // mirrored: still covers the same box
    [InlineData(90f, 1f, 270, 525, true)]           // standing upright
    [InlineData(90f, 1f, 310, 480, false)]
    public void Hits_go_through_the_inverse_transform(float rotation, float scaleX, float x, float y, bool hit)
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas();
        var bar = UiFixture.Image(canvas.SceneObject, "Bar", 220, 470, 100, 20);
        bar.Transform.LocalRotation = rotation;
        bar.Transform.LocalScale = new(scaleX, 1, 1);

        // The bar turns about its centre (270,480). At 45°, (300,510) lies 42.4 along the bar,
        // within its half length of 50. (310,480) turns back to about (28,-28), beyond the half
        // height of 10, and misses.
        Assert.Equal(hit ? bar : null, UiSystem.Current!.Raycast(new(x, y)));
    }
}

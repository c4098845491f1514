/*
 * Drags the pointer over a horizontal strip nested in a vertical page and checks which of the two
 * moves. The constructor builds both scroll views on the base class's canvas and puts a
 * VerticleSubview on the strip. Drag plays a gesture one frame per step, after which the tests
 * compare the page's position and velocity with the times and positions the subview recorded. One
 * theory skips the pointer and calls the subview's begin and end handlers itself, to control the
 * time between them exactly.
 */
using Engine.Diagnostics;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Portal.Tests.UI;

public sealed class VerticleSubviewTests : ScrollWidgetsTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the capture already exists when the
    /// headless host starts.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly ScrollRect page;
    private readonly ScrollRect strip;
    private readonly VerticleSubview subview;

    public VerticleSubviewTests()
    {
        // The content is 1200 high in a 400 high view and hangs from the top, so its bottom lies
        // at -800. The strip at 1000 therefore covers 200 to 320 on screen, where the pointer can
        // reach it.
        page = ScrollView(Canvas.SceneObject, "Page", 0, 0, 300, 400, vertical: true, 1200);
        page.Inertia = true;
        strip = ScrollView(page.Content!.SceneObject, "Strip", 0, 1000, 300, 120, vertical: false, 900);
        subview = strip.SceneObject.AddComponent<VerticleSubview>();
        Host.RunFrames(2);
    }

    /// <summary>Presses on the strip, moves the pointer by (dx, dy) in steps of a sixtieth of a second, and lets go.</summary>
    private void Drag(float dx, float dy, int steps = 6)
    {
        var strip = this.strip.Transform.Rect;
        var centre = this.strip.Transform.TransformPoint(strip.Center);
        Pointer(centre.X, centre.Y, down: true);
        // Each step is one frame, so six steps over 90 units move 15 per frame. The release
        // repeats the last point and adds no distance.
        for (int i = 1; i <= steps; i++) Pointer(centre.X + dx * i / steps, centre.Y + dy * i / steps, down: true);
        Pointer(centre.X + dx, centre.Y + dy, down: false);
    }

    [Fact]
    public void A_mostly_horizontal_drag_scrolls_only_the_strip()
    {
        Drag(-120, 10);

        Assert.Equal(0f, page.Content!.AnchoredPosition.Y, precision: 3);
        Assert.True(strip.Content!.AnchoredPosition.X < -50);
        Assert.Equal(0f, page.Velocity.Y);
    }

    [Fact]
    public void A_mostly_vertical_drag_moves_the_page_and_it_glides_on_at_the_drags_average_speed()
    {
        Drag(8, 90);

        float moved = subview.endPos - subview.startPos;
        Assert.True(moved > 40, $"the page moved {moved}");
        // The page may already have glided on in the release frame, so it can stand beyond endPos.
        Assert.True(page.Content!.AnchoredPosition.Y >= subview.endPos);
        Assert.Equal(moved / (subview.endTime - subview.startTime), subview.velocity, precision: 2);
        // The page slows by its own deceleration from that speed, from the frame of the release on.
        Assert.InRange(page.Velocity.Y, subview.velocity * 0.9f, subview.velocity);
        Assert.Equal(0f, page.Velocity.X);
        Assert.Contains("OnPointerDown", log.Messages);
        Assert.Contains("OnPointerUp", log.Messages);

        float released = page.Content.AnchoredPosition.Y;
        Host.RunFrames(10);
        Assert.True(page.Content.AnchoredPosition.Y > released, "the page glides on after the release");
    }

    [Theory]
    [InlineData(0.0, 0f)]   // began and ended within one frame
    [InlineData(0.5, 0f)]   // ended where it began
    public void A_drag_without_time_or_without_distance_leaves_the_page_still(double seconds, float distance)
    {
        var data = new PointerEventData();
        subview.OnBeginDrag(data);
        // With 0 seconds both handlers run in the same frame, and dividing by the elapsed time
        // would give no usable speed.
        if (seconds > 0) Host.RunFrames(1, seconds);
        page.Content!.AnchoredPosition += new System.Numerics.Vector2(0, distance);
        subview.OnEndDrag(data);

        Assert.Equal(0f, subview.velocity);
        Assert.Equal(System.Numerics.Vector2.Zero, page.Velocity);
    }

    [Fact]
    public void Holding_the_pointer_down_stops_a_gliding_page()
    {
        page.Velocity = new System.Numerics.Vector2(0, 800);
        Host.RunFrames(1);
        // Proves the page was still gliding before the press, so that the zero below is the
        // press's doing.
        Assert.True(page.Velocity.Y > 0);

        var centre = strip.Transform.TransformPoint(strip.Transform.Rect.Center);
        Pointer(centre.X, centre.Y, down: true);
        Host.RunFrames(1);

        Assert.Equal(0f, page.Velocity.Y);
    }

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }
}

/*
 * Tests scroll views on a headless host: positions set by code, wheel, drag, inertia, pulling past
 * an end, and nested views. MakeView builds a masked view with its content and records each
 * reported position in _moves; MakeList wraps it for the common case of a vertical list. That list
 * is 300 tall with 900 of content, so the content's Y runs over 600 units, from 0 at the top
 * (normalized position 1) to 600 at the bottom (position 0). Frame lengths matter: very short
 * frames freeze the spring, long runs let movement settle.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.Tests.UI.Controls;

public class ScrollRectTests
{
    /// <summary>
    /// Positions from OnValueChanged of every view a test builds, in the order raised. The
    /// components are normalized positions and not units of the content.
    /// </summary>
    private readonly List<Vector2> _moves = new();

    /// <summary>A masked view at (x, y) with a content child: 900 tall hung from the top (vertical), or 600 wide from the left.</summary>
    private T MakeView<T>(SceneObject parent, string name, float x, float y, float w, float h, bool vertical) where T : ScrollRect, new()
    {
        var view = UiFixture.Image(parent, name, x, y, w, h).SceneObject;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<T>();
        // Along the scrolled axis both anchors coincide, so SizeDelta is the content's full length
        // there; across it the anchors stretch to the view and a delta of 0 means the same size.
        // The pivot sits on the starting edge, so an anchored position of 0 shows the start.
        var content = new SceneObject(name + " Content", view).Transform;
        content.AnchorMin = vertical ? new Vector2(0, 1) : Vector2.Zero;
        content.AnchorMax = vertical ? Vector2.One : new Vector2(0, 1);
        content.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        content.SizeDelta = vertical ? new Vector2(0, 900) : new Vector2(600, 0);
        scroll.Content = content;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        // Added last, so that nothing raised while the view is set up can get into the list.
        scroll.OnValueChanged.AddListener(_moves.Add);
        return scroll;
    }

    private ScrollRect MakeList(HeadlessHost host, ScrollMovementType type = ScrollMovementType.Elastic)
    {
        UiFixture.Events();
        var scroll = MakeView<ScrollRect>(UiFixture.Canvas().SceneObject, "List", 0, 0, 200, 300, vertical: true);
        scroll.MovementType = type;
        host.RunFrames(1);
        return scroll;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.25f, 450f)]
    public void A_vertical_position_set_by_code_moves_the_content_from_the_top_and_is_reported_once(float position, float contentY)
    {
        using var host = HeadlessHost.Start();
        var scroll = MakeList(host);
        // Starts away from all the tested positions, so that each first assignment is a real
        // change. The second, equal one must then add no report. Content Y is (1 - position) *
        // 600, for example 0.75 * 600 = 450.
        scroll.VerticalNormalizedPosition = 0.5f;
        _moves.Clear();

        scroll.VerticalNormalizedPosition = position;
        scroll.VerticalNormalizedPosition = position;
        host.RunFrames(1, 0.001);   // too short for a pulled list to spring back noticeably

        Assert.Equal(contentY, scroll.Content!.AnchoredPosition.Y, precision: 0);
        Assert.Equal(position, scroll.VerticalNormalizedPosition, precision: 3);
        Assert.Equal(position, Assert.Single(_moves).Y, precision: 3);
    }

    [Fact]
    public void Content_moved_or_resized_by_others_is_reported_once_on_the_next_frame()
    {
        using var host = HeadlessHost.Start();
        var scroll = MakeList(host);
        // Goes round the scroll view, which can only notice by comparing on its next frame: 1 -
        // 120/600 = 0.8.
        scroll.Content!.AnchoredPosition = new Vector2(0, 120);
        host.RunFrames(1);
        Assert.Equal(0.8f, Assert.Single(_moves).Y, precision: 3);

        // The range grows from 600 to 1200 while the content stays at 120, so the position becomes
        // 0.9 though nothing moved. The second frame shows that the change is not reported again.
        scroll.Content.SizeDelta = new Vector2(0, 1500);
        host.RunFrames(2);

        Assert.Equal(2, _moves.Count);
        Assert.Equal(1f - 120f / 1200f, _moves[^1].Y, precision: 3);
    }

    [Theory]
    [InlineData(ScrollMovementType.Elastic, 650f, 600f)]
    [InlineData(ScrollMovementType.Clamped, 600f, 600f)]
    [InlineData(ScrollMovementType.Unrestricted, 650f, 650f)]
    public void The_wheel_scrolls_and_past_the_end_the_movement_type_decides(ScrollMovementType type, float afterWheel, float settled)
    {
        using var host = HeadlessHost.Start();
        var scroll = MakeList(host, type);
        host.PointAt(100, 150);
        host.Input.Scroll = new Vector2(0, -1);   // wheel down: further down the list
        // One wheel step is 50 units. The frame is so short that the spring has no time to act,
        // which makes the overshoot of 650 visible below before the 120 frames bring an elastic
        // list back to 600.
        host.RunFrames(1, 0.0001);
        Assert.Equal(50f, scroll.Content!.AnchoredPosition.Y, precision: 1);
        Assert.Equal(1f - 50f / 600f, _moves[^1].Y, precision: 3);

        scroll.VerticalNormalizedPosition = 0;
        host.Input.Scroll = new Vector2(0, -1);
        host.RunFrames(1, 0.0001);
        Assert.Equal(afterWheel, scroll.Content.AnchoredPosition.Y, precision: 0);
        host.RunFrames(120);

        Assert.Equal(settled, scroll.Content.AnchoredPosition.Y, precision: 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_moves_the_content_with_the_pointer_from_where_it_began_and_inertia_carries_it_on(bool inertia)
    {
        using var host = HeadlessHost.Start();
        var scroll = MakeList(host);
        scroll.Inertia = inertia;

        host.Press(100, 100);
        host.MoveTo(100, 120);              // the drag begins here, at the threshold
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y);
        // Movement counts from where the drag began and not from the press: 170 - 120 = 50. The 20
        // units spent on the threshold are never made up, so 220 gives 100.
        host.MoveTo(100, 170);
        Assert.Equal(50f, scroll.Content.AnchoredPosition.Y, precision: 3);
        host.MoveTo(100, 220);
        float released = scroll.Content.AnchoredPosition.Y;
        host.Release();
        host.RunFrames(10);
        float later = scroll.Content.AnchoredPosition.Y;
        host.RunFrames(600);

        Assert.Equal(100f, released, precision: 0);
        Assert.Equal(inertia, later > released + 10);
        // Compared exactly: the glide has to come to a full stop and not just fade towards zero.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.Content.AnchoredPosition.Y, 100f, 600f);
        Assert.Equal(scroll.VerticalNormalizedPosition, _moves[^1].Y, precision: 4);
    }

    [Theory]
    [InlineData(ScrollMovementType.Elastic, 1f, -100f, true)]    // pulled down past the top
    [InlineData(ScrollMovementType.Elastic, 0f, 100f, true)]     // pulled up past the bottom
    [InlineData(ScrollMovementType.Clamped, 1f, -100f, false)]
    public void Pulled_past_an_end_the_list_resists_reports_beyond_0_or_1_and_springs_back(ScrollMovementType type, float start, float pull, bool pulls)
    {
        using var host = HeadlessHost.Start();
        var scroll = MakeList(host, type);
        scroll.VerticalNormalizedPosition = start;
        float startY = scroll.Content!.AnchoredPosition.Y;

        host.Press(100, 150);
        // The first move of 20 only starts the drag; the second one pulls by the full amount. A
        // negative pull moves the pointer down, and the content's Y with it.
        host.MoveTo(100, 150 + MathF.Sign(pull) * 20);
        host.MoveTo(100, 150 + MathF.Sign(pull) * 20 + pull);
        float pulled = scroll.Content.AnchoredPosition.Y - startY;
        float whilePulled = scroll.VerticalNormalizedPosition;
        host.Release();
        host.RunFrames(120);

        if (pulls)
        {
            Assert.InRange(MathF.Abs(pulled), 20f, 60f);            // less than the 100 pulled
            Assert.Equal(MathF.Sign(pull), MathF.Sign(pulled));
            Assert.True(start == 1f ? whilePulled > 1f : whilePulled < 0f);
            // Starting at the bottom has already reported a 0 before the press, so the list is
            // searched for a value strictly beyond the end.
            Assert.Contains(_moves, m => start == 1f ? m.Y > 1f : m.Y < 0f);
            Assert.Equal(start, _moves[^1].Y, precision: 3);
        }
        else
        {
            Assert.Equal(0f, pulled);
            Assert.Equal(start, whilePulled);
            // Position 1 is where a new list stands, so setting it raised nothing, and a clamped
            // pull moves nothing either.
            Assert.Empty(_moves);
        }
        Assert.Equal(startY, scroll.Content.AnchoredPosition.Y, precision: 1);
    }

    [Fact]
    public void A_velocity_set_by_code_glides_until_stopped_or_until_a_press()
    {
        using var host = HeadlessHost.Start();
        var scroll = MakeList(host);
        scroll.Velocity = new Vector2(0, 600);
        host.RunFrames(5);
        float gliding = scroll.Content!.AnchoredPosition.Y;
        Assert.True(gliding > 20);
        scroll.StopMovement();
        host.RunFrames(5);
        // Exact equality, as even a small remaining speed would shift the content in five frames.
        Assert.Equal(gliding, scroll.Content.AnchoredPosition.Y);

        scroll.Velocity = new Vector2(0, 600);
        host.Press(100, 150);
        // The pointer is held still over these frames, so the release has no drag speed to pass on
        // and the velocity must be zero.
        host.RunFrames(5);
        host.Release();

        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_nested_view_can_hand_the_drags_it_does_not_want_to_its_parent()
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var outer = MakeView<ScrollRect>(UiFixture.Canvas().SceneObject, "Page", 0, 0, 200, 300, vertical: true);
        // Without inertia both views stay where the drag left them, so the positions can be
        // compared exactly after the release.
        outer.Inertia = false;
        var strip = MakeView<VerticalToParent>(outer.Content!.SceneObject, "Strip", 0, 800, 200, 100, vertical: false);  // the top 100 of the page
        strip.Inertia = false;
        host.RunFrames(1);

        // The strip covers screen heights 200 to 300 here. The first 20 units go up, so the drag
        // is handed to the page, which then moves by 290 - 240 = 50 while the strip stays.
        host.Press(100, 220);
        host.MoveTo(100, 240);
        host.MoveTo(100, 290);
        host.Release();
        Assert.Equal((50f, 0f), (outer.Content.AnchoredPosition.Y, strip.Content!.AnchoredPosition.X));

        // The page has moved the strip up by 50, and 280 still hits it. This drag starts sideways,
        // so the strip keeps it: 80 - 130 = -50.
        host.Press(150, 280);
        host.MoveTo(130, 280);
        host.MoveTo(80, 280);
        host.Release();
        Assert.Equal((50f, -50f), (outer.Content.AnchoredPosition.Y, strip.Content.AnchoredPosition.X));
    }

    /// <summary>A horizontal strip that passes mostly vertical drags to the scroll view above it.</summary>
    private sealed class VerticalToParent : ScrollRect
    {
        /// <summary>
        /// Who gets the current drag: a parent view, or null for the strip itself. Chosen once in
        /// OnBeginDrag and kept, so that the same view sees begin, drag and end even if the pointer
        /// changes direction later.
        /// </summary>
        private ScrollRect? _target;

        /// <summary>
        /// The search starts one object up, so that the strip cannot find itself.
        /// </summary>
        private ScrollRect Parent => SceneObject.Parent!.GetComponentInParent<ScrollRect>()!;

        public override void OnBeginDrag(PointerEventData e)
        {
            var d = e.Position - e.PressPosition;
            // Only a strictly larger vertical part goes to the parent; an exact diagonal stays
            // with the strip.
            _target = MathF.Abs(d.Y) > MathF.Abs(d.X) ? Parent : null;
            if (_target is null) base.OnBeginDrag(e); else _target.OnBeginDrag(e);
        }

        public override void OnDrag(PointerEventData e)
        {
            if (_target is null) base.OnDrag(e); else _target.OnDrag(e);
        }

        public override void OnEndDrag(PointerEventData e)
        {
            if (_target is null) base.OnEndDrag(e); else _target.OnEndDrag(e);
        }
    }
}

/*
 * Works through the sizing rules of the vertical and horizontal layout groups: padding, spacing,
 * alignment, stretching, shrinking and flexible shares. Each test sets up a frame with one group,
 * adds children whose LayoutElement states their wishes, runs a frame and compares the children's
 * rectangles as text. A child starts as 30x20 at the frame's bottom-left corner, so an untouched
 * child is easy to tell from a placed one.
 */
using Engine.Hosting;
using Engine.Text;
using Engine.UI.Layout;
using static Engine.Tests.UI.Layout.LayoutFixture;

namespace Engine.Tests.UI.Layout;

public class HorizontalOrVerticalLayoutGroupTests
{
    // Frame 200x300, padding left 10, right 20, top 30, bottom 40, spacing 5; A prefers 80x50, B 100x60, both start at 30x20.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, true, true, true, false, false, "10,30,170,50 | 10,85,170,60")]
    [InlineData(TextAnchor.UpperLeft, true, true, true, true, false, "10,30,170,107.5 | 10,142.5,170,117.5")]     // spare height shared
    [InlineData(TextAnchor.LowerCenter, true, false, true, false, false, "55,145,80,50 | 45,200,100,60")]
    [InlineData(TextAnchor.UpperRight, false, false, false, false, false, "150,30,30,20 | 150,55,30,20")]          // sizes kept
    [InlineData(TextAnchor.UpperLeft, true, true, true, false, true, "10,95,170,50 | 10,30,170,60")]              // reversed
    public void A_vertical_group_stacks_the_active_children_inside_its_padding(TextAnchor alignment,
        bool controlWidth, bool expandWidth, bool controlHeight, bool expandHeight, bool reverse, string expected)
    {
        // The inner area is 170x230. Sharing spare height gives each child (230 - 5 - 110) / 2 =
        // 57.5 more, so 107.5 and 117.5. LowerCenter stacks 50 + 5 + 60 = 115 up from the bottom
        // padding at y 260, so A starts at 145. Reversing puts B at 30 and A at 30 + 60 + 5 = 95.
        using var host = HeadlessHost.Start();
        var frame = Box(200, 300);
        var group = frame.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = controlWidth;
        group.ChildForceExpandWidth = expandWidth;
        group.ChildControlHeight = controlHeight;
        group.ChildForceExpandHeight = expandHeight;
        group.ReverseArrangement = reverse;
        var a = Child(frame, "A", 80, 50);
        // Sits between A and B, so a gap would open there if inactive children took up room.
        var hidden = Child(frame, "Hidden", 80, 50);
        hidden.SetActive(false);
        var b = Child(frame, "B", 100, 60);
        var ignored = Child(frame, "Ignored", 80, 50);
        ignored.GetComponent<LayoutElement>()!.IgnoreLayout = true;

        host.RunFrames(1);

        Assert.Equal(expected, PlacedAll(a, b));
        // Both keep their starting rectangle: 20 tall at the bottom of a 300 frame is y 280 from
        // the top.
        Assert.Equal("0,280,30,20 | 0,280,30,20", PlacedAll(hidden, ignored));
        // 70 is the vertical padding, and a single spacing of 5 is counted because only two
        // children take part. The width takes the widest child instead of a sum.
        Assert.Equal(70 + 5 + (controlHeight ? 50 + 60 : 20 + 20), group.PreferredHeight);
        Assert.Equal(30 + (controlWidth ? 100 : 30), group.PreferredWidth);
    }

    [Theory]
    [InlineData(300, "10,30,170,112.5 | 10,147.5,170,112.5")]   // between the minimum and preferred heights
    [InlineData(100, "10,30,170,50 | 10,85,170,50")]            // too small: minimum heights, overflowing
    public void Children_that_do_not_fit_shrink_from_preferred_towards_minimum_size(float height, string expected)
    {
        using var host = HeadlessHost.Start();
        var frame = Box(200, height);
        var group = frame.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 5;
        group.ChildForceExpandHeight = false;
        var a = Child(frame, "A", preferredHeight: 200, minHeight: 50);
        var b = Child(frame, "B", preferredHeight: 200, minHeight: 50);

        // At height 300 the padding and spacing leave 225, or 112.5 each, between the minimum of
        // 50 and the preferred 200. At height 100 only 25 is left, so both stop at 50 and B ends
        // at 135, below the frame.
        host.RunFrames(1);

        Assert.Equal(expected, PlacedAll(a, b));
    }

    [Fact]
    public void A_horizontal_group_shares_spare_width_by_flexible_size_and_centres_what_it_does_not_size()
    {
        using var host = HeadlessHost.Start();
        var frame = Box(400, 100);
        var group = frame.AddComponent<HorizontalLayoutGroup>();
        group.Padding = RectOffset.All(10);
        group.Spacing = 10;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.ChildForceExpandWidth = false;
        group.ChildControlHeight = false;
        var a = Child(frame, "A", preferredWidth: 50, flexibleWidth: 1);
        var b = Child(frame, "B", preferredWidth: 50, flexibleWidth: 2);
        var c = Child(frame, "C", preferredWidth: 60);

        // Inside the padding and two gaps 360 remains, of which 160 is preferred. The spare 200 is
        // split 1:2, making A 116.67 and B 183.33 wide, while C has no flexible width and stays at
        // 60. Heights stay 20, centred in the inner 80, hence y 40.
        host.RunFrames(1);

        Assert.Equal("10,40,116.67,20 | 136.67,40,183.33,20 | 330,40,60,20", PlacedAll(a, b, c));
    }

    [Fact]
    public void Enabling_a_group_lays_its_children_out_again()
    {
        using var host = HeadlessHost.Start();
        var frame = Box(200, 300);
        var group = frame.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        var a = Child(frame, "A", preferredHeight: 50);
        var b = Child(frame, "B", preferredHeight: 50);
        host.RunFrames(1);
        group.Enabled = false;
        // Changed while the group is off, so the rows must still show the old spacing after the
        // next frame. Enabling alone then has to bring in the new one: 50 + 40 = 90.
        group.Spacing = 40;
        host.RunFrames(1);
        Assert.Equal("0,0,200,50 | 0,50,200,50", PlacedAll(a, b));   // a disabled group places nothing

        group.Enabled = true;
        host.RunFrames(1);

        Assert.Equal("0,0,200,50 | 0,90,200,50", PlacedAll(a, b));
    }
}

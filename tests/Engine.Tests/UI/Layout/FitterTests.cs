/*
 * Exercises the components that resize their own object, ContentSizeFitter and AspectRatioFitter,
 * alone and together with layout groups and labels. Each test builds a tree with LayoutFixture or
 * UiFixture, runs frames so that the layout pass takes effect, and compares the resulting
 * rectangles. Placed rectangles are measured from the parent's top-left corner with y down, while
 * boxes are created from the bottom-left, so expected y values are flipped. Changes made after a
 * frame show up only once another frame has run.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using static Engine.Tests.UI.Layout.LayoutFixture;

namespace Engine.Tests.UI.Layout;

public class FitterTests
{
    [Fact]
    public void A_fitted_list_grows_and_shrinks_as_rows_are_cloned_in_deactivated_and_destroyed()
    {
        using var host = HeadlessHost.Start();
        var content = Box(300, 10);
        var group = content.AddComponent<VerticalLayoutGroup>();
        // The group leaves row heights alone and does not stretch them, so the fitted height is
        // simply the number of laid-out rows times 40: two rows give 80, three give 120.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The template hangs beside the content, under the same parent, so it is not counted as a
        // row itself.
        var template = UiFixture.Image(content.Parent!, "Row", 0, 0, 300, 40).SceneObject;   // no layout component of its own
        var first = SceneObject.Instantiate(template, content);
        var second = SceneObject.Instantiate(template, content);
        host.RunFrames(1);
        Assert.Equal(80, content.Transform.Rect.Height);

        SceneObject.Instantiate(template, content);
        host.RunFrames(1);
        Assert.Equal(120, content.Transform.Rect.Height);

        first.SetActive(false);
        host.RunFrames(1);
        Assert.Equal(80, content.Transform.Rect.Height);

        SceneObject.Destroy(second);
        // Destruction is checked after two frames, so the test does not demand that the row is
        // gone from the layout within the first.
        host.RunFrames(2);
        Assert.Equal(40, content.Transform.Rect.Height);
    }

    [Fact]
    public void A_fitter_sizes_its_object_before_the_group_on_it_places_the_children()
    {
        using var host = HeadlessHost.Start();
        var content = Box(300, 10);
        content.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;   // added after the group
        var a = Child(content, "A", preferredWidth: 80, preferredHeight: 5);
        var b = Child(content, "B", preferredWidth: 100, preferredHeight: 5);

        host.RunFrames(1);

        // The fitted width is that of the widest child, max(80, 100). Had the group placed its
        // children first, they would have been given the old width of 300.
        Assert.Equal(100, content.Transform.Rect.Width);
        Assert.Equal("0,0,100,5 | 0,5,100,5", PlacedAll(a, b));
    }

    [Fact]
    public void A_label_row_takes_its_preferred_height_at_the_width_the_group_gave_it()
    {
        using var host = HeadlessHost.Start();
        var frame = Box(300, 600);
        var group = frame.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        group.Spacing = 10;
        // Starts 1000 wide so that a height measured at the old width would differ from one
        // measured at the 300 the group assigns.
        var label = UiFixture.Box(frame, "Title", 0, 0, 1000, 10).AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "Short";
        var below = Child(frame, "Below", preferredHeight: 30);
        host.RunFrames(1);
        float oneLine = label.PreferredHeight;
        Assert.True(oneLine > 0);
        Assert.Equal(new Vector2(300, oneLine), Placed(label.SceneObject).Size);

        label.Text = string.Join(" ", Enumerable.Repeat("a long title that wraps", 8));
        host.RunFrames(1);

        // The long text wraps at 300, and the row below has to move with it: its y is the new
        // label height plus the spacing of 10. The frame is 600 tall, which leaves room for both
        // rows at their preferred heights.
        Assert.True(label.PreferredHeight > 2 * oneLine);
        Assert.Equal(label.PreferredHeight, Placed(label.SceneObject).Height);
        Assert.Equal(label.PreferredHeight + 10, Placed(below).Y);
    }

    [Fact]
    public void A_layout_element_overrides_the_label_and_a_fitter_sizes_a_label_to_its_text()
    {
        using var host = HeadlessHost.Start();
        var canvas = UiFixture.Canvas().SceneObject;
        var label = UiFixture.Box(canvas, "Count", 0, 0, 10, 10).AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "12,345 views";
        label.Wrap = false;
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        host.RunFrames(1);
        Assert.Equal(new Vector2(label.PreferredWidth, label.PreferredHeight), label.Transform.Rect.Size);
        Assert.True(label.PreferredWidth > 50);

        var element = label.SceneObject.AddComponent<LayoutElement>();
        // Only the minimum is set, yet the fitted height becomes 90: a preferred size never ends
        // up below the minimum. The width of 40 replaces the label's own, which was just shown to
        // exceed 50.
        element.MinHeight = 90;
        element.PreferredWidth = 40;
        host.RunFrames(1);

        Assert.Equal(new Vector2(40, 90), label.Transform.Rect.Size);
    }

    // A parent of 400x200 and a child of 120x100 at its bottom-left, ratio 1.5.
    [Theory]
    [InlineData(AspectMode.None, "0,100,120,100")]
    [InlineData(AspectMode.WidthControlsHeight, "0,110,120,80")]
    [InlineData(AspectMode.HeightControlsWidth, "-15,100,150,100")]
    [InlineData(AspectMode.FitInParent, "50,0,300,200")]
    [InlineData(AspectMode.EnvelopeParent, "0,-33.33,400,266.67")]
    public void An_aspect_ratio_fitter_sizes_its_rectangle_by_its_mode(AspectMode mode, string expected)
    {
        // The child keeps its centre when one side drives the other: 120 / 1.5 gives a height of
        // 80 and a top at 110, and 100 * 1.5 gives a width of 150 and an x of -15. The parent's
        // ratio is 2, so fitting is limited by height (300x200, x 50) and enveloping by width
        // (400x266.67, overhanging 33.33 at top and bottom).
        using var host = HeadlessHost.Start();
        var parent = Box(400, 200);
        var child = UiFixture.Box(parent, "Picture", 0, 0, 120, 100);
        var fitter = child.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = mode;
        fitter.AspectRatio = 1.5f;

        host.RunFrames(1);

        Assert.Equal(expected, Format(Placed(child)));
    }
}

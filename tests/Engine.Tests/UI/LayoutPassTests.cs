/*
 * Pins down the order of the layout pass and when it runs at all. Recorder components on a parent
 * and its children write each callback into one shared list, so the list shows the order across
 * objects. Horizontal input and placement must finish before vertical input starts, since heights
 * may depend on the widths just assigned.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.UI.Layout;

namespace Engine.Tests.UI;

public class LayoutPassTests
{
    [Fact]
    public void Sizes_are_computed_bottom_up_and_applied_top_down_horizontal_before_vertical_only_when_dirty()
    {
        using var host = HeadlessHost.Start();
        var calls = new List<string>();
        var canvas = UiFixture.Canvas();
        var outer = UiFixture.Box(canvas.SceneObject, "Outer", 0, 0, 100, 100);
        outer.AddComponent<Recorder>().Calls = calls;
        var inner = UiFixture.Box(outer, "Inner", 0, 0, 10, 10);
        var innerRecorder = inner.AddComponent<Recorder>();
        innerRecorder.Calls = calls;
        var off = UiFixture.Box(outer, "Off", 0, 0, 10, 10);
        off.AddComponent<Recorder>().Calls = calls;
        // Its recorder stays enabled, so its absence from the calls is due to the inactive object
        // alone.
        off.SetActive(false);

        host.RunFrames(1);
        Assert.Equal(new[]
        {
            "InputH:Inner", "InputH:Outer", "SetH:Outer", "SetH:Inner",
            "InputV:Inner", "InputV:Outer", "SetV:Outer", "SetV:Inner",
        }, calls);

        calls.Clear();
        host.RunFrames(2);
        Assert.Empty(calls);                      // nothing changed: no pass, though the controllers moved rects

        // The disabled recorder drops out, yet resizing its object must still trigger a pass for
        // the parent.
        innerRecorder.Enabled = false;
        inner.Transform.SizeDelta = new(20, 20);  // any placement change marks layout dirty
        host.RunFrames(1);
        Assert.Equal(new[] { "InputH:Outer", "SetH:Outer", "InputV:Outer", "SetV:Outer" }, calls);
    }

    private sealed class Recorder : Component, ILayoutElement, ILayoutController
    {
        public List<string> Calls = new();
        private void Note(string what) => Calls.Add($"{what}:{SceneObject.Name}");
        public void CalculateLayoutInputHorizontal() => Note("InputH");
        public void CalculateLayoutInputVertical() => Note("InputV");
        /// <summary>
        /// Assigns a size from within the pass; the quiet frames checked above show that this does
        /// not leave the layout dirty and cause another pass.
        /// </summary>
        public void SetLayoutHorizontal() { Note("SetH"); Transform.SizeDelta = Transform.SizeDelta; }
        public void SetLayoutVertical() => Note("SetV");
        public float MinWidth => -1;
        public float PreferredWidth => -1;
        public float FlexibleWidth => -1;
        public float MinHeight => -1;
        public float PreferredHeight => -1;
        public float FlexibleHeight => -1;
        public int LayoutPriority => 0;
    }
}

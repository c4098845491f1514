/*
 * Tests a slider's value rules, the layout of its fill and handle, and its response to the
 * pointer. MakeSlider builds one on a headless host and logs each reported value as text, so a
 * test can compare all events in one string. Tests of the value alone need no frame; those with a
 * pointer also set up UiFixture.Events and run a frame before the first press. The slider is 200
 * units wide from the screen's left edge, so x / 200 is the fraction a press points at.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI.Controls;

namespace Engine.Tests.UI.Controls;

public class SliderTests
{
    private readonly List<string> _values = new();

    /// <summary>A 200x20 slider at the canvas's bottom-left with a fill and a 20 wide handle as its children.</summary>
    private Slider MakeSlider(float min = 0, float max = 1, bool whole = false)
    {
        var canvas = UiFixture.Canvas().SceneObject;
        var slider = UiFixture.Image(canvas, "Slider", 0, 0, 200, 20).SceneObject.AddComponent<Slider>();
        slider.FillRect = UiFixture.Image(slider.SceneObject, "Fill", 0, 0, 0, 0).Transform;
        var handle = UiFixture.Image(slider.SceneObject, "Handle", 0, 0, 20, 0).Transform;
        // The slider moves the handle by its anchors, so the offset is set to zero to centre it on
        // them: at 0.5 it spans 90 to 110.
        handle.AnchoredPosition = Vector2.Zero;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // Attached after the range is set, because a new range can change the value: with a
        // minimum of 5 the slider already stands at 5, and that step must not be logged. The
        // invariant culture keeps the decimal point on every machine.
        slider.OnValueChanged.AddListener(v => _values.Add(v.ToString(CultureInfo.InvariantCulture)));
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f, "0.25")]
    [InlineData(0f, 1f, false, 2f, 1f, "1")]               // clamped
    [InlineData(0f, 10f, true, 3.6f, 4f, "4")]             // rounded
    [InlineData(5f, 10f, false, 0f, 5f, "")]               // already at the minimum: no change, no event
    [InlineData(0f, 10f, true, 0.4f, 0f, "")]              // rounds back to the same value
    public void The_value_is_kept_in_range_and_whole_and_raises_only_when_it_changes(float min, float max, bool whole, float input, float expected, string raised)
    {
        using var host = HeadlessHost.Start();
        var slider = MakeSlider(min, max, whole);

        slider.Value = input;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(raised, string.Join(" ", _values));
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f, 0.25f, 1f, 0.25f, 0f, 0.25f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 0f, 1f, 1f, 0.75f, 0f, 0.75f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 1f, 0.25f, 0f, 0.25f, 1f, 0.25f)]
    public void The_fill_and_the_handle_follow_the_value_also_when_set_silently(SliderDirection direction,
        float fillMinX, float fillMinY, float fillMaxX, float fillMaxY, float handleMinX, float handleMinY, float handleMaxX, float handleMaxY)
    {
        using var host = HeadlessHost.Start();
        var slider = MakeSlider(0, 100);
        slider.Direction = direction;

        // 25 of 0 to 100 is a quarter. The fill covers that quarter from the side where the
        // direction begins, so right to left gives 0.75 to 1, and the handle's anchors meet on the
        // fill's moving edge.
        slider.SetValueWithoutNotify(25);

        Assert.Equal((new Vector2(fillMinX, fillMinY), new Vector2(fillMaxX, fillMaxY)), (slider.FillRect!.AnchorMin, slider.FillRect.AnchorMax));
        Assert.Equal((new Vector2(handleMinX, handleMinY), new Vector2(handleMaxX, handleMaxY)), (slider.HandleRect!.AnchorMin, slider.HandleRect.AnchorMax));
        Assert.Empty(_values);

        slider.MaxValue = 20;              // the value follows the range, and says so
        Assert.Equal("20", string.Join(" ", _values));
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void A_press_sets_the_value_a_drag_follows_past_the_threshold_and_others_on_the_slider_see_down_and_up()
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var slider = MakeSlider();
        var probe = slider.SceneObject.AddComponent<EventProbe>();
        host.RunFrames(1);

        // The handle is still around x = 0, so this press hits the bare track and the value jumps
        // there: 150 / 200 = 0.75.
        host.Press(150, 10);
        Assert.Equal(0.75f, slider.Value);
        host.MoveTo(155, 10);              // within the drag threshold: nothing moves
        Assert.Equal(0.75f, slider.Value);
        host.MoveTo(170, 10);
        Assert.True(slider.IsHeld);
        // The pointer is now outside the slider, but the drag goes on and the value stops at 1.
        host.MoveTo(400, 10);              // past the end: clamped
        host.Release();

        Assert.Equal("0.75 0.85 1", string.Join(" ", _values));
        Assert.False(slider.IsHeld);
        // The slider's own use of the press must not keep these events from another component on
        // the same object. The probe's other entries do not matter here.
        Assert.Equal(new[] { "Down:Slider", "Up:Slider" }, probe.Log.Where(e => e.StartsWith("Down") || e.StartsWith("Up")));
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        using var host = HeadlessHost.Start();
        UiFixture.Events();
        var slider = MakeSlider();
        slider.SetValueWithoutNotify(0.5f);   // the handle spans 90..110
        host.RunFrames(1);

        // The press is 5 right of the handle's centre, and the slider keeps that distance. The
        // value stays 0.5 instead of 105 / 200 = 0.525, and the move to 125 puts the centre at
        // 120, which is 0.6.
        host.Press(105, 10);
        Assert.Equal(0.5f, slider.Value);
        host.MoveTo(125, 10);
        host.Release();

        Assert.Equal(0.6f, slider.Value, precision: 4);
    }
}

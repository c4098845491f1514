/*
 * Tests the shortcut methods that make tweens for transforms, canvas groups, images and scroll
 * views, along with the options From, SetRelative, snapping and rotation mode. Each test creates
 * its target on a headless host, plays the tween for a known number of frames and compares the
 * property with a value worked out by hand. When the start is read matters throughout: From reads
 * it at the call, while a relative tween reads it when it starts.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Tweens;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Engine.Tests.Tweens;

public sealed class TweenShortcutTests
{
    /// <summary>
    /// Eight frames make one second, so a one second tween moves an eighth of its way per frame.
    /// </summary>
    private const double Frame = 0.125;

    [Theory]
    [InlineData(3f, false, 3f)]    // from 3 to where it is (10)
    [InlineData(3f, true, 13f)]    // from 10 + 3
    [InlineData(-4f, true, 6f)]
    public void From_mode_runs_from_the_given_value_to_the_current_one(float from, bool relative, float start)
    {
        using var host = HeadlessHost.Start();
        float x = 10;
        // From drops the given end of 99: the tween now ends at 10, the value x has at this
        // moment, and starts at 3 or at 10 + 3 = 13.
        var tween = Tween.To(() => x, v => x = v, 99f, 1, Ease.Linear).From(from, relative);
        x = 50;                                     // both ends were read at the From call
        Assert.Equal(start, tween.ValueAt(0));
        Assert.Equal((start + 10f) / 2, tween.ValueAt(0.5), precision: 4);
        Assert.Equal(10f, tween.ValueAt(1));
        // Asking twice gives the same answer, so a query does not move the tween.
        Assert.Equal(tween.ValueAt(0.25), tween.ValueAt(0.25));
        Assert.Equal(50f, x);                       // nothing written before it starts

        tween.Play();
        host.RunFrames(1, Frame);
        Assert.Equal(tween.ValueAt(Frame), x);
        tween.Rewind();
        // The rewind goes to the start that From fixed, not to the 50 that x held before playing.
        Assert.Equal(start, x);
        tween.Complete();
        Assert.Equal(10f, x);
    }

    [Fact]
    public void From_without_a_value_uses_the_given_end_and_relative_to_adds_to_the_start()
    {
        using var host = HeadlessHost.Start();
        var rect = host.CreateObject().Transform;
        rect.AnchoredPosition = new Vector2(10, 20);
        var from = rect.AnchoredPositionTo(new Vector2(1, 2), 1, Ease.Linear).From(relative: true);
        // The given (1, 2) is added to the current (10, 20) to make the start, and the current
        // position becomes the end.
        Assert.Equal(new Vector2(11, 22), from.ValueAt(0));
        Assert.Equal(new Vector2(10, 20), from.ValueAt(1));

        // Here the given size is an offset added to the start: 100 + 5 = 105 on both axes.
        var by = rect.SizeDeltaTo(new Vector2(5, 5), 0.25).SetRelative();
        rect.SizeDelta = new Vector2(100, 100);     // read when it starts, not at creation
        by.Play();
        host.RunFrames(2, Frame);
        Assert.Equal(new Vector2(105, 105), rect.SizeDelta);
    }

    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 0f)]       // +20 through 0
    [InlineData(10f, 350f, RotateMode.Shortest, 0f)]       // -20 through 0
    [InlineData(0f, 270f, RotateMode.Shortest, -45f)]      // -90, not +270
    [InlineData(0f, 270f, RotateMode.Beyond360, 135f)]
    [InlineData(0f, 720f, RotateMode.Beyond360, 360f)]     // two full turns
    [InlineData(0f, 720f, RotateMode.Shortest, 720f)]      // the same angle: no turn
    public void Rotation_goes_the_short_way_or_runs_the_numbers_and_ends_on_the_given_angle(
        float start, float end, RotateMode mode, float middle)
    {
        using var host = HeadlessHost.Start();
        var rect = host.CreateObject().Transform;
        rect.LocalRotation = start;
        var tween = rect.RotateTo(end, 1, Ease.Linear, mode).Play();
        host.RunFrames(4, Frame);
        Assert.Equal(Normalize(middle), Normalize(rect.LocalRotation), precision: 3);
        // The normalised check above would accept 0 for 360, so the raw number is compared as well
        // where full turns count.
        if (mode == RotateMode.Beyond360) Assert.Equal(middle, rect.LocalRotation, precision: 3);
        host.RunFrames(4, Frame);
        Assert.True(tween.IsComplete);
        // The last write is the number as given, such as 720, and not an equal angle such as 0.
        Assert.Equal(end, rect.LocalRotation);
    }

    /// <summary>
    /// Maps equal angles to one number in 0 to 360, so -45 and 315 compare as the same. The added
    /// 360 is needed because the remainder of a negative number is negative.
    /// </summary>
    private static float Normalize(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Fact]
    public void Snapping_writes_whole_units_only()
    {
        using var host = HeadlessHost.Start();
        var snapped = host.CreateObject().Transform;
        // A twin with the same end and timing but no snapping supplies the exact values to round.
        var free = host.CreateObject().Transform;
        snapped.AnchoredPositionTo(new Vector2(10, -7), 1, Ease.Linear, snapping: true).Play();
        free.AnchoredPositionTo(new Vector2(10, -7), 1, Ease.Linear).Play();
        host.RunFrames(1, Frame);
        Assert.Equal(new Vector2(1.25f, -0.875f), free.AnchoredPosition);
        Assert.Equal(new Vector2(1, -1), snapped.AnchoredPosition);
        for (int i = 1; i < 8; i++)
        {
            host.RunFrames(1, Frame);
            // The rounding must start from the exact position in each frame. Adding up rounded
            // steps of 1 would end at 8 instead of 10.
            Assert.Equal(Vector2.Round(free.AnchoredPosition), snapped.AnchoredPosition);
        }
        Assert.Equal(new Vector2(10, -7), snapped.AnchoredPosition);
    }

    [Fact]
    public void Fades_and_colours_drive_canvas_groups_and_graphics()
    {
        using var host = HeadlessHost.Start();
        var obj = host.CreateObject();
        var group = obj.AddComponent<CanvasGroup>();
        var image = obj.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 1);
        group.FadeTo(0f, 0.5, Ease.Linear).Play();
        image.FadeTo(0.5f, 0.5, Ease.Linear).Play();
        var scale = obj.Transform.ScaleTo(2f, 0.5, Ease.Linear).Play();
        host.RunFrames(2, Frame);
        Assert.Equal(0.5f, group.Alpha, precision: 4);
        // Half way from alpha 1 to 0.5 is 0.75; the fade must leave red, green and blue as they
        // were.
        Assert.Equal(new Color(1, 0, 0, 0.75f), image.Color);
        Assert.Equal(new Vector3(1.5f), obj.Transform.LocalScale);

        // The image fade is still running and ends in the same frame as this tween. The expected
        // alpha of 1, not 0.5, means that the tween started later writes last.
        image.ColorTo(new Color(0, 0, 1, 1), 0.25, Ease.Linear).Play();
        host.RunFrames(2, Frame);
        Assert.Equal(new Color(0, 0, 1, 1), image.Color);
        Assert.True(scale.IsComplete);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_normalised_position_tween_clamps_its_end_and_drives_a_scroll_view()
    {
        using var host = HeadlessHost.Start();
        float position = 0.5f;
        // The end of 1.4 is cut to 1, and EndValue shows the cut value rather than the one passed
        // in.
        var tween = Tween.NormalizedTo(() => position, v => position = v, 1.4f, 0.25).Play();
        host.RunFrames(2, Frame);
        Assert.Equal(1f, position);
        Assert.Equal(1f, tween.EndValue);

        var view = host.CreateObject("View");
        view.Transform.SizeDelta = new Vector2(100, 100);
        var content = new SceneObject("Content", view).Transform;
        // Content of 300 in a view of 100 leaves 200 units to scroll, so the normalised position
        // has a range to move through.
        content.SizeDelta = new Vector2(100, 300);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.VerticalNormalizedPosition = 1;
        scroll.VerticalNormalizedPositionTo(-3f, 0.5, Ease.Linear).Play();
        host.RunFrames(2, Frame);
        // With the end cut from -3 to 0, half way from 1 is 0.5. An uncut end would give -1 here.
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, precision: 3);
        host.RunFrames(2, Frame);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, precision: 3);
    }
}

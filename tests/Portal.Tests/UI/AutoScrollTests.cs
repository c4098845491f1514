/*
 * Checks the timing of the AutoScroll marquee on a horizontal strip, using frames of a fixed
 * length instead of real time. Make builds the strip and starts the component, and Run then moves
 * the clock forward. The calls to Run add up, so each check depends on the time used by those
 * before it.
 */
using Engine.UI.Controls;
using Mirelock.Vessa;

namespace Portal.Tests.UI;

public sealed class AutoScrollTests : ScrollWidgetsTest
{
    private const double Step = 0.05;

    private (ScrollRect Strip, AutoScroll Marquee) Make(float contentWidth)
    {
        var strip = ScrollView(Canvas.SceneObject, "Strip", 0, 0, 200, 40, vertical: false, contentWidth);
        var marquee = strip.SceneObject.AddComponent<AutoScroll>();
        // A frame of zero length lets the components start without using up any of the first
        // waiting second.
        Host.RunFrames(1, 0);
        return (strip, marquee);
    }

    /// <summary>
    /// Rounding matters: a quotient such as 0.6 / 0.05 can land just under 12, and a bare cast
    /// would lose a frame.
    /// </summary>
    private void Run(double seconds) => Host.RunFrames((int)Math.Round(seconds / Step), Step);

    [Fact]
    public void The_marquee_waits_a_second_moves_to_its_end_holds_three_seconds_and_starts_again()
    {
        // A view of 200 over a content of 600 at speed 0.5 moves a sixth of the way a second: six seconds to the end.
        var (strip, _) = Make(600);

        Run(0.95);
        Assert.Equal(0f, strip.HorizontalNormalizedPosition, precision: 4);
        // At 1.95 seconds the strip has moved for about 0.95, and 0.95 / 6 is roughly 0.16.
        Run(1.0);
        Assert.InRange(strip.HorizontalNormalizedPosition, 0.1f, 0.2f);
        Run(5.5);
        Assert.Equal(1f, strip.HorizontalNormalizedPosition, precision: 4);

        // The end is reached at about 7 seconds and held until about 10; this check is at 9.95 and
        // the next at 10.55, after the jump back.
        Run(2.5);
        Assert.Equal(1f, strip.HorizontalNormalizedPosition, precision: 4);
        Run(0.6);
        Assert.Equal(0f, strip.HorizontalNormalizedPosition, precision: 4);
        // The new round waits its second as well: at 10.95 the strip is still at the start, at
        // 11.45 it moves.
        Run(0.4);
        Assert.Equal(0f, strip.HorizontalNormalizedPosition, precision: 4);
        Run(0.5);
        Assert.True(strip.HorizontalNormalizedPosition > 0f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(150f)]
    public void A_strip_without_width_or_narrower_than_its_view_stays_where_it_is(float contentWidth)
    {
        var (strip, marquee) = Make(contentWidth);
        // There is nothing to scroll, and infinity times zero is NaN, so a missing guard would
        // show up in the finite checks below.
        marquee.speed = float.PositiveInfinity;

        Run(4);

        Assert.True(float.IsFinite(strip.HorizontalNormalizedPosition));
        Assert.True(float.IsFinite(strip.Content!.AnchoredPosition.X));
        Assert.Equal(0f, strip.Content.AnchoredPosition.X);
    }
}

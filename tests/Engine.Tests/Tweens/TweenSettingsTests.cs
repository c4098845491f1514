/*
 * Covers settings that change how a tween is timed or where it starts: delays, from mode, rotation
 * mode and capacity. The tests set up a tween or a sequence, then either read its computed values
 * or run frames on a headless host and look at the transform. Several rely on Rewind or Restart
 * writing a start value before anything has played.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenSettingsTests
{
    private const double Frame = 0.125;

    [Fact]
    public void A_delay_as_a_prepended_interval_repeats_with_each_loop_of_a_sequence_and_a_plain_delay_does_not()
    {
        using var host = HeadlessHost.Start();
        float a = 0, b = 0;
        var interval = Tween.Sequence().Append(Tween.To(() => a, v => a = v, 1f, 0.5, Ease.Linear))
            .SetDelay(0.5, asPrependedIntervalIfSequence: true).SetLoops(2);
        var delayed = Tween.Sequence().Append(Tween.To(() => b, v => b = v, 1f, 0.5, Ease.Linear))
            .SetDelay(0.5, asPrependedIntervalIfSequence: false).SetLoops(2);
        // As an interval the wait is part of the cycle: 2 * (0.5 + 0.5) = 2. As a plain delay it
        // counts once: 0.5 + 2 * 0.5 = 1.5 in total.
        Assert.Equal((2.0, 1.5), (interval.TotalDuration, delayed.TotalDuration));

        interval.Play();
        delayed.Play();
        host.RunFrames(10, Frame); // 1.25 s: the second cycle of the interval one waits again
        Assert.Equal(0f, a);
        // The plain delay is over after 0.5 s and the first cycle after 1 s, so 0.25 s of the
        // second cycle gives half of the way.
        Assert.Equal(0.5f, b, 4);

        // On a tween that is not a sequence the flag changes nothing, and the wait stays an
        // ordinary delay.
        var value = Tween.To(() => a, v => a = v, 1f, 1).SetDelay(0.3, asPrependedIntervalIfSequence: true);
        Assert.Equal(0.3, value.Delay);
    }

    [Fact]
    public void From_mode_works_on_any_value_tween_and_is_refused_where_there_is_no_single_value()
    {
        using var host = HeadlessHost.Start();
        var rect = host.CreateObject().Transform;
        rect.LocalScale = new Vector3(2, 2, 1);
        // Held as the base type, so SetFrom is called without knowing the type of the value.
        Tween scale = rect.ScaleTo(new Vector3(1, 0.5f, 1), 1, Ease.Linear);

        // The start becomes (2, 2, 1) + (1, 0.5, 1) = (3, 2.5, 2), and the scale found here
        // becomes the end.
        scale.SetFrom(relative: true).Rewind();

        Assert.Equal(new Vector3(3, 2.5f, 2), rect.LocalScale);
        scale.Complete();
        Assert.Equal(new Vector3(2, 2, 1), rect.LocalScale);
        Assert.Throws<NotSupportedException>(() => Tween.Sequence().SetFrom());
    }

    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 0f)]
    [InlineData(0f, 270f, RotateMode.Shortest, -45f)]
    [InlineData(0f, 270f, RotateMode.Beyond360, 135f)]
    public void Euler_rotation_turns_every_axis_by_the_mode(float start, float end, RotateMode mode, float middle)
    {
        using var host = HeadlessHost.Start();
        var rect = host.CreateObject().Transform;
        // X and Z get the same angles, so an axis that ignores the mode shows up in one of the two
        // checks.
        rect.LocalEulerAngles = new Vector3(start, 0, start);
        var tween = rect.RotateTo(new Vector3(end, 0, end), 1, Ease.Linear, mode).Play();
        host.RunFrames(4, Frame);
        Assert.Equal(Normalize(middle), Normalize(rect.LocalEulerAngles.X), 3);
        Assert.Equal(Normalize(middle), Normalize(rect.LocalEulerAngles.Z), 3);
        host.RunFrames(4, Frame);
        Assert.True(tween.IsComplete);
        // Compared without normalising: the result must be the given 270 and not -90, though both
        // are the same angle.
        Assert.Equal(new Vector3(end, 0, end), rect.LocalEulerAngles);
    }

    /// <summary>
    /// The remainder keeps the sign of its input, so 360 is added before the second one: -45
    /// becomes 315.
    /// </summary>
    private static float Normalize(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Fact]
    public void The_capacity_makes_room_for_tweens_and_sequences_at_once()
    {
        using var host = HeadlessHost.Start();
        Tween.SetCapacity(100, 100);
        // Tweens and sequences share one capacity, so the two requests have to fit together.
        Assert.True(TweenSystem.Current!.Capacity >= 200);
    }

    [Fact]
    public void A_sequence_that_never_played_shows_the_from_values_of_its_tweens_when_restarted_or_rewound()
    {
        using var host = HeadlessHost.Start();
        var rect = host.CreateObject().Transform;
        rect.LocalScale = new Vector3(2, 2, 1);
        var sequence = Tween.Sequence().Append(rect.ScaleTo(0f, 1, Ease.Linear).From());

        sequence.Rewind();
        Assert.Equal(Vector3.Zero, rect.LocalScale);
        // Changed in between so that Restart has to write the start value itself. The final scale
        // is still (2, 2, 1), because From fixed that end before this change.
        rect.LocalScale = Vector3.One;
        sequence.Restart();
        Assert.Equal(Vector3.Zero, rect.LocalScale);
        host.RunFrames(8, Frame);
        Assert.Equal(new Vector3(2, 2, 1), rect.LocalScale);
    }
}

/*
 * Checks how curves are sampled inside and outside their key range, and how a clip derives its
 * length and chooses step curves.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// The keys are out of time order on purpose: the curve has to sort them, or 0.25 would not
    /// fall between (0, 0) and (0.5, 10) and give 5.
    /// </summary>
    private static readonly Keyframe[] s_keys = { new(0.5f, 10), new(0, 0), new(1, 0) };

    [Theory]
    [InlineData(-1, 0f, 0f)]        // held before the first key
    [InlineData(0.25, 5f, 0f)]
    [InlineData(0.5, 10f, 10f)]     // on a key
    [InlineData(0.75, 5f, 10f)]
    [InlineData(2, 0f, 0f)]         // held after the last key
    public void Curves_interpolate_linearly_between_keys_and_step_curves_hold_them(double time, float linear, float step)
    {
        Assert.Equal(linear, new AnimationCurve(s_keys).Evaluate(time), precision: 4);
        Assert.Equal(step, new AnimationCurve(s_keys, step: true).Evaluate(time), precision: 4);
    }

    [Fact]
    public void A_clip_is_as_long_as_its_last_key_or_event_and_active_keys_are_steps()
    {
        var clip = new AnimationClip()
            .AddCurve("", "alpha", new Keyframe(0, 0), new Keyframe(0.4f, 1))
            .AddCurve("Child", "active", new Keyframe(0, 0), new Keyframe(0.5f, 1))
            .AddEvent(0.7f, "Done");
        // The event at 0.7 lies beyond the last key at 0.5, so it sets the length; an assigned
        // length then replaces the derived one.
        Assert.Equal(0.7f, clip.Length);
        Assert.False(clip.Curves[0].Curve.Step);
        Assert.True(clip.Curves[1].Curve.Step);
        clip.Length = 2;
        Assert.Equal(2f, clip.Length);
    }
}

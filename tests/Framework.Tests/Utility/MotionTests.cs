/*
 * Drives the rotating and pulsing components with frames of a fixed length, so the expected angle
 * or scale can be calculated exactly. Rotation is checked by its total after a number of frames,
 * the pulse after each single frame.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Timing;

namespace Framework.Tests.Utility;

/// <summary>The spinning and pulsing widgets, driven by the host's manual clock.</summary>
public sealed class MotionTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At 60 frames a second, 240 frames are 4 seconds: 100 * -1 * 4 = -400, which is read back as
    /// -40 once a full turn is dropped.
    /// </summary>
    [Theory]
    [InlineData(100f, -1f, 60, -100f)]
    [InlineData(90f, 1f, 120, 180f)]
    [InlineData(100f, -1f, 240, -40f)]
    [InlineData(100f, 0f, 60, 0f)]
    public void Rotate_turns_by_speed_times_direction_per_second(float speed, float direction, int frames, float expected)
    {
        var rotate = new SceneObject("spinner").AddComponent<Rotate>();
        (rotate.speed, rotate.direction) = (speed, direction);
        _host.RunFrames(frames, 1.0 / 60);
        Assert.Equal(expected, rotate.Transform.LocalRotation, 0.01f);
    }

    [Fact]
    public void Rotate_defaults_to_minus_100_degrees_a_second_on_scaled_time()
    {
        var rotate = new SceneObject("spinner").AddComponent<Rotate>();
        // 30 frames of 1/30 second make one second, halved to 0.5 by the scale, so -100 a second
        // gives -50. The scale is static, hence the reset in the finally block.
        Time.TimeScale = 0.5f;
        try { _host.RunFrames(30, 1.0 / 30); }
        finally { Time.TimeScale = 1f; }
        Assert.Equal(-50f, rotate.Transform.LocalRotation, 0.01f);
    }

    [Fact]
    public void ScaleSin_pulses_with_the_sine_of_engine_time_and_keeps_its_scale_when_switched_off()
    {
        var pulse = new SceneObject("pulse").AddComponent<ScaleSin>();
        var seen = new List<float>();
        // One full sine period at speed 1: 2 * pi * 60 is about 376.99, so 377 frames, enough to
        // pass both the peak 1.25 and the trough 0.75.
        int frames = (int)Math.Ceiling(2 * Math.PI * 60);
        for (int i = 0; i < frames; i++)
        {
            _host.RunFrames(1, 1.0 / 60);
            float expected = 1f + 0.25f * (float)Math.Sin(Time.TimeSinceStart);
            Assert.Equal(expected, pulse.currScale, 1e-4f);
            Assert.Equal(new Vector3(pulse.currScale), pulse.Transform.LocalScale);
            seen.Add(pulse.currScale);
        }
        Assert.Equal(1.25f, seen.Max(), 1e-3f);
        Assert.Equal(0.75f, seen.Min(), 1e-3f);

        pulse.speed = 3f;
        _host.RunFrames(1, 1.0 / 60);
        // Speed multiplies the total time, not the step since the last frame, so changing it makes
        // the pulse jump to a new phase.
        Assert.Equal(1f + 0.25f * (float)Math.Sin(Time.TimeSinceStart * 3), pulse.currScale, 1e-4f);

        pulse.Enabled = false;
        // The scale stays where the last frame left it and does not return to 1.
        var kept = pulse.Transform.LocalScale;
        _host.RunFrames(20, 1.0 / 60);
        Assert.Equal(kept, pulse.Transform.LocalScale);
    }
}

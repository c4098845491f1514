/*
 * Steps an Animator through the fixture's states frame by frame and compares the written
 * properties, the state name and the event journal with values worked out by hand. A test starts
 * its own host, builds the objects on it, sets a trigger or calls Play, then runs frames. A
 * trigger is acted on in the next frame, and that frame's time already counts for the new state,
 * so one frame after "show" the Show clip stands at 0.125 s.
 */
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frames land exactly on the key and event
    /// times: two frames make 0.25 s and four make 0.5 s.
    /// </summary>
    private const double Frame = 0.125;

    [Fact]
    public void Triggers_change_states_and_a_finished_clip_goes_on_through_its_exit_transition()
    {
        using var host = HeadlessHost.Start();
        var f = new AnimatorFixture(host);
        var animator = f.Animator;
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.Equal((0f, 0f), (f.Scale, f.Group.Alpha));     // the entry state is written at once
        host.RunFrames(2, Frame);
        Assert.Equal("Hidden", animator.CurrentStateName);

        animator.SetTrigger("show");
        host.RunFrames(1, Frame);
        Assert.Equal("Show", animator.CurrentStateName);
        // Show has played 0.125 s: scale is 0.125 / 0.5 = 0.25 and alpha is 0.125 / 0.25 = 0.5.
        Assert.Equal((0.25f, 0.5f), (f.Scale, f.Group.Alpha));
        Assert.False(animator.IsTriggerSet("show"));           // used up
        host.RunFrames(3, Frame);                               // 0.5 s: the clip ends
        Assert.Equal("Idle", animator.CurrentStateName);
        // Idle has no scale curve, so the value that Show wrote last stays.
        Assert.Equal(1f, f.Scale);
        host.RunFrames(1, Frame);
        // One frame into Idle: 90 * 0.125 / 0.5 = 22.5. This also shows that Idle started from 0
        // when Show ended.
        Assert.Equal(22.5f, f.Panel.Transform.LocalRotation, precision: 3);

        animator.SetTrigger("show");                            // no way out of Idle on "show": kept
        host.RunFrames(1, Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("show"));
        animator.ResetTrigger("show");
        Assert.False(animator.IsTriggerSet("show"));

        animator.SetTrigger("hide");                            // from any state
        host.RunFrames(1, Frame);
        Assert.Equal("Hide", animator.CurrentStateName);
        Assert.True(f.Badge.ActiveSelf);
        host.RunFrames(2, Frame);                               // 0.375 s: past the step key at 0.25
        Assert.False(f.Badge.ActiveSelf);
        // -100 * 0.375 / 0.5 = -75.
        Assert.Equal(-75f, f.Panel.Transform.AnchoredPosition.Y, precision: 3);
    }

    [Fact]
    public void Events_fire_once_each_time_the_playhead_passes_them_also_in_large_steps()
    {
        using var host = HeadlessHost.Start();
        var f = new AnimatorFixture(host);
        f.Animator.SetTrigger("show");
        host.RunFrames(1, Frame);
        Assert.Empty(f.Journal);
        host.RunFrames(7, Frame);        // shown at 0.25; Idle entered at 0.5 (tick 0), ticks at 0.75 and 1.0
        Assert.Equal(new[] { "shown", "tick 0", "tick 1", "tick 0" }, f.Journal);

        f.Journal.Clear();
        f.Animator.Speed = 4;
        host.RunFrames(1, 0.25);         // one second of the clip: two passes in one frame
        // The playhead starts on a wrap whose tick 0 has already fired, so that one is not
        // repeated. 0.25 s at speed 4 then passes 0.25, 0.5 (the wrap), 0.75 and 1.0.
        Assert.Equal(new[] { "tick 1", "tick 0", "tick 1", "tick 0" }, f.Journal);
    }

    [Fact]
    public void Events_of_a_clip_left_by_a_state_change_do_not_fire()
    {
        using var host = HeadlessHost.Start();
        var f = new AnimatorFixture(host);
        f.Animator.SetTrigger("show");
        host.RunFrames(1, Frame);
        // Show stands at 0.125 s here, before its event at 0.25, and Hide takes over in the next
        // frame.
        f.Animator.SetTrigger("hide");
        host.RunFrames(8, Frame);
        Assert.DoesNotContain("shown", f.Journal);

        f.Animator.Play("Show");
        Assert.Equal(0f, f.Scale);                               // its first keys, at once
        f.Receiver.OnShown = () => f.Animator.Play("Hidden");    // an event may change the state
        // Four frames would carry Show to its end and on to Idle, so finding Hidden proves that
        // the change made inside the event was kept.
        host.RunFrames(4, Frame);
        Assert.Equal("Hidden", f.Animator.CurrentStateName);
        Assert.Single(f.Journal, "shown");
    }

    /// <summary>
    /// The expected scale is 0.125 * speed * timeScale / 0.5; with speed 1 and time scale 0.5 that
    /// is 0.0625 / 0.5 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.25f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(1f, 0.5f, 0.125f)]
    [InlineData(0f, 1f, 0f)]
    public void Speed_and_time_scale_multiply_the_clip_time(float speed, float timeScale, float scale)
    {
        using var host = HeadlessHost.Start();
        var f = new AnimatorFixture(host);
        f.Animator.Speed = speed;
        Time.TimeScale = timeScale;
        f.Animator.SetTrigger("show");
        host.RunFrames(1, Frame);
        Assert.Equal(scale, f.Scale, precision: 4);
    }

    [Fact]
    public void Activating_the_object_again_starts_from_the_entry_state_with_no_trigger()
    {
        using var host = HeadlessHost.Start();
        var f = new AnimatorFixture(host);
        f.Animator.SetTrigger("show");
        host.RunFrames(6, Frame);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        // No frame runs before the object is switched off, so the trigger is still pending. Hide
        // can be entered from any state, so a trigger that survived would show in the two frames
        // at the end.
        f.Animator.SetTrigger("hide");
        f.Panel.SetActive(false);
        f.Panel.SetActive(true);
        Assert.Equal("Hidden", f.Animator.CurrentStateName);
        Assert.Equal(0f, f.Scale);
        host.RunFrames(2, Frame);
        Assert.Equal("Hidden", f.Animator.CurrentStateName);
    }

    [Fact]
    public void Triggers_and_play_on_an_inactive_object_are_harmless_and_forgotten()
    {
        using var host = HeadlessHost.Start();
        var f = new AnimatorFixture(host);
        f.Panel.SetActive(false);
        f.Animator.SetTrigger("show");
        f.Animator.Play("Show");
        host.RunFrames(2, Frame);
        Assert.Equal("Hidden", f.Animator.CurrentStateName);
        Assert.False(f.Animator.IsTriggerSet("show"));

        // A remembered trigger or Play call would surface now, as a state other than Hidden or as
        // a journal entry.
        f.Panel.SetActive(true);
        host.RunFrames(2, Frame);
        Assert.Equal("Hidden", f.Animator.CurrentStateName);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void Events_call_every_component_that_has_the_method_and_a_missing_one_is_warned_once()
    {
        using var host = HeadlessHost.Start();
        using var log = new LogCapture();
        var clip = new AnimationClip("Talk", loop: true)
            .AddEvent(0, "Say", "hi")
            .AddEvent(0, "Level", 2.5f)
            .AddEvent(0.125f, "Boom")
            .AddEvent(0.125f, "Missing")
            .AddEvent(0.125f, "Tick", 3)
            .AddCurve("Nowhere", "scale", new Keyframe(0, 1))
            .AddCurve("", "sparkle", new Keyframe(0, 1));
        // The last event would make the clip 0.125 s long; 0.25 s gives a loop of exactly two
        // frames, with the second event time in the middle.
        clip.Length = 0.25f;
        var obj = host.CreateObject();
        var first = obj.AddComponent<EventReceiver>();
        var second = obj.AddComponent<SecondReceiver>();
        obj.AddComponent<Animator>().Controller = new AnimatorController().AddState("Talk", clip);
        host.RunFrames(3, Frame);   // two passes through 0, two through 0.125

        // "tick 3" comes after Boom and Missing at the same time, so neither a throwing method nor
        // an absent one stops the events behind it.
        Assert.Equal(new[] { "say hi", "level 2.5", "tick 3", "say hi", "level 2.5", "tick 3" }, first.Journal);
        Assert.Equal(new[] { "second hi", "second hi" }, second.Journal);
        // The exception is logged on both passes, while the missing method, child and property
        // below are warned about only once.
        Assert.Equal(2, log.At(LogLevel.Error).Count(m => m.Contains("boom")));
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("'Missing'"));
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("no child at 'Nowhere'"));
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("unknown property 'sparkle'"));
    }
}

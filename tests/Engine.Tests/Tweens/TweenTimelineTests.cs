/*
 * Follows single tweens through their life: delay, start, run, loops, completion, rewind, restart
 * and kill. Most tests tween the float of a Box, which makes the state of the tween visible as a
 * plain number, and move time on with RunFrames. Two rules run through them: the start value is
 * read when the delay is over and then kept, and a completed or killed tween ignores Play.
 * Completion leaves a tween usable for Restart unless auto kill was asked for.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Timing;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenTimelineTests
{
    /// <summary>
    /// Exact in binary, so whole frames land exactly on the quarter and half second marks used
    /// below.
    /// </summary>
    private const double Frame = 0.125;

    /// <summary>A float the tweens write, and a linear tween of it to 10 over 0.5 s after a 0.25 s delay.</summary>
    private sealed class Box
    {
        public float X;
        /// <summary>
        /// With the default arguments a full run takes six frames: two of delay and four of
        /// movement.
        /// </summary>
        public ValueTween<float> To10(double delay = 0.25, double duration = 0.5) =>
            Tween.To(() => X, v => X = v, 10f, duration, Ease.Linear, this).SetDelay(delay);
    }

    [Theory]
    [InlineData(1, 2f, false)]   // 0.125 s: in the delay, nothing written
    [InlineData(2, 4f, false)]   // 0.25 s: starts from the value it finds then (4)
    [InlineData(4, 7f, false)]   // 0.5 s: half way from 4 to 10
    [InlineData(6, 10f, true)]   // 0.75 s: the end
    [InlineData(9, 10f, true)]
    public void A_tween_waits_for_its_delay_then_reads_its_start_and_runs_to_the_end(int frames, float x, bool complete)
    {
        using var host = HeadlessHost.Start();
        var box = new Box { X = 2 };
        var tween = box.To10().Play();
        // The first frame is run on its own so that X can change during the delay. Ending the
        // delay at 4 and not at 2 shows that Play does not read the start.
        host.RunFrames(1, Frame);
        if (frames > 1) { box.X = 4; host.RunFrames(frames - 1, Frame); }
        Assert.Equal(x, box.X, precision: 4);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(!complete, tween.IsPlaying);
    }

    [Fact]
    public void Nothing_plays_until_asked_and_time_is_scaled()
    {
        using var host = HeadlessHost.Start();
        var box = new Box();
        var tween = box.To10(delay: 0, duration: 1);
        host.RunFrames(4, Frame);
        Assert.Equal(0f, box.X);
        Assert.False(tween.IsPlaying);

        Time.TimeScale = 0.5f;
        tween.Play();
        host.RunFrames(4, Frame);                 // 0.5 s real, 0.25 s scaled
        // A quarter of the one second run gives 2.5; unscaled time would have given 5.
        Assert.Equal(2.5f, box.X, precision: 4);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_value_and_waits_the_delay_again()
    {
        using var host = HeadlessHost.Start();
        var box = new Box();
        var tween = box.To10().Play();
        host.RunFrames(6, Frame);
        Assert.True(tween.IsComplete);

        box.X = 99;                               // start values taken earlier are kept
        // Restart writes the kept start of 0 at once, before any frame runs, and does not take 99
        // as a new start.
        tween.Restart();
        Assert.Equal(0f, box.X);
        Assert.True(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        host.RunFrames(2, Frame);                 // the delay again
        Assert.Equal(0f, box.X);
        // Two of the four moving frames after the delay: half way from 0 to 10.
        host.RunFrames(2, Frame);
        Assert.Equal(5f, box.X, precision: 4);
    }

    [Fact]
    public void Rewind_writes_the_start_value_and_does_not_play()
    {
        using var host = HeadlessHost.Start();
        var box = new Box { X = 1 };
        var unstarted = Tween.To(() => box.X, v => box.X = v, 50f, 1);
        unstarted.Rewind();                        // never started: nothing to go back to
        Assert.Equal(1f, box.X);

        var tween = box.To10(delay: 0).Play();
        host.RunFrames(2, Frame);
        Assert.NotEqual(1f, box.X);
        tween.Rewind();
        Assert.Equal(1f, box.X);
        // These frames would carry a playing tween to its end, so an unchanged value shows that
        // Rewind also stopped it.
        host.RunFrames(4, Frame);
        Assert.Equal(1f, box.X);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, tween.Position);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_on_complete_only_once()
    {
        using var host = HeadlessHost.Start();
        var box = new Box();
        int completed = 0;
        var tween = box.To10().OnComplete(() => completed++);
        tween.Complete();                          // not even played: reads its start, writes the end
        Assert.Equal(10f, box.X);
        Assert.True(tween.IsComplete);
        tween.Complete();
        tween.Play();                              // a complete tween does not play again
        host.RunFrames(8, Frame);
        // Still one: the second Complete, the Play and the eight frames added nothing.
        Assert.Equal(1, completed);

        // Restart clears the completed state, so reaching the end counts once more, and the
        // Complete after it is again without effect.
        tween.Restart();
        host.RunFrames(8, Frame);                  // played to the end this time
        tween.Complete();
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Kill_stops_without_completing_and_kill_all_finds_tweens_by_target()
    {
        using var host = HeadlessHost.Start();
        var box = new Box();
        bool completed = false, killed = false;
        var tween = box.To10(delay: 0).OnComplete(() => completed = true).OnKill(() => killed = true).Play();
        host.RunFrames(2, Frame);
        // Recorded and not worked out, since the test only asks that the value stays where the
        // kill left it.
        float midway = box.X;
        tween.Kill();
        // Neither call may bring a killed tween back or run its completion callback.
        tween.Play();
        tween.Complete();
        host.RunFrames(8, Frame);
        Assert.Equal(midway, box.X);
        Assert.False(completed);
        Assert.True(killed);
        Assert.True(tween.IsKilled);

        var obj = host.CreateObject();
        var move = obj.Transform.AnchoredPositionTo(new(100, 0), 1).Play();
        var paused = obj.Transform.ScaleTo(2f, 1).Play();
        // A paused tween must still be found by its target, so it counts towards the two below.
        paused.Pause();
        // Aimed at another target, to show that KillAll leaves it alone.
        var other = new Box().To10().Play();
        Assert.Equal(2, Tween.KillAll(obj));        // by the object: tweens of its components
        Assert.True(move.IsKilled && paused.IsKilled);
        Assert.False(other.IsKilled);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 10f, 2)]
    [InlineData(LoopType.Yoyo, 2, 0f, 2)]
    [InlineData(LoopType.Yoyo, 3, 10f, 3)]
    public void Loops_end_where_their_last_cycle_ends(LoopType type, int loops, float end, int steps)
    {
        using var host = HeadlessHost.Start();
        var box = new Box();
        int stepCount = 0;
        var tween = box.To10(delay: 0).SetLoops(loops, type).OnStepComplete(() => stepCount++).Play();
        host.RunFrames(6, Frame);                   // 0.75 s: in the middle of the second cycle
        Assert.Equal(5f, box.X, precision: 4);      // half way, forwards or back
        Assert.Equal(1, stepCount);
        // More frames than the loops still need, so a tween that ran past its last cycle would
        // show a wrong value or step count.
        host.RunFrames(4 * loops, Frame);
        // An even number of Yoyo cycles ends back at 0 and an odd number at 10.
        Assert.Equal(end, box.X, precision: 4);
        // The last cycle counts as a step too, so the count equals the number of loops.
        Assert.Equal(steps, stepCount);
        Assert.True(tween.IsComplete);
        Assert.Equal(0.5 * loops, tween.TotalDuration);
    }

    [Fact]
    public void An_endless_loop_never_completes_until_told()
    {
        using var host = HeadlessHost.Start();
        var box = new Box();
        var tween = box.To10(delay: 0).SetLoops(-1, LoopType.Yoyo).Play();
        host.RunFrames(100, Frame);
        Assert.False(tween.IsComplete);
        // 100 frames are 12.5 s, and 12.5 / 0.5 = 25 cycles.
        Assert.Equal(25, tween.CompletedLoops);
        tween.Complete();
        Assert.True(tween.IsComplete);
        // With no last cycle to go to, Complete settles on the end value of the tween.
        Assert.Equal(10f, box.X);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_callbacks_and_tweens_go_on()
    {
        using var host = HeadlessHost.Start();
        using var log = new LogCapture();
        var a = new Box();
        var b = new Box();
        bool second = false;
        // The update callback throws while the tween runs and the first completion callback throws
        // at its end. The value must still reach 10 and the second completion callback must still
        // run.
        a.To10(delay: 0).OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => throw new InvalidOperationException("bang"))
            .OnComplete(() => second = true).Play();
        // Played after the failing tween and in the same frames, so an exception that escaped
        // would keep it from finishing.
        var tb = b.To10(delay: 0).Play();
        host.RunFrames(4, Frame);
        Assert.Equal(10f, a.X);
        Assert.True(second);
        Assert.True(tb.IsComplete);
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("bang"));
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("boom"));
    }

    [Fact]
    public void Auto_kill_is_opt_in_and_tweens_run_on_inactive_targets()
    {
        using var host = HeadlessHost.Start();
        var obj = host.CreateObject();
        // The target is switched off before its tween plays; the tween must still move it to 10.
        obj.SetActive(false);
        var kept = obj.Transform.AnchoredPositionXTo(10, 0.25, Ease.Linear).Play();
        var dropped = new Box().To10(delay: 0, duration: 0.25).SetAutoKill().Play();
        host.RunFrames(2, Frame);
        Assert.Equal(10f, obj.Transform.AnchoredPosition.X);
        // Without SetAutoKill a finished tween is complete but not killed, and so can be
        // restarted.
        Assert.True(kept.IsComplete && !kept.IsKilled);
        Assert.True(dropped.IsKilled);
    }
}

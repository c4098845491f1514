/*
 * Checks when routines and async methods resume relative to the host's frames. Iterators append to
 * a local log or counter, the host advances a set number of frames, and the log shows which steps
 * ran. Further tests check that deactivating the object stops its routines, and that exceptions
 * from a step or an async continuation are logged while the loop goes on.
 */
using System.Collections;
using Engine.Frame;
using Engine.Hosting;
using Engine.Objects;
using Engine.Routines;

namespace Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// An iterator body does nothing until it is advanced, so "first" in the log proves that
    /// StartRoutine itself took the first step.
    /// </summary>
    private static IEnumerator Steps(List<string> log, Wait wait)
    {
        log.Add("first");
        yield return wait;
        log.Add("second");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        using var host = HeadlessHost.Start();
        var p = host.CreateObject().AddComponent<Probe>();
        var log = new List<string>();
        p.StartRoutine(Steps(log, Wait.NextFrame));
        Assert.Equal(new[] { "first" }, log);
        host.RunFrames(1);
        Assert.Equal(new[] { "first", "second" }, log);
    }

    /// <summary>
    /// 0.125 has an exact binary form, so four frames sum to exactly 0.5 and test the boundary
    /// without rounding. With the cap, one long frame counts 0.333 s and two count 0.667 s, which
    /// passes 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.125, 3, false)]  // 0.375 s: not yet
    [InlineData(0.125, 4, true)]   // 0.5 s exactly: due on this frame
    [InlineData(1.0, 1, false)]    // a 1 s hitch counts as the 1/3 s cap
    [InlineData(1.0, 2, true)]
    public void A_timed_wait_resumes_on_the_first_frame_at_or_past_its_deadline(double frame, int frames, bool resumed)
    {
        using var host = HeadlessHost.Start();
        var log = new List<string>();
        host.CreateObject().AddComponent<Probe>().StartRoutine(Steps(log, Wait.Seconds(0.5)));
        host.RunFrames(frames, frame);
        Assert.Equal(resumed, log.Contains("second"));
    }

    [Fact]
    public void Waits_for_a_condition_a_nested_routine_and_the_end_of_the_frame()
    {
        using var host = HeadlessHost.Start();
        var p = host.CreateObject().AddComponent<Probe>();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer()
        {
            yield return Wait.Until(() => flag);
            log.Add("flag");
            yield return Inner();
            log.Add("after inner");
            yield return Wait.EndOfFrame;
            log.Add("end of frame " + Engine.Timing.Time.FrameCount);
        }
        p.StartRoutine(Outer());
        host.RunFrames(2);
        Assert.Empty(log);
        // The condition's lambda captures the variable itself, so the waiting routine sees this
        // change on the next frame.
        flag = true;
        host.RunFrames(1);
        Assert.Equal(new[] { "flag", "inner" }, log);
        host.RunFrames(1);
        // When Inner finishes, Outer goes on in the same frame and also reaches that frame's end.
        // Frames run so far are 2 + 1 + 1 = 4.
        Assert.Equal(new[] { "flag", "inner", "inner done", "after inner", "end of frame 4" }, log);
    }

    [Fact]
    public void Routines_keep_running_under_a_hidden_canvas_group_but_stop_when_the_object_is_deactivated()
    {
        using var host = HeadlessHost.Start();
        var o = host.CreateObject();
        var p = o.AddComponent<Probe>();
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        var r = p.StartRoutine(Count());
        p.Enabled = false; // a disabled component keeps its routines, as a hidden page does
        host.RunFrames(3);
        // One tick inside StartRoutine plus one for each of three frames.
        Assert.Equal(4, ticks);
        o.SetActive(false);
        host.RunFrames(3);
        Assert.Equal(4, ticks);
        Assert.True(r.IsStopped);
    }

    [Fact]
    public void A_throwing_step_ends_its_routine_and_is_logged()
    {
        using var log = new Engine.Diagnostics.LogCapture();
        using var host = HeadlessHost.Start();
        var p = host.CreateObject().AddComponent<Probe>();
        // Yields first, so the throw comes from a step run by the frame loop and not from inside
        // StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("step failed"); }
        var r = p.StartRoutine(Bad());
        host.RunFrames(2);
        Assert.True(r.IsFinished);
        Assert.Contains(log.At(Engine.Diagnostics.LogLevel.Error), e => e.Contains("step failed"));
    }

    [Fact]
    public void Await_resumes_on_the_main_thread_at_a_frame_boundary_even_when_already_done()
    {
        using var host = HeadlessHost.Start();
        var done = new AsyncOperationSource();
        // Completed before the await, yet the log must hold just "before" when Run returns: the
        // continuation waits for the loop instead of running inline.
        done.Done();
        var log = new List<string>();
        async void Run()
        {
            log.Add("before");
            await done.WaitAsync();
            log.Add("after " + MainThread.IsMainThread);
            // The delay ends on a timer, away from the main thread; the continuation gets back
            // through the synchronisation context captured at the await.
            await Task.Delay(1);
            log.Add("after delay " + MainThread.IsMainThread);
        }
        Run();
        Assert.Equal(new[] { "before" }, log);
        // Task.Delay follows the real clock, so a fixed number of frames might finish too early.
        Assert.True(host.RunUntilReal(() => log.Count == 3, 5));
        Assert.Equal(new[] { "before", "after True", "after delay True" }, log);
    }

    [Fact]
    public void A_failing_async_continuation_is_logged_and_the_loop_goes_on()
    {
        using var log = new Engine.Diagnostics.LogCapture();
        using var host = HeadlessHost.Start();
        // An async void method has no task to hold its exception, so it is rethrown on the
        // captured synchronisation context, where the loop has to log it.
        async void Run() { await Task.Yield(); throw new InvalidOperationException("async failed"); }
        Run();
        host.RunFrames(2);
        Assert.Contains(log.At(Engine.Diagnostics.LogLevel.Error), e => e.Contains("async failed"));
    }
}

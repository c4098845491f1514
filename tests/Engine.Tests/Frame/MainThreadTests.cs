/*
 * Checks when work posted to the main thread runs: within a frame's drain, between frames, in the
 * next frame, or after frames have stopped. Each test starts a headless host, queues work through
 * MainThread or through an await, and then runs frames by hand, so what ran in which frame can be
 * read from a list or a counter. The last two tests put a foreign synchronization context over the
 * loop's own, as a test runner may do, and have to clear it again because it belongs to the
 * thread.
 */
using Engine.Diagnostics;
using Engine.Frame;
using Engine.Hosting;

namespace Engine.Tests.Frame;

public sealed class MainThreadTests
{
    [Fact]
    public void An_awaited_chain_of_steps_goes_on_within_one_frame()
    {
        using var host = HeadlessHost.Start();
        var steps = new List<int>();
        async void Chain()
        {
            for (int i = 0; i < 5; i++)
            {
                await Task.Yield();
                steps.Add(i);
            }
        }
        // An async method runs synchronously up to its first await, so Chain has queued its
        // continuation but added nothing yet. Each Yield then posts the next step during the
        // drain, and all five still run in that one frame.
        Chain();
        Assert.Empty(steps);

        host.RunFrames(1);

        Assert.Equal([0, 1, 2, 3, 4], steps);
    }

    [Fact]
    public void Between_frames_work_runs_as_it_becomes_ready_until_the_time_is_up_or_the_wait_is_stopped()
    {
        using var host = HeadlessHost.Start();
        var seen = new List<string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        MainThread.Post(() => seen.Add("queued"));
        MainThread.PostNextFrame(() => seen.Add("next frame"));
        // The post comes after about 50 ms, well inside the 400 ms wait, so the wait has to notice
        // work that arrives from another thread while it is idle.
        _ = Task.Run(async () =>
        {
            await Task.Delay(50);
            MainThread.Post(() => seen.Add("posted from a worker " + MainThread.IsMainThread));
        });

        host.Loop.RunWorkBetweenFrames(TimeSpan.FromMilliseconds(400));

        Assert.Equal(["queued", "posted from a worker True"], seen);
        // The bound is 350 ms and not 400 ms to leave room for timer inaccuracy.
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(350), "the wait ended before its time");
        host.RunFrames(1);
        Assert.Equal("next frame", seen[^1]);

        // The token ends a 30 s wait after about 30 ms; the 10 s limit below is wide so that a
        // slow machine does not fail the test.
        using var stop = new CancellationTokenSource(TimeSpan.FromMilliseconds(30));
        clock.Restart();
        host.Loop.RunWorkBetweenFrames(TimeSpan.FromSeconds(30), stop.Token);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the stopped wait went on");
    }

    [Fact]
    public void Work_posted_for_the_next_frame_waits_for_it_even_when_posted_during_a_drain()
    {
        using var host = HeadlessHost.Start();
        var seen = new List<string>();
        MainThread.Post(() =>
        {
            seen.Add("now");
            // Posted while the queue is being drained. A plain Post here could still run in the
            // same frame, but this work must stay back until the next one.
            MainThread.PostNextFrame(() => seen.Add("next"));
        });

        host.RunFrames(1);
        Assert.Equal(["now"], seen);
        host.RunFrames(1);
        Assert.Equal(["now", "next"], seen);
    }

    [Fact]
    public void Work_that_keeps_posting_more_is_cut_off_by_the_budget_and_goes_on_next_frame()
    {
        using var host = HeadlessHost.Start();
        int runs = 0;
        // Reposts itself without end, so the first RunFrames returns only because the drain stops
        // at its budget.
        void Again()
        {
            runs++;
            MainThread.Post(Again);
        }
        MainThread.Post(Again);

        host.RunFrames(1);
        int first = runs;
        host.RunFrames(1);

        // At least two runs show that work posted during a drain may still run in it, and that the
        // cut-off does not come after the first item.
        Assert.InRange(first, 2, int.MaxValue);
        Assert.True(runs > first, "the chain goes on in the next frame");
        Assert.Equal(2, Engine.Timing.Time.FrameCount);
    }

    [Fact]
    public void Everything_queued_before_the_drain_runs_even_past_the_budget()
    {
        using var host = HeadlessHost.Start();
        int ran = 0;
        // Each item sleeps for a whole budget, so the three take about three budgets. They still
        // run in one frame because they were queued before the drain began; the budget limits what
        // is added later.
        int slow = (int)MainThread.DrainBudget.TotalMilliseconds;
        for (int i = 0; i < 3; i++) MainThread.Post(() => { Thread.Sleep(slow); ran++; });

        host.RunFrames(1);

        Assert.Equal(3, ran);
    }

    [Fact]
    public void A_drain_waits_within_its_budget_for_work_in_flight_on_another_thread()
    {
        using var host = HeadlessHost.Start();
        var seen = new List<string>();
        async void Load()
        {
            // BeginWork marks the work as in flight until its scope is left, which happens after
            // the await has resumed. Without the mark the drain would find an empty queue and end
            // the frame before the worker's 1 ms sleep is over.
            using (MainThread.BeginWork())
                await Task.Run(() => Thread.Sleep(1));
            seen.Add("loaded on main " + MainThread.IsMainThread);
        }
        Load();

        host.RunFrames(1);

        Assert.Equal(["loaded on main True"], seen);
    }

    [Fact]
    public void Work_in_flight_that_never_ends_leaves_the_frames_running()
    {
        using var host = HeadlessHost.Start();
        // The result is dropped without being disposed, so the work stays in flight for the whole
        // test, and each frame must stop waiting for it when its budget is used up.
        _ = MainThread.BeginWork();

        host.RunFrames(3);

        Assert.Equal(3, Engine.Timing.Time.FrameCount);
    }

    /// <summary>
    /// Runs callbacks on the thread pool and counts them, so a continuation that ended up here
    /// would show both as a post and as running off the main thread.
    /// </summary>
    private sealed class CountingContext : SynchronizationContext
    {
        public int Posts;
        public override void Post(SendOrPostCallback d, object? state)
        {
            Interlocked.Increment(ref Posts);
            ThreadPool.QueueUserWorkItem(_ => d(state));
        }
    }

    [Fact]
    public void A_context_put_in_front_of_the_loop_by_a_test_runner_catches_nothing_a_frame_awaits()
    {
        var runner = new CountingContext();
        var host = HeadlessHost.Start();
        try
        {
            // Set after the host has started, so that it covers the context the loop installed.
            SynchronizationContext.SetSynchronizationContext(runner);
            var steps = new List<string>();
            MainThread.Post(async () => { await Task.Yield(); steps.Add("resumed on main " + MainThread.IsMainThread); });

            host.RunFrames(1);

            Assert.Equal(["resumed on main True"], steps);
            Assert.Equal(0, runner.Posts);
            // The frame runs under the loop's own context and puts the runner's back afterwards,
            // so the runner finds its thread as it left it.
            Assert.Same(runner, SynchronizationContext.Current);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(null);
            host.Dispose();
        }
    }

    /// <summary>A test runner's context: it sends what is posted to it on to the one it wraps and counts what has not run yet.</summary>
    private sealed class WrappingContext(SynchronizationContext inner) : SynchronizationContext
    {
        /// <summary>
        /// Goes up when work is posted and down in a finally block once it has run, so a callback
        /// that throws does not leave the count too high.
        /// </summary>
        public int Waiting;
        public override void Post(SendOrPostCallback d, object? state)
        {
            Interlocked.Increment(ref Waiting);
            inner.Post(s => { try { d(s); } finally { Interlocked.Decrement(ref Waiting); } }, state);
        }
    }

    [Fact]
    public void Work_a_test_runner_posted_through_the_loop_does_not_wait_for_frames_once_they_stop()
    {
        var unattendedAfter = MainThread.UnattendedAfter;
        // Shortened so that the loop counts as unattended after 300 ms; the setting is static and
        // is put back in the finally block.
        MainThread.UnattendedAfter = TimeSpan.FromMilliseconds(300);
        // Cleared first, so that the context wrapped below is not one left on this thread by
        // earlier code.
        SynchronizationContext.SetSynchronizationContext(null);
        var host = HeadlessHost.Start();
        try
        {
            using var log = new LogCapture();
            var runner = new WrappingContext(SynchronizationContext.Current!);
            SynchronizationContext.SetSynchronizationContext(runner);
            host.RunFrames(1);
            using var resumed = new ManualResetEventSlim();
            // The await captures the wrapping context, so after the delay the rest of Later is
            // posted through the runner to the loop.
            async Task Later()
            {
                await Task.Delay(1);
                resumed.Set();
            }
            _ = Later();
            // A count of 1 means that the continuation has been posted but has not finished, with
            // no frame running to pick it up.
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref runner.Waiting) == 1, TimeSpan.FromSeconds(5)));

            // No frame runs any more, as after a test method returned: the runner waits for what it posted.
            Assert.True(resumed.Wait(TimeSpan.FromSeconds(10)), "the continuation waited for frames that never came");
            // Later sets the event inside the callback, before the finally block lowers the count,
            // so the zero may come a moment later and has to be waited for.
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref runner.Waiting) == 0, TimeSpan.FromSeconds(5)));
            Assert.Contains(log.Messages, m => m.StartsWith("The frame loop has run no frame for", StringComparison.Ordinal));

            // Frames again: main-thread work waits for them as before.
            bool? onMain = null;
            // This frame makes the loop attended again; work posted after it must wait for the
            // next frame, hence the null check before the second RunFrames.
            host.RunFrames(1);
            MainThread.Post(() => onMain = MainThread.IsMainThread);
            Assert.Null(onMain);
            host.RunFrames(1);
            Assert.True(onMain);
        }
        finally
        {
            MainThread.UnattendedAfter = unattendedAfter;
            SynchronizationContext.SetSynchronizationContext(null);
            host.Dispose();
        }
    }
}

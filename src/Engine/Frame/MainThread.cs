using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Frame;

/// <summary>
/// The main thread's work queue and synchronization context. Any thread may post; the frame
/// loop drains the queue once per frame. A drain runs everything queued when it began, and then
/// what becomes ready while it runs (a continuation posted by the one before it, a request that
/// completes meanwhile) until the queue is empty or <see cref="DrainBudget"/> has passed; what is
/// left waits for the next frame. So an awaited chain of steps goes on within one frame instead
/// of taking a frame per step. While work on other threads that the main thread awaits is in
/// flight (<see cref="BeginWork"/>: the engine's HTTP exchanges, decodes), a drain that has
/// emptied the queue waits for it, within the same budget. Work that must wait for the next frame
/// (a check made once a frame) uses <see cref="PostNextFrame"/>.
/// A loop whose frames are driven by its caller (the headless host) can be watched: when no frame
/// has run for <see cref="UnattendedAfter"/> while work waits in the queue, its driver has stopped
/// (a test method has returned, and its runner waits for the work it posted before it disposes of
/// the loop), so that work, and what is posted until the next frame, goes to the thread's earlier
/// context as after the loop quit, instead of waiting for frames that never come.
/// </summary>
public static class MainThread
{
    /// <summary>How long a drain goes on with work that became ready while it ran.</summary>
    public static readonly TimeSpan DrainBudget = TimeSpan.FromMilliseconds(8);

    /// <summary>How long an emptied queue is still watched after the last work in flight ended (its continuation is on its way).</summary>
    private static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(1);

    private static ConcurrentQueue<Action> s_queue = new();
    private static ConcurrentQueue<Action> s_nextFrame = new();
    private static int s_threadId = -1;
    private static int s_inFlight;
    private static int s_generation;
    private static long s_lastWorkEnded;
    private static readonly SemaphoreSlim s_posted = new(0);
    private static SynchronizationContext? s_previous;
    private static MainThreadContext? s_context;
    private static readonly object s_frameGate = new();
    private static long s_lastFrame;
    private static volatile bool s_watched;
    private static volatile bool s_unattended;
    private static Timer? s_watch;

    /// <summary>How long a watched loop may go without a frame while work waits before it is taken as no longer driven.</summary>
    internal static TimeSpan UnattendedAfter { get; set; } = TimeSpan.FromSeconds(5);

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_threadId;

    internal static void Bind()
    {
        s_threadId = Environment.CurrentManagedThreadId;
        s_queue = new ConcurrentQueue<Action>();
        s_nextFrame = new ConcurrentQueue<Action>();
        // Work still in flight for an earlier loop is no longer waited for.
        Interlocked.Increment(ref s_generation);
        Volatile.Write(ref s_inFlight, 0);
        s_watched = false;
        s_unattended = false;
        Volatile.Write(ref s_lastFrame, Stopwatch.GetTimestamp());
        var current = SynchronizationContext.Current;
        s_previous = current is MainThreadContext ? s_previous : current;
        s_context = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(s_context);
    }

    /// <summary>
    /// Makes the main-thread context current for a frame and returns the one that was (a test
    /// runner may have put its own in front of it), so what the frame awaits resumes here.
    /// </summary>
    internal static SynchronizationContext? EnterFrame()
    {
        Monitor.Enter(s_frameGate);
        s_unattended = false;
        var outer = SynchronizationContext.Current;
        if (s_context is not null && outer != s_context) SynchronizationContext.SetSynchronizationContext(s_context);
        return outer;
    }

    internal static void ExitFrame(SynchronizationContext? outer)
    {
        if (SynchronizationContext.Current != outer) SynchronizationContext.SetSynchronizationContext(outer);
    }

    /// <summary>The frame entered with <see cref="EnterFrame"/> is over (also when the loop quit in it).</summary>
    internal static void EndFrame()
    {
        Volatile.Write(ref s_lastFrame, Stopwatch.GetTimestamp());
        Monitor.Exit(s_frameGate);
    }

    /// <summary>
    /// Watches the bound loop from now on: its frames are run by a caller that may stop running
    /// them with work still queued (see the class summary). Until it quits or another loop binds.
    /// </summary>
    internal static void WatchForUnattended()
    {
        s_watched = true;
        s_watch ??= new Timer(static _ => CheckUnattended(), null, TimeSpan.FromMilliseconds(250), TimeSpan.FromMilliseconds(250));
    }

    private static void CheckUnattended()
    {
        if (!s_watched || s_unattended || Pending == 0) return;
        if (Stopwatch.GetElapsedTime(Volatile.Read(ref s_lastFrame)) < UnattendedAfter) return;
        if (!Monitor.TryEnter(s_frameGate)) return;
        try
        {
            if (!s_watched || s_context is null || Pending == 0) return;
            if (Stopwatch.GetElapsedTime(Volatile.Read(ref s_lastFrame)) < UnattendedAfter) return;
            s_unattended = true;
            var previous = s_previous;
            var left = new List<Action>();
            while (s_nextFrame.TryDequeue(out var later)) s_queue.Enqueue(later);
            while (s_queue.TryDequeue(out var action)) left.Add(action);
            Log.Warning($"The frame loop has run no frame for {UnattendedAfter.TotalSeconds:0.#} s with {left.Count} piece(s) of main-thread work waiting: they go to the thread's earlier context");
            foreach (var action in left) Forward(previous, action);
        }
        finally { Monitor.Exit(s_frameGate); }
    }

    /// <summary>
    /// The loop has quit: the thread gets back the context it had before, and what is still queued
    /// (code awaited by the caller, such as a test runner, that resumed on this context) goes to
    /// that context, or to the thread pool, each item guarded.
    /// </summary>
    internal static void Unbind()
    {
        if (!IsMainThread || s_context is null) return;
        s_watched = false;
        if (SynchronizationContext.Current == s_context) SynchronizationContext.SetSynchronizationContext(s_previous);
        var previous = s_previous;
        s_context.Retire(previous);
        s_context = null;
        var left = new List<Action>();
        while (s_nextFrame.TryDequeue(out var later)) s_queue.Enqueue(later);
        while (s_queue.TryDequeue(out var action)) left.Add(action);
        foreach (var action in left) Forward(previous, action);
    }

    /// <summary>Runs <paramref name="action"/> on <paramref name="target"/>, or the thread pool, guarded.</summary>
    private static void Forward(SynchronizationContext? target, Action action)
    {
        void Guarded(object? _)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "Exception in main-thread work left when the loop quit"); }
        }
        if (target is not null) target.Post(Guarded, null);
        else ThreadPool.QueueUserWorkItem(Guarded);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the next drain (the current one when posted from inside it, budget allowing).</summary>
    public static void Post(Action action)
    {
        if (s_unattended) { Forward(s_previous, action); return; }
        s_queue.Enqueue(action);
        Wake();
    }

    /// <summary>
    /// Marks work on another thread whose result the main thread awaits; dispose the mark when the
    /// work is done. Any thread.
    /// </summary>
    public static WorkInFlight BeginWork()
    {
        Interlocked.Increment(ref s_inFlight);
        return new WorkInFlight(Volatile.Read(ref s_generation));
    }

    /// <summary>The mark of one piece of work in flight.</summary>
    public readonly struct WorkInFlight(int generation) : IDisposable
    {
        public void Dispose()
        {
            if (generation == 0 || generation != Volatile.Read(ref s_generation)) return;
            Volatile.Write(ref s_lastWorkEnded, Stopwatch.GetTimestamp());
            Interlocked.Decrement(ref s_inFlight);
            Wake();
        }
    }

    private static void Wake()
    {
        if (s_posted.CurrentCount == 0) s_posted.Release();
    }

    /// <summary>Runs <paramref name="action"/> on the main thread in the next frame's drain, never in the current one.</summary>
    public static void PostNextFrame(Action action)
    {
        if (s_unattended) { Forward(s_previous, action); return; }
        s_nextFrame.Enqueue(action);
    }

    internal static int Pending => s_queue.Count + s_nextFrame.Count;

    /// <summary>Runs what was queued before the drain began, then what becomes ready within the budget; each item guarded.</summary>
    internal static void Drain()
    {
        for (int n = s_nextFrame.Count; n > 0 && s_nextFrame.TryDequeue(out var later); n--) s_queue.Enqueue(later);
        int queued = s_queue.Count;
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; ;)
        {
            var elapsed = Stopwatch.GetElapsedTime(started);
            if (i >= queued && elapsed >= DrainBudget) return;
            if (s_queue.TryDequeue(out var action))
            {
                i++;
                try { action(); }
                catch (Exception e) { Log.Exception(e, "Exception in main-thread continuation"); }
                continue;
            }
            var wait = DrainBudget - elapsed;
            if (Volatile.Read(ref s_inFlight) == 0)
            {
                var sinceEnd = Stopwatch.GetElapsedTime(Volatile.Read(ref s_lastWorkEnded));
                if (sinceEnd >= Grace) return;
                if (Grace - sinceEnd < wait) wait = Grace - sinceEnd;
            }
            if (wait <= TimeSpan.Zero) return;
            while (s_posted.CurrentCount > 0) s_posted.Wait(0);
            if (!s_queue.IsEmpty) continue;
            s_posted.Wait(wait);
        }
    }

    /// <summary>
    /// Between frames: runs queued work, and work that becomes ready, until <paramref name="time"/>
    /// has passed or <paramref name="stop"/> is cancelled; waits for it meanwhile. Work posted for
    /// the next frame stays for it. Each item guarded; the time is checked between items.
    /// </summary>
    internal static void RunFor(TimeSpan time, CancellationToken stop)
    {
        long started = Stopwatch.GetTimestamp();
        while (!stop.IsCancellationRequested)
        {
            if (s_queue.TryDequeue(out var action))
            {
                try { action(); }
                catch (Exception e) { Log.Exception(e, "Exception in main-thread continuation"); }
                if (Stopwatch.GetElapsedTime(started) >= time) return;
                continue;
            }
            var left = time - Stopwatch.GetElapsedTime(started);
            if (left <= TimeSpan.Zero) return;
            while (s_posted.CurrentCount > 0) s_posted.Wait(0);
            if (!s_queue.IsEmpty) continue;
            try { s_posted.Wait(left, stop); }
            catch (OperationCanceledException) { return; }
        }
    }

    private sealed class MainThreadContext : SynchronizationContext
    {
        private volatile bool _retired;
        private SynchronizationContext? _after;

        /// <summary>The loop has quit: work posted here from now on goes where the thread's work went before.</summary>
        public void Retire(SynchronizationContext? after)
        {
            _after = after;
            _retired = true;
        }

        public override void Post(SendOrPostCallback d, object? state)
        {
            if (_retired) Forward(_after, () => d(state));
            else MainThread.Post(() => d(state));
        }

        public override void Send(SendOrPostCallback d, object? state)
        {
            if (IsMainThread) d(state);
            else
            {
                using var done = new ManualResetEventSlim();
                MainThread.Post(() => { try { d(state); } finally { done.Set(); } });
                done.Wait();
            }
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}

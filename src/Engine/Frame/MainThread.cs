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

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_threadId;

    internal static void Bind()
    {
        s_threadId = Environment.CurrentManagedThreadId;
        s_queue = new ConcurrentQueue<Action>();
        s_nextFrame = new ConcurrentQueue<Action>();
        // Work still in flight for an earlier loop is no longer waited for.
        Interlocked.Increment(ref s_generation);
        Volatile.Write(ref s_inFlight, 0);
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
        var outer = SynchronizationContext.Current;
        if (s_context is not null && outer != s_context) SynchronizationContext.SetSynchronizationContext(s_context);
        return outer;
    }

    internal static void ExitFrame(SynchronizationContext? outer)
    {
        if (SynchronizationContext.Current != outer) SynchronizationContext.SetSynchronizationContext(outer);
    }

    /// <summary>
    /// The loop has quit: the thread gets back the context it had before, and what is still queued
    /// (code awaited by the caller, such as a test runner, that resumed on this context) goes to
    /// that context, or to the thread pool, each item guarded.
    /// </summary>
    internal static void Unbind()
    {
        if (!IsMainThread || s_context is null) return;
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
    public static void PostNextFrame(Action action) => s_nextFrame.Enqueue(action);

    internal static int Pending => s_queue.Count + s_nextFrame.Count;

    /// <summary>Runs what was queued before the drain began, then what becomes ready within the budget; each item guarded.</summary>
    internal static void Drain()
    {
        for (int n = s_nextFrame.Count; n > 0 && s_nextFrame.TryDequeue(out var later); n--) s_queue.Enqueue(later);
        int queued = s_queue.Count;
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; ; )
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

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
/// of taking a frame per step. Work that must wait for the next frame (a check made once a frame)
/// uses <see cref="PostNextFrame"/>.
/// </summary>
public static class MainThread
{
    /// <summary>How long a drain goes on with work that became ready while it ran.</summary>
    public static readonly TimeSpan DrainBudget = TimeSpan.FromMilliseconds(4);

    private static ConcurrentQueue<Action> s_queue = new();
    private static ConcurrentQueue<Action> s_nextFrame = new();
    private static int s_threadId = -1;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_threadId;

    internal static void Bind()
    {
        s_threadId = Environment.CurrentManagedThreadId;
        s_queue = new ConcurrentQueue<Action>();
        s_nextFrame = new ConcurrentQueue<Action>();
        SynchronizationContext.SetSynchronizationContext(new MainThreadContext());
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the next drain (the current one when posted from inside it, budget allowing).</summary>
    public static void Post(Action action) => s_queue.Enqueue(action);

    /// <summary>Runs <paramref name="action"/> on the main thread in the next frame's drain, never in the current one.</summary>
    public static void PostNextFrame(Action action) => s_nextFrame.Enqueue(action);

    internal static int Pending => s_queue.Count + s_nextFrame.Count;

    /// <summary>Runs what was queued before the drain began, then what becomes ready within the budget; each item guarded.</summary>
    internal static void Drain()
    {
        for (int n = s_nextFrame.Count; n > 0 && s_nextFrame.TryDequeue(out var later); n--) s_queue.Enqueue(later);
        int queued = s_queue.Count;
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; ; i++)
        {
            if (i >= queued && Stopwatch.GetElapsedTime(started) >= DrainBudget) return;
            if (!s_queue.TryDequeue(out var action)) return;
            try { action(); }
            catch (Exception e) { Log.Exception(e, "Exception in main-thread continuation"); }
        }
    }

    private sealed class MainThreadContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => MainThread.Post(() => d(state));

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

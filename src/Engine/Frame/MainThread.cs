using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Frame;

/// <summary>
/// The main thread's work queue and synchronization context. Any thread may post; the frame
/// loop drains the queue once per frame. Work posted during a drain runs in the next frame.
/// </summary>
public static class MainThread
{
    private static ConcurrentQueue<Action> s_queue = new();
    private static int s_threadId = -1;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_threadId;

    internal static void Bind()
    {
        s_threadId = Environment.CurrentManagedThreadId;
        s_queue = new ConcurrentQueue<Action>();
        SynchronizationContext.SetSynchronizationContext(new MainThreadContext());
    }

    public static void Post(Action action) => s_queue.Enqueue(action);

    internal static int Pending => s_queue.Count;

    /// <summary>Runs what was queued before the drain began; each item guarded.</summary>
    internal static void Drain()
    {
        int count = s_queue.Count;
        for (int i = 0; i < count && s_queue.TryDequeue(out var action); i++)
        {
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

using System.Collections;
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Timing;

namespace Mirelock;

/// <summary>
/// Runs the item updates of every list, request after request, in one routine. When the time
/// spent on a request's items reaches the engine's maximum frame time, the rest of that request
/// moves to the next frame. A batch that fits runs completely inside <see cref="EnqueueBatchRequest"/>.
/// </summary>
public class BatchService : Singleton<BatchService>
{
    public const string CONTINUE_LOG_FORMAT = "[BatchService] Execute item {0}~{1} was taking too much time ({2}ms), wait for next frame and continue.";
    public const string REST_LOG_FORMAT = "[BatchService] Execute rest of items {0}-{1} in {2}ms";

    private Generic batchHost = null!;
    private Routine? corcutine;
    private Stopwatch watch = null!;
    private Queue<BatchRequest> queue = null!;
    private bool running;

    /// <summary>True while the routine is working through the queue.</summary>
    public bool IsRunning => running;

    protected override void OnInitialized()
    {
        corcutine = null;
        queue = new Queue<BatchRequest>();
        watch = new Stopwatch();
        batchHost = Generic.Create(typeof(BatchService).FullName!);
    }

    public void EnqueueBatchRequest(BatchRequest request)
    {
        queue.Enqueue(request);
        if (running) return;
        // Marked running before the routine starts, so a batch that completes inside this call
        // leaves the service idle again, and a request queued from a handler waits its turn.
        running = true;
        corcutine = batchHost.StartRoutine(ExecuteBatchRequest());
        if (corcutine is not { IsRunning: true })
        {
            // Finished inside the call, or the host could not run it.
            running = false;
            corcutine = null;
        }
    }

    private IEnumerator ExecuteBatchRequest()
    {
        try
        {
            while (queue.Count > 0)
            {
                var request = queue.Dequeue();
                watch.Reset();
                int chunkStart = 0;
                bool failed = false;
                for (int i = 0; i < request.max; i++)
                {
                    watch.Start();
                    try { request.ExecuteBatchItem(i); }
                    catch (Exception e)
                    {
                        watch.Stop();
                        Log.Exception(e, $"[BatchService] Item {i} failed; the rest of this request is dropped");
                        failed = true;
                        break;
                    }
                    watch.Stop();
                    if (watch.Elapsed.TotalSeconds >= Time.MaximumDeltaTime)
                    {
                        Log.Info(string.Format(CONTINUE_LOG_FORMAT, chunkStart, i, (long)watch.Elapsed.TotalMilliseconds));
                        watch.Reset();
                        if (i + 1 < request.max)
                        {
                            yield return null;
                            chunkStart = i + 1;
                        }
                    }
                }
                if (failed) continue;
                if (chunkStart > 0)
                    Log.Info(string.Format(REST_LOG_FORMAT, chunkStart, request.max - 1, (long)watch.Elapsed.TotalMilliseconds));
                try { request.ExecuteCompleted(); }
                catch (Exception e) { Log.Exception(e, "[BatchService] A completion handler failed"); }
            }
        }
        finally
        {
            running = false;
            corcutine = null;
        }
    }
}

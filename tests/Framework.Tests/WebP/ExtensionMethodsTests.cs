/*
 * Checks that code awaiting an AsyncOperation goes on in the main thread's frame loop, whether the
 * operation ended before or after the await.
 */
using Engine.Frame;
using Engine.Hosting;
using Engine.Timing;

namespace Mirelock.Tests.WebP;

public class ExtensionMethodsTests
{
    [Fact]
    public void Awaiting_an_operation_resumes_on_the_main_thread_at_a_frame_boundary_also_when_it_is_done()
    {
        using var host = HeadlessHost.Start();
        var log = new List<string>();
        async Task Await(AsyncOperation op, string name)
        {
            await op;
            log.Add($"{name} in frame {Time.FrameCount} on main {MainThread.IsMainThread}");
        }

        var done = new AsyncOperationSource();
        done.Done();
        var later = new AsyncOperationSource();
        // The tasks are dropped because their progress is read from the log, and only running
        // frames moves them on.
        _ = Await(done, "done");
        _ = Await(later, "later");
        Assert.Empty(log); // never inside the call, even for a finished operation

        host.RunFrames(1);
        Assert.Equal(["done in frame 1 on main True"], log);
        // Finishing the operation resumes nothing by itself; the next frame, number 2, does.
        later.Done();
        Assert.Single(log);
        host.RunFrames(2);
        Assert.Equal(["done in frame 1 on main True", "later in frame 2 on main True"], log);
    }
}

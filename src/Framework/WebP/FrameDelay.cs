using Engine.Frame;
using Engine.Timing;

namespace Mirelock;

/// <summary>
/// Timer waits measured on the engine's real-time clock (the manual clock in headless runs), so
/// they follow the frame loop rather than the wall clock. The wait is checked once per frame in
/// the main-thread phase, and the awaiting code resumes there.
/// </summary>
internal static class FrameDelay
{
    /// <summary>Completes at the first frame boundary at which the real time since start has reached <paramref name="realTime"/>.</summary>
    public static Task Until(double realTime)
    {
        var done = new TaskCompletionSource();
        void Check()
        {
            if (Time.RealTimeSinceStart >= realTime) done.TrySetResult();
            else MainThread.PostNextFrame(Check);
        }
        MainThread.Post(Check);
        return done.Task;
    }
}

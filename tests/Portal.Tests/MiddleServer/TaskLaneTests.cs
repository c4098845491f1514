/*
 * Checks the two job queues of the middle-server service, a normal and a priority lane served by
 * one runner. Tests queue jobs that note their start in _ran and stay unfinished until Open
 * completes their gate, so the order and overlap of jobs can be controlled step by step. The
 * runner takes waiting priority jobs first, survives failing jobs and stops when both lanes are
 * empty. No back-end call is made; only the frame loop matters.
 */
using Engine.Diagnostics;
using Engine.Objects;
using Mirelock.Vessa;
using Portal.Tests.Support;

namespace Portal.Tests.MiddleServer;

public sealed class TaskLaneTests : PortalTest, IClassFixture<BackendServerFixture>
{
    /// <summary>
    /// Names in the order the jobs started, which is what the order checks compare.
    /// </summary>
    private readonly List<string> _ran = new();
    private readonly Dictionary<string, TaskCompletionSource> _gates = new();

    public TaskLaneTests(BackendServerFixture backend) : base(backend) { }

    private MiddleServerService Service => MiddleServerService.Instance;

    /// <summary>A job that records its start and ends when its gate is opened.</summary>
    private Func<Task> Job(string name) => () =>
    {
        // The gate is stored when the job starts, not when it is queued, so its presence in _gates
        // tells Open that the job is running.
        _ran.Add(name);
        var gate = new TaskCompletionSource();
        _gates[name] = gate;
        return gate.Task;
    };

    private void Open(string name)
    {
        // Waits for the start first, because a queued job has no gate yet and the lookup would
        // throw.
        RunUntil(() => _gates.ContainsKey(name), name + " to start");
        _gates[name].SetResult();
    }

    [Fact]
    public void The_priority_lane_goes_first_jobs_run_one_at_a_time_and_a_failing_job_is_logged_and_passed()
    {
        Service.QueueTask(Job("normal 1"), false);
        Service.QueueTask(Job("normal 2"), false);
        Service.QueueTask(Job("normal 3"), false);
        // Two kinds of failure are needed: this job throws before it returns a task, and the next
        // one returns a task that faults later. The runner has to log both and go on.
        Service.QueueTask(() => { _ran.Add("throws"); throw new InvalidOperationException("job broke"); }, true);
        Service.QueueTask(async () => { _ran.Add("faults"); await Task.Yield(); throw new InvalidOperationException("job faulted"); }, true);
        Service.QueueTask(Job("priority"), true);

        // The first job starts inside QueueTask, before any priority job exists. That is why it
        // comes ahead of them in the final order, and the priority jobs wait for it to end.
        Assert.Equal(["normal 1"], _ran);
        Assert.True(Service.isTaskRunning);
        Open("normal 1");
        Open("priority");
        Open("normal 2");
        Open("normal 3");
        RunUntil(() => !Service.isTaskRunning, "the lanes to empty");

        Assert.Equal(["normal 1", "throws", "faults", "priority", "normal 2", "normal 3"], _ran);
        var errors = Log.At(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Middle Server queued task failed: System.InvalidOperationException: job broke", errors[0]);
        Assert.StartsWith("Middle Server queued task failed: System.InvalidOperationException: job faulted", errors[1]);
    }

    /// <summary>
    /// Four jobs with two yields each must all finish in a single frame. If the runner waited a
    /// frame between jobs, only part of the list would have run.
    /// </summary>
    [Fact]
    public void The_next_job_starts_in_the_frame_the_last_one_ends_so_a_lane_of_awaited_steps_takes_one_frame()
    {
        for (int i = 0; i < 4; i++)
        {
            string name = "step " + i;
            Service.QueueTask(async () => { await Task.Yield(); _ran.Add(name); await Task.Yield(); }, false);
        }

        Host.RunFrames(1);

        Assert.Equal(["step 0", "step 1", "step 2", "step 3"], _ran);
        Assert.False(Service.isTaskRunning);
    }

    [Fact]
    public void A_runner_that_emptied_the_lanes_is_started_again_by_the_next_job_even_after_a_failure()
    {
        Service.QueueTask(() => throw new InvalidOperationException("last job broke"), false);
        // The job throws at once, so the runner has already emptied the lanes and stopped when
        // QueueTask returns. The next QueueTask must therefore start it anew.
        Assert.False(Service.isTaskRunning);

        Service.QueueTask(Job("again"), false);
        Assert.True(Service.isTaskRunning);
        Service.QueueTask(Job("queued behind"), true);
        // Priority affects only what is taken next; it does not interrupt or overlap the running
        // job.
        Assert.Equal(["again"], _ran);
        Open("again");
        Open("queued behind");
        RunUntil(() => !Service.isTaskRunning, "the lanes to empty");
        Assert.Equal(["again", "queued behind"], _ran);
    }

    [Fact]
    public void Destroying_the_host_drops_the_waiting_jobs_and_the_running_one_finishes()
    {
        Service.QueueTask(Job("running"), false);
        Service.QueueTask(Job("dropped"), false);
        Service.QueueTask(Job("dropped too"), true);
        Assert.Equal("MiddleServerService", Service.generic!.SceneObject.Name);

        SceneObject.Destroy(Service.generic.SceneObject);
        // Gives the destruction one frame to take effect before the lanes are checked. Both are
        // emptied, but the running job's task is still open.
        Host.RunFrames(1);
        Assert.Empty(Service.queuedTasks);
        Assert.Empty(Service.priorityQueueTasks);

        // The job that had started may finish, after which the runner finds nothing waiting and
        // stops, so no dropped name appears in _ran.
        Open("running");
        RunUntil(() => !Service.isTaskRunning, "the runner to stop");
        Assert.Equal(["running"], _ran);
    }
}

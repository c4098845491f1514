/*
 * Checks how the middle-server client behaves when the back end fails, by breaking one operation
 * and then calling the service against it. Break arranges the failure and has to run before the
 * call; the test then waits for the task or for a log line and compares the outcome with the log.
 * Calls that return data end in null or, for an unreadable body, in a faulted task. The reports
 * give no task to wait on here, so they are followed through the log and their callbacks. The call
 * timeout is a static setting, so Dispose puts it back after each test.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Data;
using Engine.Diagnostics;
using Engine.Networking;
using Mirelock.Vessa;
using Portal.Tests.Support;

namespace Portal.Tests.MiddleServer;

public sealed class FailureTests : PortalTest, IClassFixture<BackendServerFixture>
{
    public FailureTests(BackendServerFixture backend) : base(backend) => SettleLanguage();

    private MiddleServerService Service => MiddleServerService.Instance;

    /// <summary>
    /// Binding to port 0 makes the system pick a free port. Once the listener is stopped nothing
    /// listens there, so a connection to the returned address is refused at once instead of running
    /// into the timeout.
    /// </summary>
    private static string ClosedPortBase()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    /// <summary>
    /// Turns a word from the test data into one failure. All but "refused" act on the path of the
    /// given method alone, so other operations keep working; "refused" moves the base address and
    /// therefore hits the whole client.
    /// </summary>
    private void Break(string how, string method)
    {
        var path = "exApi/v2/middle/" + method;
        switch (how)
        {
            case "500": Backend.Server.Failures.FailWithStatus(path, 500); break;
            case "refused": PortalSettings.BaseAddress = ClosedPortBase(); break;
            case "empty": Backend.Server.Failures.ReplaceBody(path, ""); break;
            case "invalid": Backend.Server.Failures.ReplaceBody(path, "{\"id\": oops"); break;
            case "no objects": Backend.Server.Failures.ReplaceBody(path, "{\"total\":3}"); break;
            case "timeout":
                // One second keeps the test short, since the server will not answer this path and
                // only the client's own limit ends the call.
                HttpExchange.CallTimeout = TimeSpan.FromSeconds(1);
                Backend.Server.Failures.NeverAnswer(path);
                break;
        }
    }

    public override void Dispose()
    {
        // The timeout lives in a static member and outlasts this instance, so without this step
        // later tests would run with the one second set by Break.
        HttpExchange.CallTimeout = TimeSpan.FromSeconds(30);
        base.Dispose();
    }

    [Theory]
    [InlineData("500")]
    [InlineData("refused")]
    [InlineData("empty")]
    [InlineData("timeout")]
    public void A_post_call_that_gets_no_usable_body_logs_and_gives_null(string how)
    {
        Break(how, "getMediaById");
        // Read after Break because the "refused" case replaces the base address, and the logged
        // address must be the one really used.
        var uri = PortalSettings.Base + "exApi/v2/middle/getMediaById";

        Assert.Null(Await(Service.getMedia(Backend.MediaIds[0])));

        var errors = Log.At(LogLevel.Error).ToList();
        // An empty body still gives null but does not count as an error. The other failures must
        // log exactly one, which also makes errors[0] below valid.
        if (how == "empty") Assert.Empty(errors);
        else Assert.StartsWith("Middle Server SendPostRequest Error: " + uri + "\n", Assert.Single(errors));
        if (how == "500") Assert.Contains("500", errors[0]);
        if (how == "timeout") Assert.EndsWith("Request timeout", errors[0]);
        // The response line is expected with nothing after the arrow, for failed calls as well as
        // for the empty body.
        Assert.Contains("Middle Server Post Request Response:" + uri + " --> ", Log.Messages);
    }

    [Theory]
    [InlineData("500")]
    [InlineData("refused")]
    [InlineData("empty")]
    [InlineData("no objects")]
    [InlineData("timeout")]
    public void A_get_call_that_gets_no_usable_body_logs_and_gives_null(string how)
    {
        Break(how, "getKlaOptions");
        var uri = PortalSettings.Base + "exApi/v2/middle/getKlaOptions";

        Assert.Null(Await(Service.getKlaOptions()));

        var errors = Log.At(LogLevel.Error).ToList();
        // Here a reply that parses but has no "objects" key, such as {"total":3}, ends like an
        // empty body: null and no error line.
        if (how is "empty" or "no objects") Assert.Empty(errors);
        else Assert.StartsWith("Middle Server SendGetRequest Error: " + uri + "\n", Assert.Single(errors));
        Assert.Contains("Middle Server Sending Get Request: " + uri, Log.Messages);
    }

    /// <summary>
    /// Two calls are in flight together, and only the one with the broken body may fail. Waiting
    /// for IsCompleted on both lets the faulted task be examined instead of having its exception
    /// thrown.
    /// </summary>
    [Fact]
    public void An_unreadable_body_fails_only_the_call_that_asked_for_it()
    {
        Break("invalid", "getMediaById");
        var broken = Service.getMedia(Backend.MediaIds[0]);
        var other = Service.getPlayList();

        RunUntil(() => broken.IsCompleted && other.IsCompleted, "both calls");
        // Task.Exception is an AggregateException, so the parser's own exception sits in
        // InnerException.
        Assert.IsType<JsonMapperException>(broken.Exception!.InnerException);
        Assert.Equal(8, Await(other)!.objects!.Length);
        Assert.Empty(Log.At(LogLevel.Error));
    }

    /// <summary>
    /// Each row holds a report, a failure and the expected start of the error. A 500 is logged by
    /// the sending step, while an invalid body passes that step and is logged under the report's
    /// own name.
    /// </summary>
    public static TheoryData<string, string, string> ReportFailures => new()
    {
        { "updatePlay", "500", "Middle Server SendPostRequest Error: " },
        { "updatePlay", "invalid", "Middle Server updatePlay of " },
        { "updateVote", "500", "Middle Server SendPostRequest Error: " },
        { "updateVote", "invalid", "Middle Server updateVote of " },
        { "updatePlayDuration", "500", "Middle Server SendPostRequest Error: " },
        { "updatePlayDuration", "invalid", "Middle Server updatePlayDuration of " },
    };

    [Theory]
    [MemberData(nameof(ReportFailures))]
    public void Each_report_survives_a_failing_call_skips_its_callback_logs_and_the_next_one_goes_through(string report, string how, string error)
    {
        Break(how, report);
        var id = Backend.MediaIds[1];
        int calls = 0;
        void Send()
        {
            if (report == "updatePlay") Service.updatePlay(id, () => calls++);
            else if (report == "updateVote") Service.updateVote(id, () => calls++);
            else Service.updatePlayDuration(id, 12f);
        }

        Send();
        RunUntil(() => Log.At(LogLevel.Error).Any(), "the report to fail");
        // Extra frames give a wrongly run callback the chance to show up before the count is
        // checked.
        Host.RunFrames(5);
        Assert.Equal(0, calls);
        Assert.StartsWith(error, Assert.Single(Log.At(LogLevel.Error)));
        Assert.DoesNotContain(Log.Messages, m => m.StartsWith("update vote result of", StringComparison.Ordinal) || m.StartsWith("update play duration(", StringComparison.Ordinal));

        // With the failure removed the same report is sent again, which shows that the first
        // failure left nothing blocked.
        Backend.Server.Failures.Clear("exApi/v2/middle/" + report);
        Send();
        var result = report == "updatePlayDuration" ? "update play duration(12.00s) result of " + id : "update vote result of " + id;
        RunUntil(() => Log.Contains(result), "the next report");
        // updatePlayDuration takes no callback, so its count stays 0 while the other two reach 1.
        Assert.Equal(report == "updatePlayDuration" ? 0 : 1, calls);
        Assert.Single(Log.At(LogLevel.Error));
    }

    /// <summary>
    /// The report itself succeeds here and its result is logged as ok; only the caller's callback
    /// throws. The exception must end in one log line and not escape into the frame loop.
    /// </summary>
    [Fact]
    public void A_failing_callback_of_a_report_is_logged()
    {
        Service.updatePlay(Backend.MediaIds[2], () => throw new InvalidOperationException("callback broke"));

        RunUntil(() => Log.At(LogLevel.Error).Any(), "the callback to fail");
        Assert.Equal($"Middle Server updatePlay of {Backend.MediaIds[2]} failed: callback broke", Assert.Single(Log.At(LogLevel.Error)));
        Assert.Contains($"update vote result of {Backend.MediaIds[2]}: ok", Log.Messages);
    }

    [Fact]
    public void Without_a_base_address_nothing_is_sent_and_one_clear_error_is_logged()
    {
        PortalSettings.BaseAddress = "";
        // Reset empties the request log, so the check for no entries below covers just the two
        // calls that follow.
        Backend.Reset();

        Assert.Null(Await(Service.getPlayList()));
        Assert.Null(Await(Service.getMedia("x")));

        Assert.Empty(Backend.Server.RequestLog.Entries);
        // Two calls were made, one GET and one POST, yet the list has a single entry: the message
        // is not repeated per call.
        Assert.Equal(["Middle Server: the back-end base address is not set, so no back-end call is sent"], Log.At(LogLevel.Error));
    }
}

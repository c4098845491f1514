using System.Net;
using System.Net.Sockets;
using Engine.Data;
using Engine.Diagnostics;
using Mirelock.Vessa;
using Portal.Tests.Support;

namespace Portal.Tests.MiddleServer;

public sealed class FailureTests : PortalTest, IClassFixture<BackendServerFixture>
{
    public FailureTests(BackendServerFixture backend) : base(backend) => SettleLanguage();

    private MiddleServerService Service => MiddleServerService.Instance;

    private static string ClosedPortBase()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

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
        }
    }

    [Theory]
    [InlineData("500")]
    [InlineData("refused")]
    [InlineData("empty")]
    public void A_post_call_that_gets_no_usable_body_logs_and_gives_null(string how)
    {
        Break(how, "getMediaById");
        var uri = PortalSettings.Base + "exApi/v2/middle/getMediaById";

        Assert.Null(Await(Service.getMedia(Backend.MediaIds[0])));

        var errors = Log.At(LogLevel.Error).ToList();
        if (how == "empty") Assert.Empty(errors);
        else Assert.StartsWith("Middle Server SendPostRequest Error: " + uri + "\n", Assert.Single(errors));
        if (how == "500") Assert.Contains("500", errors[0]);
        Assert.Contains("Middle Server Post Request Response:" + uri + " --> ", Log.Messages);
    }

    [Theory]
    [InlineData("500")]
    [InlineData("refused")]
    [InlineData("empty")]
    [InlineData("no objects")]
    public void A_get_call_that_gets_no_usable_body_logs_and_gives_null(string how)
    {
        Break(how, "getKlaOptions");
        var uri = PortalSettings.Base + "exApi/v2/middle/getKlaOptions";

        Assert.Null(Await(Service.getKlaOptions()));

        var errors = Log.At(LogLevel.Error).ToList();
        if (how is "empty" or "no objects") Assert.Empty(errors);
        else Assert.StartsWith("Middle Server SendGetRequest Error: " + uri + "\n", Assert.Single(errors));
        Assert.Contains("Middle Server Sending Get Request: " + uri, Log.Messages);
    }

    [Fact]
    public void An_unreadable_body_fails_only_the_call_that_asked_for_it()
    {
        Break("invalid", "getMediaById");
        var broken = Service.getMedia(Backend.MediaIds[0]);
        var other = Service.getPlayList();

        RunUntil(() => broken.IsCompleted && other.IsCompleted, "both calls");
        Assert.IsType<JsonMapperException>(broken.Exception!.InnerException);
        Assert.Equal(8, Await(other)!.objects!.Length);
        Assert.Empty(Log.At(LogLevel.Error));
    }

    [Theory]
    [InlineData("500", "Middle Server SendPostRequest Error: ")]
    [InlineData("invalid", "Middle Server updateVote of ")]
    public void A_failed_report_skips_its_callback_and_logs(string how, string error)
    {
        Break(how, "updateVote");
        int calls = 0;
        Service.updateVote(Backend.MediaIds[1], () => calls++);

        RunUntil(() => Log.At(LogLevel.Error).Any(), "the report to fail");
        Host.RunFrames(5);
        Assert.Equal(0, calls);
        Assert.StartsWith(error, Assert.Single(Log.At(LogLevel.Error)));
        Assert.DoesNotContain(Log.Messages, m => m.StartsWith("update vote result of", StringComparison.Ordinal));
    }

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
        Backend.Reset();

        Assert.Null(Await(Service.getPlayList()));
        Assert.Null(Await(Service.getMedia("x")));

        Assert.Empty(Backend.Server.RequestLog.Entries);
        Assert.Equal(["Middle Server: the back-end base address is not set, so no back-end call is sent"], Log.At(LogLevel.Error));
    }
}

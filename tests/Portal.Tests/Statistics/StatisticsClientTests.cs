/*
 * Checks the statistics client against the local handler: what a report and a count query send,
 * how their replies reach the callback, and how a device is told to be a phone or a tablet. A
 * request does nothing until Send is called; its callback runs later, so the tests run frames
 * until the reply or an error turns up. The screen, platform and app version are static state
 * shared with other tests, so they are noted when the instance is created and put back in Dispose.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Platform;
using LocalBackend.Statistics;
using Mirelock.Vessa;
using Portal.Tests.Support;

namespace Portal.Tests.Statistics;

/// <summary>The statistics report and the view-and-like count query against the local statistics handler.</summary>
public sealed class StatisticsClientTests : PortalTest, IClassFixture<BackendServerFixture>
{
    /// <summary>
    /// Field initialisers run before the base constructor, so these hold the values from before the
    /// test host was set up.
    /// </summary>
    private readonly int width = Screen.Width, height = Screen.Height;
    private readonly float dpi = Screen.Dpi;
    private readonly RuntimePlatform platform = Application.Platform;

    public StatisticsClientTests(BackendServerFixture backend) : base(backend)
    {
        PortalSettings.StatisticsAddress = backend.Base;
        AppSettingData.appVersion = "";
    }

    /// <summary>
    /// The diagonal in inches is the square root of w² + h², divided by the density. For 1080 by
    /// 1920 that is about 2203 / 480 = 4.6, a phone; for 800 by 480 at 100 it is 933 / 100 = 9.3, a
    /// tablet. At 799 by 480 and density 10 the diagonal would be 93 inches, yet the pixel check
    /// already fails. A density of zero gives infinity under float division, which passes the check
    /// on size.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 480f, RuntimePlatform.Android, false)]       // about 4.6 inches
    [InlineData(1200, 1920, 240f, RuntimePlatform.Android, true)]        // about 9.4 inches
    [InlineData(1920, 1200, 240f, RuntimePlatform.IPhonePlayer, true)]
    [InlineData(800, 480, 100f, RuntimePlatform.Android, true)]          // judged by its diagonal: 9.3 inches
    [InlineData(800, 480, 400f, RuntimePlatform.Android, false)]         // 2.3 inches
    [InlineData(799, 480, 10f, RuntimePlatform.Android, false)]          // too few pixels, whatever the density
    [InlineData(1200, 1920, 240f, RuntimePlatform.LinuxPlayer, false)]   // neither Android nor iOS
    [InlineData(1000, 1000, 0f, RuntimePlatform.Android, true)]          // no density: an infinite diagonal
    public void A_device_is_a_tablet_by_its_pixels_platform_and_diagonal(int w, int h, float density, RuntimePlatform on, bool tablet)
    {
        // All three must be set before the data object is made, so that its Device is worked out
        // from them.
        Screen.SetSize(w, h);
        Screen.Dpi = density;
        Application.Platform = on;

        Assert.Equal(tablet, StatisticsApiData.IsTablet());
        Assert.Equal(tablet ? "tablet" : "phone", new StatisticsApiData().Device);
    }

    [Fact]
    public void A_report_is_posted_as_json_with_the_device_and_the_server_verdict_comes_back()
    {
        StatisticsApiResponse? reply = null;
        var data = new StatisticsApiData();
        var request = new StatisticsApiRequest(new StatisticsApiParam { data = data }, r => reply = r);
        Assert.Empty(Backend.Server.RequestLog.Entries);   // made, not sent
        request.Send();
        RunUntil(() => reply is not null, "the report's reply");

        Assert.True(reply!.IsSuccess);
        Assert.Null(reply.Error);
        Assert.Equal(("success", ""), (reply.Result!.status, reply.Result.errMsg));
        // Single also proves that the report was posted just once.
        var sent = Assert.Single(Backend.Server.RequestLog.For(StatisticsApi.HandlerPath));
        Assert.Equal("POST", sent.Method);
        Assert.StartsWith("application/json", sent.Header("Content-Type"));
        Assert.Equal("application/json", sent.Header("Accept"));
        var body = JsonNode.Parse(sent.Body)!.AsObject();
        // The sequence is compared, so the keys must come in this order as well as be complete.
        Assert.Equal(["apps_id", "action", "data"], body.Select(p => p.Key));
        Assert.Equal(("nuvo_app", "statistics_vessa"), ((string?)body["apps_id"], (string?)body["action"]));
        var fields = body["data"]!.AsObject();
        Assert.Equal(StatisticsApi.EventFields, fields.Select(p => p.Key));
        Assert.Equal((Application.OperatingSystem, Application.Identifier, "", "", "", 1),
            ((string?)fields["DeviceOS"], (string?)fields["Udid"], (string?)fields["AppVersion"], (string?)fields["DataType"], (string?)fields["DataID"], (int)fields["Data"]!));
        // The logged text is the exact body that was sent.
        Assert.Contains("[StatisticsApiRequest] " + sent.Body, Log.Messages);
    }

    [Fact]
    public void A_report_made_after_the_settings_document_carries_the_app_version()
    {
        AppSettingData.appVersion = "3.1.4";
        Assert.Equal("3.1.4", new StatisticsApiData().AppVersion);
    }

    /// <summary>
    /// An unknown video is not an error: the reply succeeds with both counts at zero.
    /// </summary>
    [Theory]
    [InlineData("0_xsjzzxbq", 1024, 37)]
    [InlineData("0_unknown0", 0, 0)]
    public void The_count_query_answers_the_views_and_likes_of_a_video(string lid, int views, int likes)
    {
        VideoGetViewLikeCountResponse? reply = null;
        new VideoGetViewLikeCountRequest(new VideoGetViewLikeCountParam { lid = lid }, r => reply = r).Send();
        RunUntil(() => reply is not null, "the count");

        Assert.True(reply!.IsSuccess);
        Assert.Equal((lid, views, likes), (reply.Result!.lid, reply.Result.pageview, reply.Result.likes));
        var body = JsonNode.Parse(Assert.Single(Backend.Server.RequestLog.For(StatisticsApi.HandlerPath)).Body)!.AsObject();
        Assert.Equal(["apps_id", "action", "lid"], body.Select(p => p.Key));
        Assert.Equal("views", (string?)body["action"]);
    }

    /// <summary>
    /// The ways a query can fail: two by the server's status, one by an address that nobody
    /// answers, one by the address setting itself.
    /// </summary>
    public enum Fault { ServerError, BadRequest, Unreachable, NotSet }

    [Theory]
    [InlineData(Fault.ServerError)]
    [InlineData(Fault.BadRequest)]
    [InlineData(Fault.Unreachable)]
    [InlineData(Fault.NotSet)]
    public void A_reply_other_than_200_is_not_read_and_still_reaches_the_callback(Fault fault)
    {
        // BadRequest has no case here because it is caused by the lid chosen below, not by the
        // server's set-up or the address.
        switch (fault)
        {
            case Fault.ServerError: Backend.Server.Failures.FailWithStatus(StatisticsApi.HandlerPath, 500); break;
            case Fault.Unreachable: PortalSettings.StatisticsAddress = "http://127.0.0.1:9/"; break;
            case Fault.NotSet: PortalSettings.StatisticsAddress = ""; break;
        }
        VideoGetViewLikeCountResponse? reply = null;
        var param = new VideoGetViewLikeCountParam { lid = fault == Fault.BadRequest ? "" : "0_xsjzzxbq" };
        new VideoGetViewLikeCountRequest(param, r => reply = r).Send();
        // The callback must run for every kind of fault; a caller waiting for it would otherwise
        // never go on.
        RunUntil(() => reply is not null, "the callback");

        Assert.False(reply!.IsSuccess);
        Assert.False(string.IsNullOrEmpty(reply.Error));
        // Neither form of the result is filled after a failure, so callers have to check IsSuccess
        // before using it.
        Assert.Null(reply.result);
        Assert.Null(reply.Result);
    }

    [Fact]
    public void A_reply_that_is_not_json_is_logged_by_the_queue_and_the_callback_is_not_called()
    {
        Backend.Server.Failures.ReplaceBody(StatisticsApi.HandlerPath, "<html>busy</html>", "text/html");
        bool called = false;
        new StatisticsApiRequest(new StatisticsApiParam { data = new StatisticsApiData() }, _ => called = true).Send();
        // The wait is for the log, since no callback will come. The further frames give a late
        // callback time to show itself before its absence is asserted.
        RunUntil(() => Log.At(LogLevel.Error).Any(), "the error");
        Host.RunFrames(3);

        Assert.False(called);
        // The message must name the response type, which tells a reader of the log which reply
        // could not be parsed.
        Assert.Contains(Log.At(LogLevel.Error), m => m.Contains(nameof(StatisticsApiResponse), StringComparison.Ordinal));
    }

    /// <summary>
    /// These statics outlive the test instance, so a tablet size or a foreign platform left behind
    /// would reach later tests.
    /// </summary>
    public override void Dispose()
    {
        Screen.SetSize(width, height);
        Screen.Dpi = dpi;
        Application.Platform = platform;
        AppSettingData.appVersion = "";
        base.Dispose();
    }
}

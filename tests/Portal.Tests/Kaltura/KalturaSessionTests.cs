/*
 * Runs the two-step video-platform session through KalturaService against a local back end,
 * checking the requests that arrive and the lines that reach the log. The base constructor
 * restores the account settings and the client before each test, so a test alters them only before
 * it calls CreateKalturaSession. Results arrive over later frames, so the tests poll with RunUntil
 * and then inspect Errors, the recorded requests and Log. SessionsSent takes the session texts
 * from the recorded requests, so the log is searched for the values really sent.
 */
using Engine.Diagnostics;
using LocalBackend.VideoPlatform;
using Mirelock.Vessa;
using Portal.Tests.Support;

namespace Portal.Tests.Kaltura;

/// <summary>The two-step session against the local platform, and that no session text reaches the log.</summary>
public sealed class KalturaSessionTests : KalturaTest, IClassFixture<BackendServerFixture>
{
    public KalturaSessionTests(BackendServerFixture backend) : base(backend) { }

    [Fact]
    public void The_widget_session_then_the_application_token_session_make_the_service_ready_without_logging_either()
    {
        int ready = 0;
        Service.OnSessionReady += () => ready++;
        Assert.False(Service.IsSessionReady);

        Service.CreateKalturaSession();
        // Watching Errors as well ends the wait when a step fails, and the empty-errors assertion
        // below then reports it.
        RunUntil(() => Service.IsSessionReady || Errors.Count > 0, "the session");
        // The extra frames give a second OnSessionReady time to arrive, so a count of 1 means once
        // and not merely once so far.
        Host.RunFrames(3);

        Assert.Empty(Errors);
        Assert.Equal(1, ready);
        var requests = Platform();
        Assert.Equal(["api_v3/service/session/action/startWidgetSession", "api_v3/service/apptoken/action/startSession"], requests.Select(r => r.Path));
        var widget = Body(requests[0]);
        Assert.Equal("_" + KalturaSettings.PartnerId, (string?)widget["widgetId"]);
        Assert.Equal(86400, (int)widget["expiry"]!);
        // No session exists at the first step, so the property must be absent; a null "ks" would
        // still fail this check.
        Assert.False(widget.ContainsKey("ks"));
        var app = Body(requests[1]);
        var widgetSession = (string)app["ks"]!;
        Assert.Equal(KalturaSettings.TokenId, (string?)app["id"]);
        // The hash has to come from the widget session sent in the same body, which ties the
        // second step to the result of the first.
        Assert.Equal(VideoPlatformAccount.TokenHash(widgetSession), (string?)app["tokenHash"]);
        Assert.Matches("^[0-9a-f]{64}$", (string)app["tokenHash"]!);
        Assert.Equal((0, 0, "", ""), ((int)app["type"]!, (int)app["expiry"]!, (string?)app["userId"], (string?)app["sessionPrivileges"]));

        // The application-token session goes with every later request, in the body only.
        var playlists = Query<List<KalturaPlaylist>>(done => Service.ListPlaylist("0_pl7sci", done));
        Assert.Single(playlists);
        var sessions = SessionsSent().ToList();
        // The two distinct texts are the widget session, sent with the second request, and the
        // application-token session, sent with the playlist query.
        Assert.Equal(2, sessions.Count);
        Assert.DoesNotContain(Backend.Server.RequestLog.Entries, e => sessions.Any(s => e.Target.Contains(s, StringComparison.Ordinal)));
        // Proves that results are logged at all, so the checks for missing session text cannot
        // pass on an empty log.
        Assert.Contains(Log.Messages, m => m.StartsWith("kaltura result: ", StringComparison.Ordinal));
        AssertNoSessionInLog(sessions);
        Assert.DoesNotContain(Log.Messages, m => m.Contains(Backend.Server.VideoPlatformToken, StringComparison.Ordinal));
    }

    public enum Fault { Secret, TokenId, PartnerId, Unreachable }

    [Theory]
    [InlineData(Fault.Secret, "INVALID_APP_TOKEN_HASH")]
    [InlineData(Fault.TokenId, "APP_TOKEN_ID_NOT_FOUND")]
    [InlineData(Fault.PartnerId, "INVALID_WIDGET_ID")]
    [InlineData(Fault.Unreachable, KalturaAPIException.TransportErrorCode)]
    public void A_failed_step_leaves_the_service_not_ready_and_raises_one_error_without_the_session(Fault fault, string code)
    {
        int ready = 0;
        Service.OnSessionReady += () => ready++;
        // The partner id breaks the first step, because the widget id is built from it (1 gives
        // "_1"); the token and its id are used only in the second step.
        switch (fault)
        {
            case Fault.Secret: KalturaSettings.Token = new string('0', 32); break;
            case Fault.TokenId: KalturaSettings.TokenId = "9_zzzzzzzz"; break;
            case Fault.PartnerId: KalturaSettings.PartnerId = 1; break;
            case Fault.Unreachable: Service.client = new KalturaClient("http://127.0.0.1:9/"); break;
        }

        Service.CreateKalturaSession();
        RunUntil(() => Errors.Count > 0, "the error");
        Host.RunFrames(3);

        Assert.False(Service.IsSessionReady);
        Assert.Equal(0, ready);
        Assert.Single(Errors);
        Assert.Contains(Log.At(LogLevel.Error), m => m.StartsWith("kaltura error: ", StringComparison.Ordinal) && m.Contains(code, StringComparison.Ordinal));
        // With a wrong partner id or an unreachable address no session was ever sent, so the
        // sequence is empty and this check passes without comparing anything.
        AssertNoSessionInLog(SessionsSent());
    }

    [Fact]
    public void A_session_the_platform_refuses_is_not_repeated_by_the_error_it_echoes()
    {
        const string made = "dGhpcyBpcyBub3QgYSBzZXNzaW9u.c2lnbmF0dXJl";
        // Setting the session on the client skips both steps, so the test knows the exact text
        // that the error must not repeat.
        Service.client!.SetSession(made);

        Service.ListPlaylist("0_pl7sci", _ => Assert.Fail("a refused query does not call back"));
        RunUntil(() => Errors.Count > 0, "the error");

        Assert.Contains("INVALID_KS", Assert.Single(Log.At(LogLevel.Error)));
        Assert.DoesNotContain(made, Errors[0]);
        AssertNoSessionInLog([made]);
    }

    [Fact]
    public void A_caption_address_carries_the_session_yet_the_log_shows_neither_it_nor_the_session()
    {
        // OpenSession clears the request log and the message log, so the checks below see only the
        // caption traffic.
        OpenSession();
        var url = Query<string?>(done => Service.CaptionAssetGetUrl("cap_0_xsjzzxbq_en", done));
        Assert.Contains("/ks/", url);

        var caption = new KalturaEntryCaption(url!);
        RunUntil(() => caption.Loading.IsCompleted, "the caption file");

        Assert.Equal("Hello and welcome.", caption.GetCaption(1));
        Assert.Equal("What do you notice?(pause the video)", caption.GetCaption(14));
        // The address is still logged, but with "[session]" in place of the text that follows
        // "/ks/".
        Assert.Contains(Log.Messages, m => m.StartsWith("CaptionAssetGetUrl : ", StringComparison.Ordinal) && m.Contains("/ks/[session]", StringComparison.Ordinal));
        Assert.Contains(Log.Messages, m => m.StartsWith("Init Caption: ", StringComparison.Ordinal));
        AssertNoSessionInLog(SessionsSent());
    }
}

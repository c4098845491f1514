/*
 * Checks the request queue, the building of requests, the handling of responses and image requests
 * against an in-process HTTP server. Sent requests enter the service's queue, and as frames run
 * they go out one at a time, each answered through its callback before the next leaves. Tests
 * compare what the callbacks received with what the server logged and what the engine logged. The
 * server is shared by the class and reset in the constructor, while the host and log capture are
 * new for each test.
 */
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Mirelock;
using Mirelock.Server;

namespace Framework.Tests.Server;

/// <summary>Logs one line per frame, so that a test can tell whether two lines came in the same frame.</summary>
public sealed class FrameMarker : Component
{
    protected override void Update() => Log.Info("-- frame --");
}

public sealed class ServerServiceTests : IClassFixture<LocalServerFixture>, IDisposable
{
    private readonly LocalServerFixture _backend;
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly LogCapture _log = new();

    public ServerServiceTests(LocalServerFixture backend)
    {
        _backend = backend;
        backend.Reset();
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Drives the host until the condition holds, for at most 15 seconds, and fails here if it does
    /// not. A request that is meant to time out needs a shorter timeout than that.
    /// </summary>
    private void RunUntil(Func<bool> condition) =>
        Assert.True(_host.RunUntilReal(condition, timeoutSeconds: 15), "the requests did not complete");

    [Fact]
    public void Requests_go_out_one_at_a_time_and_answer_in_the_order_sent()
    {
        // The slow first answer leaves time for a second request to reach the server, if the
        // service were to send both at once.
        _backend.Server.Failures.Delay("t/first", 300);
        var calls = new List<string>();
        // Starts at -1 so that a callback that never ran cannot pass for the expected 0.
        int secondSeenDuringFirstCallback = -1;
        new TestRequest(_backend.Url("t/first"), r =>
        {
            secondSeenDuringFirstCallback = _backend.Server.RequestLog.For("t/second").Count;
            calls.Add("first " + r.Code);
        }).Send();
        new TestRequest(_backend.Url("t/second"), r => calls.Add("second " + r.Code)).Send();

        // The first request is on its way as soon as Send returns; the second only waits in the queue.
        Assert.Single(ServerService.Instance.queue);
        Assert.NotNull(ServerService.Instance.connectTask);

        RunUntil(() => calls.Count == 2);
        Assert.Equal(["first 200", "second 200"], calls);
        Assert.Equal(0, secondSeenDuringFirstCallback);
        Assert.Equal(["t/first", "t/second"], _backend.Server.RequestLog.Entries.Select(e => e.Path));
        // A null task marks the service as idle once the queue is drained.
        Assert.Null(ServerService.Instance.connectTask);
        Assert.Equal(typeof(ServerService).FullName, ServerService.Instance.server!.SceneObject.Name);
    }

    [Fact]
    public void A_request_that_never_answers_times_out_with_a_log_line_and_the_queue_goes_on()
    {
        _backend.Server.Failures.NeverAnswer("t/hang");
        var calls = new List<string>();
        // One second keeps the timeout well inside the 15-second wait; the default of 30, checked
        // below on a request that is never sent, would outlast it.
        var hang = new TestRequest(_backend.Url("t/hang"), r => calls.Add("hang " + r.Error)) { Timeout = 1 };
        hang.Send();
        new TestRequest(_backend.Url("t/next"), r => calls.Add("next " + r.Code)).Send();
        Assert.Equal(30, new TestRequest(_backend.Url("t/x"), _ => { }).Timeout);

        RunUntil(() => calls.Count == 2);

        // A timeout still runs the callback, with the error text in place of an answer, so callers
        // hear of each outcome.
        Assert.Equal(["hang Request timeout", "next 200"], calls);
        Assert.Contains($"[Server] {_backend.Url("t/hang")} gave no answer within 1 s", _log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_form_wins_over_json_and_json_over_a_plain_get()
    {
        var done = 0;
        // Carries both kinds of body; the asserts show that only the form reaches the server.
        var both = new TestRequest(_backend.Url("t/both"), _ => done++).WithJson(new { a = 1 }).WithForm(new QueryRecord { name = "x y&z", count = 3 });
        var json = new TestRequest(_backend.Url("t/json"), _ => done++).WithJson(new QueryRecord { name = "n" });
        var get = new TestRequest(_backend.Url("t/get"), _ => done++);
        both.Send();
        json.Send();
        get.Send();
        RunUntil(() => done == 3);

        var log = _backend.Server.RequestLog;
        var form = log.For("t/both").Single();
        Assert.Equal("POST", form.Method);
        Assert.Equal("application/x-www-form-urlencoded", form.Header("Content-Type"));
        // A number that was not set is sent as 0, while the picture, which is null, is left out,
        // so three fields arrive.
        Assert.Equal([new("name", "x y&z"), new("count", "3"), new("ratio", "0")], form.Form);

        var posted = log.For("t/json").Single();
        Assert.Equal("POST", posted.Method);
        Assert.Equal("application/json", posted.Header("Content-Type"));
        // A JSON body also sets Accept, a default that a header entry can replace.
        Assert.Equal("application/json", posted.Header("Accept"));

        Assert.Equal("GET", log.For("t/get").Single().Method);
        Assert.Contains(_log.Messages, m => m.StartsWith("[POST] " + both.Url + " | Form data sizes: ", StringComparison.Ordinal));
        Assert.Contains($"[POST] {json.Url} | Json data sizes: {json.jsonBinary!.Length}", _log.Messages);
        Assert.Contains($"[GET] {get.Url}", _log.Messages);
    }

    [Fact]
    public void A_form_with_a_picture_goes_as_multipart_with_its_boundary()
    {
        var texture = new Texture(new byte[] { 255, 0, 0, 255 }, 1, 1);
        var done = false;
        var request = new TestRequest(_backend.Url("t/upload"), _ => done = true).WithForm(new QueryRecord { name = "n", picture = texture });
        request.Send();
        RunUntil(() => done);

        var contentType = _backend.Server.RequestLog.For("t/upload").Single().Header("Content-Type");
        // The receiver splits the parts by the boundary, so the header must repeat the very one
        // that the form was encoded with.
        Assert.Equal(request.Form!.ContentType, contentType);
        Assert.StartsWith("multipart/form-data; boundary=", contentType);
        Assert.Contains($"[POST] {request.Url} | Form data sizes: {request.Form.EncodedLength}", _log.Messages);
    }

    [Fact]
    public void Header_entries_override_the_defaults_and_the_bearer_wins_over_an_authorization_entry()
    {
        var done = 0;
        // Header names ignore case: X-A and x-a are one header, and the later value, 2, stays. A
        // Content-Type entry without a body does not turn the GET into a POST.
        new TestRequest(_backend.Url("t/typed"), _ => done++).WithHeader("Content-Type", "application/json").WithHeader("X-A", "1").WithHeader("x-a", "2").Send();
        new TestRequest(_backend.Url("t/accept"), _ => done++).WithJson(new { a = 1 }).WithHeader("Accept", "text/plain").Send();
        var withBearer = new TestRequest(_backend.Url("t/bearer"), _ => done++).WithHeader("Authorization", "Basic abc");
        withBearer.Bearer = "b-123";
        withBearer.Send();
        new TestRequest(_backend.Url("t/plain"), _ => done++).Send();
        RunUntil(() => done == 4);

        var log = _backend.Server.RequestLog;
        var typed = log.For("t/typed").Single();
        Assert.Equal("GET", typed.Method);
        Assert.Equal("application/json", typed.Header("Content-Type"));
        Assert.Equal("2", typed.Header("X-A"));
        Assert.Equal("text/plain", log.For("t/accept").Single().Header("Accept"));
        Assert.Equal("Bearer b-123", log.For("t/bearer").Single().Header("Authorization"));
        Assert.False(log.For("t/plain").Single().HasHeader("Authorization"));
        // The bearer reaches the server but must not show up in the log.
        Assert.DoesNotContain(_log.Messages, m => m.Contains("b-123", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_callback_logs_two_errors_and_the_next_request_goes_out_in_the_same_frame()
    {
        // The marker writes a line in each frame, which makes a frame boundary visible among the
        // log lines.
        _host.CreateObject("marker").AddComponent<FrameMarker>();
        var calls = new List<string>();
        var first = new TestRequest(_backend.Url("t/throws"), _ => throw new InvalidOperationException("callback broke"));
        var second = new TestRequest(_backend.Url("t/next"), r => calls.Add("next " + r.Code));
        first.Send();
        second.Send();
        RunUntil(() => calls.Count == 1);

        var lines = _log.Messages.ToList();
        int error = lines.IndexOf("callback broke");
        Assert.True(error >= 0);
        Assert.StartsWith("Target:" + typeof(ServerServiceTests).FullName, lines[error + 1]);
        Assert.Contains("\nMethod:", lines[error + 1]);
        // The lines run: exception message, target and method, next GET. Had the service waited a
        // frame before it went on, the marker's line would stand here instead.
        Assert.Equal($"[GET] {second.Url}", lines[error + 2]);
        Assert.Equal(["callback broke", lines[error + 1]], _log.At(LogLevel.Error));
        Assert.Equal(["next 200"], calls);
    }

    [Fact]
    public void A_response_that_cannot_be_made_or_filled_is_logged_and_the_queue_goes_on()
    {
        var reached = new List<string>();
        // The later WithCallback replaces the constructor's callback, and its parameter decides
        // the type to create, here one that fails. "unexpected" would show that the first callback
        // was still in use.
        new TestRequest(_backend.Url("t/broken"), (TestResponse _) => reached.Add("unexpected")).WithCallback((BrokenResponse _) => reached.Add("broken")).Send();
        new TestRequest(_backend.Url("t/wrongtype"), (TestResponse _) => reached.Add("unexpected")).WithCallback((string _) => reached.Add("string")).Send();
        new TestRequest(_backend.Url("t/after"), r => reached.Add("after " + r.Code)).Send();
        // One entry is enough, because neither of the first two may reach its callback; "after"
        // shows that the queue got past both.
        RunUntil(() => reached.Count == 1);

        Assert.Equal(["after 200"], reached);
        var errors = _log.At(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("cannot read this", errors[0]);
        Assert.Contains(typeof(BrokenResponse).FullName!, errors[0]);
        Assert.Contains("System.String", errors[1]);
    }

    [Fact]
    public void Query_parameters_are_escaped_in_declaration_order_and_empty_records_leave_a_question_mark()
    {
        var texture = new Texture(new byte[] { 1, 2, 3, 255 }, 1, 1);
        // Sets no count, so that its default is written too. In the expected address the space
        // becomes %20, & %26, = %3D, # %23, é its two UTF-8 bytes %C3%A9, and + %2B.
        var request = new TestRequest("http://h/x", _ => { }).WithQuery(new QueryRecord { name = "a b&c=d#é+", ratio = 0.5f, picture = texture });
        // A picture travels as the Base64 of its PNG, and needs escaping because Base64 can hold
        // +, / and =.
        var png = Uri.EscapeDataString(Convert.ToBase64String(ImageCodec.EncodePng(texture)));
        Assert.Equal($"http://h/x?name=a%20b%26c%3Dd%23%C3%A9%2B&count=0&ratio=0.5&picture={png}&", request.Url);

        Assert.Equal("http://h/x?", new TestRequest("http://h/x", _ => { }).WithQuery(new EmptyRecord()).Url);
    }

    [Fact]
    public void An_image_answer_decides_success_by_the_transfer_alone()
    {
        _backend.Server.Failures.FailWithStatus("images/missing.png", 404);
        var responses = new Dictionary<string, HttpImageResponse>();
        // One real image, one 404 and one JSON reply with status 200. The constructor sends the
        // request itself, so the object is discarded.
        foreach (var path in new[] { "images/sample.png", "images/missing.png", "t/notanimage" })
            _ = new HttpImageRequest(_backend.Url(path), r => responses[path] = r, null);
        RunUntil(() => responses.Count == 3);

        var good = responses["images/sample.png"];
        Assert.True(good.IsSuccess);
        Assert.Equal((64, 36), (good.Texture!.Width, good.Texture.Height));

        var missing = responses["images/missing.png"];
        Assert.False(missing.IsSuccess);
        Assert.Equal("HTTP/1.1 404 Not Found", missing.Error);
        Assert.Null(missing.Texture);

        var text = responses["t/notanimage"];
        // The transfer worked, so this counts as success although the body is no image, and the
        // texture is the 2x2 placeholder. Success alone therefore does not tell a caller that a
        // real picture arrived.
        Assert.True(text.IsSuccess);
        Assert.Equal((2, 2), (text.Texture!.Width, text.Texture.Height));
        Assert.All(_backend.Server.RequestLog.Entries, e => Assert.False(e.HasHeader("Authorization")));
    }

    [Fact]
    public void The_listener_names_its_receiver_and_method()
    {
        Action<TestResponse> callback = Handle;
        // The text is the receiver's full type name, a dot and the method's name, the same pair
        // that the log gives when a callback throws.
        Assert.Equal(typeof(ServerServiceTests).FullName + ".Handle", ServerResponseListenerMethod.Create(callback).ToString());
        Assert.Equal(typeof(TestResponse), ServerResponseListenerMethod.Create(callback).parametterType);
    }

    /// <summary>
    /// A named instance method, so that the listener's text can be checked against a fixed name.
    /// </summary>
    private void Handle(TestResponse response) { }
}

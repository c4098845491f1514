/*
 * Drives WebRequest from end to end: a headless engine host runs the frames while a local server
 * answers. Send only starts a request; it completes while frames run, so the tests pump the host
 * through Run or Finish before reading results. Assertions then look at both sides, the request's
 * own properties and what the server recorded. The redirect rules are also checked directly,
 * without any network.
 */
using System.Collections;
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;
using System.Net.Sockets;
using System.Text;
using Engine.Diagnostics;
using Engine.Frame;
using Engine.Hosting;
using Engine.Networking;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Tests.Networking;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the server's records start out empty and
    /// hold just that case's requests.
    /// </summary>
    private readonly TestHttpServer _server = TestHttpServer.Start();
    private readonly HeadlessHost _host = HeadlessHost.Start();

    /// <summary>
    /// Reverse order of creation: the host goes first, while the server it may still be talking to
    /// is up.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Returns the same request once it is done, whether it succeeded or failed; the caller checks
    /// which.
    /// </summary>
    private WebRequest Run(WebRequest request)
    {
        Finish(request.Send());
        return request;
    }

    /// <summary>
    /// Waits in real time, since the answer comes over a socket. Passing means completed, not
    /// successful.
    /// </summary>
    private void Finish(WebRequestOperation op) =>
        Assert.True(_host.RunUntilReal(() => op.IsDone, timeoutSeconds: 15), "the request did not complete");

    [Fact]
    public void Get_sends_the_last_value_of_each_header_and_content_type_and_reads_the_response()
    {
        var request = WebRequest.Get(_server.Base + "/echo");
        request.SetRequestHeader("X-Custom", "first");
        // Same header in another case: it replaces the first value instead of adding a second one.
        request.SetRequestHeader("x-custom", "second");
        // A GET has no body, yet an explicitly set content type must still reach the server.
        request.SetRequestHeader("Content-Type", "application/json");
        Run(request);

        var seen = _server.Last("/echo");
        Assert.Equal("GET", seen.Method);
        Assert.Equal("second", seen.Headers["X-Custom"]);
        Assert.Equal("application/json", seen.Headers["Content-Type"]);
        Assert.False(seen.Headers.ContainsKey("Authorization"));
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal("hello", request.Text);
        Assert.Equal("yes", request.GetResponseHeader("x-reply"));

        var bom = Run(WebRequest.Get(_server.Base + "/bom"));
        // The byte order mark is kept, as U+FEFF in Text and as three bytes in Bytes, so a parser
        // that rejects it has to strip it itself.
        Assert.Equal("\uFEFF{}", bom.Text);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, bom.Bytes);
    }

    [Fact]
    public void A_text_form_is_url_encoded_with_its_fields_in_order()
    {
        var form = new WebForm();
        // "b" goes in before "a", so a sorted encoding would fail the comparison below.
        form.AddField("b", "2");
        form.AddField("a", "x y&z");
        form.AddField("c", "学");
        Run(WebRequest.Post(_server.Base + "/echo", form));

        var seen = _server.Last("/echo");
        Assert.Equal("POST", seen.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", seen.Headers["Content-Type"]);
        // A space becomes "+", "&" is escaped so that it does not split the field, and 学 is
        // escaped as its three UTF-8 bytes.
        Assert.Equal("b=2&a=x+y%26z&c=%E5%AD%A6", Encoding.ASCII.GetString(seen.Body));
    }

    [Fact]
    public void A_form_with_a_file_goes_multipart_with_its_boundary_and_the_file_type()
    {
        // 0x89 and 255 do not form valid UTF-8 here, so treating the file as text on the way would
        // change it.
        var png = new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0, 1, 2, 255 };
        var form = new WebForm();
        form.AddField("title", "學習");
        form.AddBinaryData("upload", png, "pic.png", "image/png");
        Run(WebRequest.Post(_server.Base + "/echo", form));

        var seen = _server.Last("/echo");
        Assert.StartsWith("multipart/form-data", seen.Headers["Content-Type"]);
        // The server can split the parts only if the header names the same boundary as the body
        // uses.
        Assert.Contains(form.Boundary, seen.Headers["Content-Type"]);
        Assert.Equal([new KeyValuePair<string, string>("title", "學習")], seen.FormFields);
        var file = Assert.Single(seen.Files);
        Assert.Equal(("upload", "pic.png", "image/png"), (file.Name, file.FileName, file.ContentType));
        Assert.Equal(png, file.Data);
    }

    [Fact]
    public void A_raw_body_is_sent_as_given_with_its_content_type()
    {
        var body = Encoding.UTF8.GetBytes("{\"k\":\"學\"}");
        Run(WebRequest.Post(_server.Base + "/echo", body, "application/json; charset=utf-8"));

        var seen = _server.Last("/echo");
        Assert.Equal(body, seen.Body);
        Assert.Equal("application/json; charset=utf-8", seen.Headers["Content-Type"]);
    }

    /// <summary>
    /// The error is made of the protocol version, the code and its reason phrase. An answer did
    /// arrive, so the code and body stay readable, unlike after a connection error.
    /// </summary>
    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    public void A_status_of_400_or_above_sets_the_error_and_keeps_the_body(int status, string error)
    {
        var request = Run(WebRequest.Get($"{_server.Base}/status/{status}"));
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal(error, request.Error);
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal("status body", request.Text);
    }

    [Fact]
    public void A_refused_connection_sets_the_error_with_code_zero()
    {
        // Binding to port 0 and stopping again yields a port where nothing listens, so the
        // connection is refused at once.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int closedPort = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var request = Run(WebRequest.Get($"http://127.0.0.1:{closedPort}/echo"));
        // Zero means that no HTTP answer was received.
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("Cannot connect to destination host", request.Error);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Empty(request.Bytes);
    }

    /// <summary>
    /// A bare path counts as an unsupported protocol, while text that is no address at all counts
    /// as malformed.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/hostname", "Unsupported protocol")]
    [InlineData("/etc/hostname", "Unsupported protocol")]
    [InlineData("ftp://127.0.0.1/x", "Unsupported protocol")]
    [InlineData("not an address", "Malformed URL")]
    public void Only_http_and_https_are_requested(string url, string error)
    {
        using var log = new LogCapture();
        var request = WebRequest.Get(url);
        var op = request.Send();
        // Even a refused address is not finished right after Send, so a handler attached on the
        // next line is not too late.
        Assert.False(op.IsDone);
        Finish(op);
        Assert.Equal(error, request.Error);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Empty(request.Bytes);
        Assert.Single(log.Messages, m => m.StartsWith("Web request refused"));
        // The log line must not repeat the address.
        Assert.DoesNotContain(log.Messages, m => m.Contains(url));
    }

    /// <summary>
    /// /chain/5 needs exactly five redirects and ends with 200. /chain/6 would need a sixth, so the
    /// request stops at that 302 with an empty text.
    /// </summary>
    [Theory]
    [InlineData(5, 200, null, "end")]
    [InlineData(6, 302, "Redirect limit exceeded", "")]
    public void Same_host_redirects_are_followed_with_the_headers_up_to_five(int hops, int code, string? error, string text)
    {
        var request = WebRequest.Get($"{_server.Base}/chain/{hops}");
        request.SetRequestHeader("X-Custom", "kept");
        Run(request);

        Assert.Equal(code, request.ResponseCode);
        Assert.Equal(error, request.Error);
        Assert.Equal(text, request.Text);
        var seen = _server.Seen.Where(r => r.Path.StartsWith("/chain/")).ToList();
        // Both cases reach the server six times: the first request plus five followed redirects.
        Assert.Equal(Math.Min(hops, 5) + 1, seen.Count);
        Assert.All(seen, r => Assert.Equal("kept", r.Headers["X-Custom"]));
    }

    [Fact]
    public void A_redirect_to_another_host_is_not_followed_and_no_header_goes_there()
    {
        // The target has the same port and differs only in its host name, which is enough to count
        // as another host.
        var request = WebRequest.Get(_server.Base + "/away");
        request.SetRequestHeader("Token", "secret");
        Run(request);

        Assert.Equal(302, request.ResponseCode);
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Contains("redirect to another host not followed", request.Error);
        // The recorded requests are the real proof: nothing arrived at the target, so the header
        // did not either.
        Assert.DoesNotContain(_server.Seen, r => r.Path == "/target");

        // The other host is reachable: had the redirect been followed, the request would have arrived.
        var direct = Run(WebRequest.Get($"http://localhost:{_server.Port}/target"));
        Assert.Equal("target", direct.Text);
        Assert.False(_server.Last("/target").Headers.ContainsKey("Token"));
    }

    /// <summary>
    /// 1048577 is one byte over the cap of 1048576 and is declared up front; the endless body
    /// declares nothing, so it has to be caught while reading.
    /// </summary>
    [Theory]
    [InlineData("/endless")]
    [InlineData("/big/1048577")]
    public void A_body_past_the_cap_fails_the_request_at_the_cap(string path)
    {
        var request = WebRequest.Get(_server.Base + path);
        request.MaxBodyBytes = 1024 * 1024;
        Run(request);

        Assert.Equal("Body larger than 1 MB", request.Error);
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        // What was read before the cap is dropped, not handed out as a partial body.
        Assert.Empty(request.Bytes);
    }

    /// <summary>
    /// The image is decoded only on request. "hello" is no picture, which leaves Image null but
    /// does not fail the request.
    /// </summary>
    [Theory]
    [InlineData("/png", true, true)]
    [InlineData("/png", false, false)]
    [InlineData("/echo", true, false)]
    public void An_image_request_has_its_body_decoded_before_it_completes(string path, bool decodes, bool decoded)
    {
        var request = WebRequest.Get(_server.Base + path);
        request.DecodesImage = decodes;
        Run(request);

        Assert.Null(request.Error);
        if (!decoded)
        {
            Assert.Null(request.Image);
            return;
        }
        var image = request.Image!;
        Assert.Equal((3, 2), (image.Width, image.Height));
        // The first pixel as the server painted it, exact because PNG is lossless.
        Assert.Equal(new byte[] { 10, 200, 30, 255 }, image.Rgba[..4]);
    }

    [Fact]
    public void A_body_at_the_cap_is_read_whole()
    {
        // The cap itself is still allowed: 1048576 bytes pass, and one more fails in the test
        // above.
        var request = WebRequest.Get(_server.Base + "/big/1048576");
        request.MaxBodyBytes = 1024 * 1024;
        Run(request);

        Assert.Null(request.Error);
        Assert.Equal(1024 * 1024, request.Bytes.Length);
    }

    /// <summary>
    /// When the redirect is not followed, the request ends at the 302, whose body is empty.
    /// </summary>
    [Theory]
    [InlineData(RedirectPolicy.SameOrigin, false)]
    [InlineData(RedirectPolicy.WebAddresses, true)]
    public void A_request_without_secrets_may_follow_a_redirect_to_another_host(RedirectPolicy policy, bool followed)
    {
        var request = WebRequest.Get(_server.Base + "/away");
        request.Redirects = policy;
        Run(request);

        Assert.Equal(followed ? "target" : "", request.Text);
        Assert.Equal(followed, _server.Seen.Any(r => r.Path == "/target"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("data:text/plain,hello")]
    public void No_policy_follows_a_redirect_to_an_address_that_is_not_http_or_https(string location)
    {
        // Escaping keeps the whole address inside one query value; the server unescapes it into
        // the Location header.
        var request = WebRequest.Get(_server.Base + "/to?url=" + Uri.EscapeDataString(location));
        // The wider policy of the two tested here, so the refusal comes from the scheme and not
        // from the change of host.
        request.Redirects = RedirectPolicy.WebAddresses;
        Run(request);

        Assert.Equal(302, request.ResponseCode);
        Assert.Contains("not http or https not followed", request.Error);
    }

    /// <summary>
    /// SameOrigin compares scheme, host and port, so a step from http to https on one host is
    /// refused. WebAddresses allows that step and a new host, but not the way back from https to
    /// http. The scheme check comes before the host check: a file address gets its own message
    /// under SameOrigin too.
    /// </summary>
    [Theory]
    // policy, from, to, refusal (null: followed)
    [InlineData(RedirectPolicy.SameOrigin, "http://a.test/x", "http://a.test/y", null)]
    [InlineData(RedirectPolicy.SameOrigin, "http://a.test/x", "http://b.test/y", "redirect to another host not followed")]
    [InlineData(RedirectPolicy.SameOrigin, "http://a.test/x", "https://a.test/y", "redirect to another host not followed")]
    [InlineData(RedirectPolicy.SameOrigin, "http://a.test:81/x", "http://a.test:82/y", "redirect to another host not followed")]
    [InlineData(RedirectPolicy.WebAddresses, "http://a.test/x", "https://b.test/y", null)]
    [InlineData(RedirectPolicy.WebAddresses, "https://a.test/x", "https://b.test/y", null)]
    [InlineData(RedirectPolicy.WebAddresses, "https://a.test/x", "http://a.test/y", "redirect from https to http not followed")]
    [InlineData(RedirectPolicy.WebAddresses, "http://a.test/x", "file:///etc/passwd", "redirect to an address that is not http or https not followed")]
    [InlineData(RedirectPolicy.SameOrigin, "http://a.test/x", "file:///etc/passwd", "redirect to an address that is not http or https not followed")]
    public void The_redirect_rules(RedirectPolicy policy, string from, string to, string? refusal) =>
        Assert.Equal(refusal, RedirectRules.Refusal(policy, new Uri(from), new Uri(to)));

    [Fact]
    public void A_set_timeout_ends_a_slow_request()
    {
        var request = WebRequest.Get(_server.Base + "/slow");
        // The route waits 30 seconds and Finish gives up after 15, so completing at all shows that
        // the timeout ended the request.
        request.Timeout = 1;
        Run(request);
        Assert.Equal("Request timeout", request.Error);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void Completion_comes_at_a_frame_boundary_on_the_main_thread_and_resumes_a_routine()
    {
        var request = WebRequest.Get(_server.Base + "/echo");
        var op = request.Send();
        Assert.False(op.IsDone);
        // Null means the handler has not run yet, which keeps "not called" apart from "called on
        // another thread".
        bool? onMain = null;
        int sendFrame = Time.FrameCount, completedFrame = -1;
        // Attached after Send and still called, because completion is delivered by a later frame
        // and not from the network thread.
        op.Completed += _ => { onMain = MainThread.IsMainThread; completedFrame = Time.FrameCount; };
        Assert.True(_host.RunUntilReal(() => onMain is not null, 15));
        Assert.True(onMain);
        // Strictly greater: completing within the frame that sent the request would fail.
        Assert.True(completedFrame > sendFrame);

        var waiter = _host.CreateObject("Waiter").AddComponent<RequestWaiter>();
        waiter.Url = _server.Base + "/echo";
        // The routine yields the operation itself, so this covers waiting without a handler.
        waiter.StartRoutine(waiter.Fetch());
        Assert.True(_host.RunUntilReal(() => waiter.Text is not null, 15));
        Assert.Equal("hello", waiter.Text);
    }

    [Fact]
    public void Header_names_and_values_that_could_inject_lines_are_refused()
    {
        var request = WebRequest.Get(_server.Base + "/echo");
        // A line break in the value would end the header and start a new one, here X-B.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-A", "a\r\nX-B: b"));
        // A space is not allowed in a header name.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X A", "a"));
        // Well-formed, but the host must follow from the address, so it cannot be set by hand.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("Host", "elsewhere"));
    }

    /// <summary>
    /// A component whose routine makes one request, the way engine code would. Url must be set
    /// before the routine starts.
    /// </summary>
    public sealed class RequestWaiter : Component
    {
        public string Url = "";
        /// <summary>
        /// Null until the fetch is over, which the test uses as its signal to stop running frames.
        /// </summary>
        public string? Text;

        public IEnumerator Fetch()
        {
            using var request = WebRequest.Get(Url);
            // Pauses the routine until the operation is done; the text is copied out afterwards,
            // before the request is disposed at the end of the routine.
            yield return request.Send();
            Text = request.Text;
        }
    }
}

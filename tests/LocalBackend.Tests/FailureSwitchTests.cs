/*
 * Exercises the server's failure switches, which make a chosen path answer with an error status, a
 * delay, another body, no byte order mark or a cut-off body. Each test sets switches through
 * Server.Failures, sends a real HTTP request and compares the reply with the content file on disk.
 * The switches live in the server that all tests of the class share, so the constructor resets the
 * fixture before each one.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace LocalBackend.Tests;

public sealed class FailureSwitchTests : IClassFixture<BackendFixture>
{
    private const string Document = "exApi/v2/lang/get";
    private const string Image = "images/sample.png";
    private readonly BackendFixture _backend;

    public FailureSwitchTests(BackendFixture backend)
    {
        _backend = backend;
        backend.Reset();
    }

    private string ContentFile(string relative) => Path.Combine(_backend.Server.ContentRoot, relative);

    [Theory]
    [InlineData(Document, 500)]
    [InlineData(Document, 404)]
    [InlineData(Image, 503)]
    public async Task AStatusSwitchAnswersThatStatusWithAnEmptyBody(string path, int status)
    {
        _backend.Server.Failures.FailWithStatus(path, status);

        using var response = await _backend.Client.SendAsync(_backend.Get(path));

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task AStatusSwitchDoesNotLetARequestWithoutTokenThrough()
    {
        // The token check has to win over the switch: the request carries no token and must get
        // 401, not the 500 set here.
        _backend.Server.Failures.FailWithStatus(Document, 500);

        using var response = await _backend.Client.SendAsync(_backend.Get(Document, token: null));

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task ADelaySwitchHoldsTheAnswerBackAndThenAnswersNormally()
    {
        const int delayMs = 300;
        _backend.Server.Failures.Delay(Document, delayMs);

        // SendAsync returns by default only once the whole body is buffered, so the clock covers
        // the complete answer. Only a lower bound is asserted, since a slow machine may take
        // longer.
        var clock = Stopwatch.StartNew();
        using var response = await _backend.Client.SendAsync(_backend.Get(Document));
        clock.Stop();

        Assert.True(clock.ElapsedMilliseconds >= delayMs, $"answered after {clock.ElapsedMilliseconds} ms");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(0xEF, (await response.Content.ReadAsByteArrayAsync())[0]);
    }

    [Fact]
    public async Task ABodySwitchReplacesTheBodyAndKeepsStatusAndType()
    {
        _backend.Server.Failures.ReplaceBody(Document, "not json");
        _backend.Server.Failures.ReplaceBody(Image, [9, 8, 7]);

        using var document = await _backend.Client.SendAsync(_backend.Get(Document));
        // The range asks for bytes 0 to 99, which could normally give a partial reply. A replaced
        // body must ignore it: status 200, no Content-Range and all three bytes.
        var rangeRequest = new HttpRequestMessage(HttpMethod.Get, Image) { Headers = { Range = new RangeHeaderValue(0, 99) } };
        using var image = await _backend.Client.SendAsync(rangeRequest);

        Assert.Equal(HttpStatusCode.OK, document.StatusCode);
        Assert.Equal("application/json; charset=utf-8", document.Content.Headers.ContentType?.ToString());
        Assert.Equal("not json", await document.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, image.StatusCode);
        Assert.Null(image.Content.Headers.ContentRange);
        Assert.Equal("image/png", image.Content.Headers.ContentType?.MediaType);
        Assert.Equal([9, 8, 7], await image.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task ABomSwitchSendsTheDocumentWithoutItsByteOrderMark()
    {
        _backend.Server.Failures.OmitBom(Document);

        using var response = await _backend.Client.SendAsync(_backend.Get(Document));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The file is stored without a mark of its own, so the reply must equal it byte for byte.
        Assert.Equal(await File.ReadAllBytesAsync(ContentFile("documents/lang.json")), await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task ATruncateSwitchSendsHalfTheAnnouncedBodyAndDropsTheConnection()
    {
        _backend.Server.Failures.TruncateBody(Document);

        // With ResponseHeadersRead the call returns before the body is read. Default buffering
        // would hit the dropped connection inside SendAsync, and the status, length and byte count
        // below could not be checked.
        using var response = await _backend.Client.SendAsync(_backend.Get(Document), HttpCompletionOption.ResponseHeadersRead);
        // The announced length is the three-byte mark plus the file, as in a normal answer.
        var whole = Encoding.UTF8.GetPreamble().Length + new FileInfo(ContentFile("documents/lang.json")).Length;

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(whole, response.Content.Headers.ContentLength);
        await using var body = await response.Content.ReadAsStreamAsync();
        var chunk = new byte[4096];
        long received = 0;
        // The loop never reaches a clean end of stream: bytes are counted until the read throws
        // because the connection closed before the announced length.
        await Assert.ThrowsAnyAsync<IOException>(async () =>
        {
            int read;
            while ((read = await body.ReadAsync(chunk)) > 0) received += read;
        });
        // Integer division rounds down: a file of 100 bytes would announce 103 and deliver 51.
        Assert.Equal(whole / 2, received);
    }

    [Fact]
    public async Task SwitchesCombineAndResetRestoresNormalAnswers()
    {
        // The leading slash is deliberate: this switch and the one below must land on the same
        // path, or the reply would not show both the 502 and the replaced body.
        _backend.Server.Failures.FailWithStatus("/" + Document, 502);
        _backend.Server.Failures.ReplaceBody(Document, "{\"error\":1}", "application/json");

        using (var failed = await _backend.Client.SendAsync(_backend.Get(Document)))
        {
            Assert.Equal(HttpStatusCode.BadGateway, failed.StatusCode);
            Assert.Equal("application/json", failed.Content.Headers.ContentType?.MediaType);
            Assert.Equal("{\"error\":1}", await failed.Content.ReadAsStringAsync());
        }

        // After the reset the same request must give the normal answer again, with both the status
        // and the body switch gone.
        _backend.Server.ResetFailures();

        using var normal = await _backend.Client.SendAsync(_backend.Get(Document));
        var expected = Encoding.UTF8.GetPreamble().Concat(await File.ReadAllBytesAsync(ContentFile("documents/lang.json")));
        Assert.Equal(HttpStatusCode.OK, normal.StatusCode);
        Assert.Equal(expected, await normal.Content.ReadAsByteArrayAsync());
    }
}

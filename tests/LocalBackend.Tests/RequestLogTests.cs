/*
 * Checks the server's request log, which records each request's method, path, query, headers and
 * form, including requests that are refused. Most tests send requests through the shared fixture
 * and then read Server.RequestLog, so the constructor resets the fixture first, because the exact
 * entry counts depend on it. The capacity test builds its own small log and needs no server.
 */
using System.Net;
using LocalBackend.Diagnostics;

namespace LocalBackend.Tests;

public sealed class RequestLogTests : IClassFixture<BackendFixture>
{
    private readonly BackendFixture _backend;

    public RequestLogTests(BackendFixture backend)
    {
        _backend = backend;
        backend.Reset();
    }

    [Fact]
    public async Task TheLogKeepsMethodPathQueryAndHeaders()
    {
        var before = DateTimeOffset.UtcNow;
        var request = _backend.Get("exApi/v2/lang/get?b=2&a=x%20y&b=1");
        request.Headers.TryAddWithoutValidation("X-Probe", "yes");
        // Each request is awaited before the next one starts, so the order of the entries is
        // known: the document first, then the image.
        using (await _backend.Client.SendAsync(request)) { }
        using (await _backend.Client.GetAsync("images/sample.png")) { }

        var entries = _backend.Server.RequestLog.Entries;

        Assert.Equal(2, entries.Count);
        var document = entries[0];
        Assert.Equal("GET", document.Method);
        Assert.Equal("exApi/v2/lang/get", document.Path);
        // QueryString keeps the raw text without the question mark, while Query holds decoded
        // pairs in their sent order, including the repeated "b".
        Assert.Equal("b=2&a=x%20y&b=1", document.QueryString);
        Assert.Equal([new("b", "2"), new("a", "x y"), new("b", "1")], document.Query);
        Assert.True(document.HadToken);
        Assert.Equal(BackendFixture.Token, document.Header("token"));
        Assert.Equal("yes", document.Header("X-Probe"));
        Assert.InRange(document.Time, before, DateTimeOffset.UtcNow);
        Assert.Equal("images/sample.png", entries[1].Path);
        Assert.False(entries[1].HadToken);
        Assert.Equal("", entries[1].QueryString);
        // The lookup is given a leading slash although Path is stored without one, so both
        // spellings must find the entry.
        Assert.Single(_backend.Server.RequestLog.For("/images/sample.png"));
    }

    [Fact]
    public async Task TheLogKeepsFormPairsInOrderEvenForRefusedRequests()
    {
        // The name "zeta" occurs twice and one value is "&=", so the log must keep duplicates and
        // order, and decode only after splitting. There is no token, so the form must be recorded
        // even though the answer is 401.
        var body = new FormUrlEncodedContent([new("zeta", "1"), new("alpha", "學 習"), new("zeta", "&=")]);
        using var response = await _backend.Client.PostAsync("exApi/v2/middle/updatePlay", body);

        var entry = Assert.Single(_backend.Server.RequestLog.Entries);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Equal("POST", entry.Method);
        Assert.False(entry.HadToken);
        Assert.Equal([new("zeta", "1"), new("alpha", "學 習"), new("zeta", "&=")], entry.Form);
        Assert.StartsWith("application/x-www-form-urlencoded", entry.Header("Content-Type"));
    }

    [Fact]
    public async Task ClearEmptiesTheLogAndConcurrentRequestsAreAllRecorded()
    {
        await Task.WhenAll(Enumerable.Range(0, 20).Select(async i =>
        {
            using var response = await _backend.Client.GetAsync($"images/sample.png?i={i}");
        }));

        // Concurrent requests may be logged in any order, so the entries are sorted by number
        // first. A text sort would put "10" before "2".
        Assert.Equal(
            Enumerable.Range(0, 20).Select(i => i.ToString()),
            _backend.Server.RequestLog.Entries.Select(e => e.QueryValue("i")!).OrderBy(int.Parse));

        _backend.Server.RequestLog.Clear();

        Assert.Empty(_backend.Server.RequestLog.Entries);
    }

    [Fact]
    public void TheLogKeepsOnlyTheNewestEntriesUpToItsCapacity()
    {
        // With room for two entries, adding a, b and c pushes out the oldest and leaves b and c,
        // oldest first.
        var log = new RequestLog(capacity: 2);
        foreach (var path in new[] { "a", "b", "c" })
            log.Add(new RequestLogEntry("GET", path, "", [], [], [], DateTimeOffset.UtcNow));

        Assert.Equal(["b", "c"], log.Entries.Select(e => e.Path));
    }
}

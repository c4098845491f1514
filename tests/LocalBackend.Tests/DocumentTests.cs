/*
 * Checks that JSON documents are served as UTF-8 with exactly one byte order mark in front, and
 * only from inside the content root. The first test reads the shared fixture's string table. The
 * second starts its own server over a temporary folder, because it needs files and routes that it
 * controls.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using LocalBackend.Routing;

namespace LocalBackend.Tests;

public sealed class DocumentTests : IClassFixture<BackendFixture>
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    private readonly BackendFixture _backend;

    public DocumentTests(BackendFixture backend)
    {
        _backend = backend;
        backend.Reset();
    }

    [Fact]
    public async Task TheStringTableArrivesAfterAByteOrderMark()
    {
        using var response = await _backend.Client.SendAsync(_backend.Get("exApi/v2/lang/get"));
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json; charset=utf-8", response.Content.Headers.ContentType?.ToString());
        Assert.Equal(Bom, body[..3]);
        // JsonDocument.Parse rejects a byte order mark in a byte buffer, so the three bytes
        // checked above are skipped first.
        using var json = JsonDocument.Parse(body.AsMemory(3));
        var home = json.RootElement.GetProperty("config")[0];
        Assert.Equal("HOME", home.GetProperty("key").GetString());
        Assert.Contains(home.GetProperty("language").EnumerateArray(), l => l.GetProperty("value").GetString() == "首頁");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ADocumentGetsExactlyOneByteOrderMarkWhetherOrNotItsFileHasOne(bool fileHasBom)
    {
        var root = Directory.CreateTempSubdirectory("localbackend-");
        try
        {
            var content = root.CreateSubdirectory("content").FullName;
            var json = Encoding.UTF8.GetBytes("{\"a\":\"學習\"}");
            await File.WriteAllBytesAsync(Path.Combine(content, "doc.json"), fileHasBom ? [.. Bom, .. json] : json);
            // This file really exists, one level above the content root, so the 404 for
            // "../outside.json" comes from its location and not from a missing file.
            await File.WriteAllTextAsync(Path.Combine(root.FullName, "outside.json"), "{}");
            var routes = new[]
            {
                BackendRoute.Document("exApi/v2/doc/get", "doc.json"),
                BackendRoute.Document("exApi/v2/missing/get", "missing.json"),
                BackendRoute.Document("exApi/v2/outside/get", "../outside.json"),
            };
            // The server is declared inside the try block, so it is disposed before the finally
            // block deletes the folder it serves from.
            await using var server = await LocalBackendServer.StartAsync(
                new LocalBackendOptions { ContentRoot = content, Token = "t", Routes = routes });
            using var client = new HttpClient { BaseAddress = server.BaseAddress };
            client.DefaultRequestHeaders.Add("Token", "t");

            // Both cases expect the same bytes: a file without a mark gains one, and a file that
            // starts with EF BB BF does not get a second.
            Assert.Equal(Bom.Concat(json).ToArray(), await client.GetByteArrayAsync("exApi/v2/doc/get"));
            Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync("exApi/v2/missing/get")).StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync("exApi/v2/outside/get")).StatusCode);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}

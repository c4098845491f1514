/*
 * Checks static files over HTTP: byte ranges, media types, which folders are open, and the address
 * the server listens on. Most cases share the server of the class fixture, which is reset before
 * each one. The media type test starts its own server over a temporary folder, because it needs
 * files with chosen extensions.
 */
using System.Net;
using System.Net.Http.Headers;

namespace LocalBackend.Tests;

public sealed class StaticFileTests : IClassFixture<BackendFixture>
{
    private readonly BackendFixture _backend;

    public StaticFileTests(BackendFixture backend)
    {
        _backend = backend;
        // xUnit builds a new instance of this class for each case but keeps one fixture, so
        // resetting here keeps one case from seeing what another left behind.
        backend.Reset();
    }

    [Theory]
    [InlineData(0L, 7L)]
    [InlineData(100L, 355L)]
    public async Task ARangeRequestAnswersThePartialContent(long from, long to)
    {
        var file = await File.ReadAllBytesAsync(Path.Combine(_backend.Server.ContentRoot, "images", "sample.png"));
        var request = new HttpRequestMessage(HttpMethod.Get, "images/sample.png");
        request.Headers.Range = new RangeHeaderValue(from, to);

        using var response = await _backend.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal($"bytes {from}-{to}/{file.Length}", response.Content.Headers.ContentRange?.ToString());
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        // Both ends of an HTTP range are inclusive while a C# range excludes its end, hence the +
        // 1: 100 to 355 is file[100..356], 256 bytes.
        Assert.Equal(file[(int)from..(int)(to + 1)], await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("clip.mp4", "video/mp4")]
    [InlineData("clip.webm", "video/webm")]
    [InlineData("pic.webp", "image/webp")]
    [InlineData("pic.jpg", "image/jpeg")]
    [InlineData("notes.txt", "text/plain")]
    [InlineData("strokes.unknownext", "application/octet-stream")]
    public async Task FilesAreServedWithTheirTypeAndUnknownTypesAsOctetStream(string name, string mediaType)
    {
        var root = Directory.CreateTempSubdirectory("localbackend-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "media"));
            await File.WriteAllBytesAsync(Path.Combine(root.FullName, "media", name), [1, 2, 3]);
            // No token is set in the options, so the server has to make its own, checked below as
            // 32 lowercase hex digits. The file request then goes out without a token.
            await using var server = await LocalBackendServer.StartAsync(new LocalBackendOptions { ContentRoot = root.FullName });
            using var client = new HttpClient { BaseAddress = server.BaseAddress };
            Assert.Matches("^[0-9a-f]{32}$", server.AccessToken);

            using var response = await client.GetAsync("media/" + name);

            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal(mediaType, response.Content.Headers.ContentType?.MediaType);
            Assert.Equal([1, 2, 3], await response.Content.ReadAsByteArrayAsync());
        }
        finally
        {
            // The server and client are declared inside the try block, so they are disposed before
            // the folder they serve is deleted.
            root.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("media/0_43p7z4rd.mp4", HttpStatusCode.OK)]
    [InlineData("images/sample.png", HttpStatusCode.OK)]
    [InlineData("middle/media.json", HttpStatusCode.NotFound)]
    [InlineData("middle/playlists.json", HttpStatusCode.NotFound)]
    [InlineData("documents/lang.json", HttpStatusCode.NotFound)]
    [InlineData("documents/setting.json", HttpStatusCode.NotFound)]
    [InlineData("README.md", HttpStatusCode.NotFound)]
    public async Task OnlyMediaAndImagesAreFilesTheRestOnlyThroughTheirTokenCheckedRoutes(string path, HttpStatusCode expected)
    {
        using var withToken = await _backend.Client.SendAsync(_backend.Get(path));
        Assert.Equal(expected, withToken.StatusCode);
        // Proves that a 404 above means the path is refused, not that the file is missing.
        Assert.True(File.Exists(Path.Combine(_backend.Server.ContentRoot, path)), path + " is in the content folder");
    }

    [Fact]
    public void TheServerListensOnLoopbackWithATrailingSlash()
    {
        var address = _backend.Server.BaseAddress;

        Assert.Equal("127.0.0.1", address.Host);
        Assert.NotEqual(0, address.Port);
        // Relative addresses are resolved against this one, and a base path without its final
        // slash would lose its last segment.
        Assert.EndsWith("/", address.AbsoluteUri);
    }
}

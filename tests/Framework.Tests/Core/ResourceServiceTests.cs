/*
 * Runs the texture cache against a local image server inside a headless engine host and checks
 * what it downloads, shares, counts, refuses and forgets. A test asks the cache for an address,
 * runs frames until the callbacks have come, then compares the cache's dictionaries with the
 * server's hit counts and the captured log lines. The server fixture is shared by the whole class,
 * so the constructor resets it, while the host, log capture and unload counter are new for each
 * test. The assets root is static state that one test changes, so Dispose puts it back.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Hosting;
using Mirelock;
using Mirelock.Tests.WebP;

namespace Framework.Tests.Core;

public sealed class ResourceServiceTests : IClassFixture<ImageServerFixture>, IDisposable
{
    private readonly ImageServerFixture _backend;
    private readonly UnloadPassCounter _unloads = new();
    private readonly HeadlessHost _host;
    private readonly LogCapture _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the host started.
    /// </summary>
    private readonly string _assetsBefore = AssetCatalogue.Root;

    public ResourceServiceTests(ImageServerFixture backend)
    {
        _backend = backend;
        backend.Reset();
        // The counter joins the frame loop as a system while the host is being configured, so it
        // is in place from the first frame.
        _host = HeadlessHost.Start(configure: loop => loop.AddSystem(_unloads));
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        // The root is static and outlives this instance; leaving the fixture's folder in it would
        // change how later tests resolve local paths.
        AssetCatalogue.Root = _assetsBefore;
    }

    private static ResourceService Cache => ResourceService.Instance;

    /// <summary>
    /// Null means that the address has no entry at all, which the tests keep apart from a count of
    /// zero.
    /// </summary>
    private static int? Count(string url) => Cache.textureReferenceCount.TryGetValue(url, out var n) ? n : null;

    /// <summary>
    /// Drives the host until the condition holds. A false result, after at most 15 seconds, fails
    /// the test here rather than at some later assert that would be harder to read.
    /// </summary>
    private void RunUntil(Func<bool> condition) =>
        Assert.True(_host.RunUntilReal(condition, timeoutSeconds: 15), "the downloads did not complete");

    [Fact]
    public void Requests_for_one_address_share_one_download_and_are_counted_when_it_completes()
    {
        var url = _backend.Url("images/red.png");
        var served = new List<(string Who, Texture Texture)>();
        Cache.GetTexture(url, t => served.Add(("first", t)));
        Cache.GetTexture(url, t => served.Add(("second", t)));
        Cache.GetTexture(url, null); // a prefetch
        Cache.ReleaseTexture(url);   // nothing is counted yet, so nothing to give back

        Assert.Contains("GetTexture awaiting for download complete: " + url, _log.Messages);
        // References are counted when the download completes, not when it is asked for, so there
        // is no entry yet.
        Assert.Null(Count(url));
        RunUntil(() => served.Count == 2);

        Assert.Equal(["first", "second"], served.Select(s => s.Who));
        var texture = served[0].Texture;
        Assert.Same(texture, served[1].Texture);
        Assert.Equal((4, 3), (texture.Width, texture.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.Pixels[..4]);
        // Two callbacks and the prefetch make 3. The early release took nothing away, or this
        // would be 2.
        Assert.Equal(3, Count(url));
        Assert.Equal(1, _backend.Hits("images/red.png"));
        Assert.Contains("GetTexture download completed: " + url, _log.Messages);

        Texture? atOnce = null;
        // With the texture already cached the callback runs inside the call, so no frame has to
        // run before the assert.
        Cache.GetTexture(url, t => atOnce = t);
        Assert.Same(texture, atOnce);
        Assert.Contains("GetTexture already downloaded: " + url, _log.Messages);
        Cache.GetTexture(url, null);
        // A cache hit counts as a reference too, with or without a callback: 3 + 1 + 1 = 5, still
        // from one download.
        Assert.Equal(5, Count(url));
        Assert.Equal(1, _backend.Hits("images/red.png"));
    }

    [Fact]
    public void The_last_release_forgets_the_address_and_the_frame_ends_with_one_unloading_pass()
    {
        var red = _backend.Url("images/red.png");
        var blue = _backend.Url("images/blue.png");
        var green = _backend.Url("images/green.png");
        int served = 0;
        // Blue is asked for twice, so the counts start at red 1, blue 2 and green 1.
        foreach (var url in new[] { red, blue, blue, green }) Cache.GetTexture(url, _ => served++);
        RunUntil(() => served == 4);
        _host.RunFrames(2);
        // Frames in which nothing was released end without an unloading pass.
        Assert.Equal(0, _unloads.Passes);

        Cache.ReleaseTexture(red);
        Cache.ReleaseTexture(red);   // more releases than requests: the count stays gone
        Cache.ReleaseTexture(blue);  // 2 -> 1: kept
        Assert.Null(Count(red));
        Assert.False(Cache.downloadedTextures.ContainsKey(red));
        Assert.Equal(1, Count(blue));
        Assert.True(Cache.downloadedTextures.ContainsKey(blue));
        Assert.Equal(0, _unloads.Passes); // at the end of the frame, not inside the call
        _host.RunFrames(1);
        // Only red's first release emptied a count, and it asked for one pass at the end of the
        // frame.
        Assert.Equal(1, _unloads.Passes);

        Cache.ReleaseTexture(blue);
        Cache.ReleaseTexture(green);
        _host.RunFrames(3);
        // Blue (1 -> 0) and green (1 -> 0) were forgotten in the same frame and share one pass, so
        // the total goes from 1 to 2, and the two further frames add none.
        Assert.Equal(2, _unloads.Passes);
        Assert.Empty(Cache.downloadedTextures);
        Assert.Empty(Cache.textureReferenceCount);

        // A forgotten address is downloaded again.
        Cache.GetTexture(red, _ => served++);
        RunUntil(() => served == 5);
        Assert.Equal(2, _backend.Hits("images/red.png"));
        Assert.Equal(1, Count(red));
    }

    /// <summary>
    /// The two addresses take different download paths: the ordinary image logs the HTTP status
    /// line, the WebP logs its importer's own prefix. Both must leave the address in the same
    /// waiting state.
    /// </summary>
    [Theory]
    [InlineData("images/green.png", "HTTP/1.1 500 Internal Server Error")]
    [InlineData("images/still.webp", "[WebpImporter] Download failed: ")]
    public void A_failed_download_keeps_its_address_waiting_for_the_rest_of_the_run(string path, string error)
    {
        var url = _backend.Url(path);
        _backend.Server.Failures.FailWithStatus(path, 500);
        int served = 0;
        Cache.GetTexture(url, _ => served++);
        RunUntil(() => _log.At(LogLevel.Error).Any(e => e.StartsWith(error, StringComparison.Ordinal)));

        // The server is healthy again before the second request, so a hit count of 1 shows that
        // the cache did not ask again, not that it asked and failed again.
        _backend.Server.Failures.Clear(path);
        Cache.GetTexture(url, _ => served++);
        // No event tells that a callback will not come, so the second request gets 30 frames in
        // which to prove the test wrong.
        _host.RunFrames(30);
        Assert.Contains("GetTexture awaiting for download complete: " + url, _log.Messages);
        Assert.Equal(0, served);
        Assert.Null(Count(url));
        Assert.Equal(1, _backend.Hits(path));
    }

    [Theory]
    [InlineData("images/green.png", "HTTP/1.1 200 OK")]
    [InlineData("images/still.webp", "[WebpImporter] Download failed: ")]
    public void A_body_that_never_ends_fails_at_16_MB_with_one_log_line_and_the_address_waits(string path, string error)
    {
        var url = _backend.Url(path);
        _backend.Server.Failures.SendEndlessBody(path);
        int served = 0;
        Cache.GetTexture(url, _ => served++);
        RunUntil(() => _log.At(LogLevel.Error).Any());
        // The wait above ends at the first error. These extra frames give a second line the chance
        // to appear before Assert.Single looks.
        _host.RunFrames(5);

        var line = Assert.Single(_log.At(LogLevel.Error));
        if (path.EndsWith(".webp")) Assert.StartsWith(error, line);
        Assert.EndsWith("Body larger than 16 MB", line);
        Assert.Equal(0, served);
        // The address still has its waiting list, so a later request for it would join that list
        // instead of starting a download.
        Assert.Contains(url, Cache.awaitingCallback.Keys);
    }

    [Fact]
    public void An_image_over_4096_by_4096_is_refused_from_its_header_and_serves_the_placeholder()
    {
        var path = "images/green.png";
        // The header claims 8192x8192 while the pixel data behind it is for 16x16, so the size
        // named in the warning can only come from the header.
        _backend.Server.Failures.ReplaceBody(path, HugePngHeader(8192, 8192), "image/png");
        Texture? served = null;
        Cache.GetTexture(_backend.Url(path), t => served = t);
        RunUntil(() => served is not null);

        // The callback still gets a texture, the 2x2 placeholder, and the refusal is logged as a
        // warning, unlike a failed download, which logs an error and serves nothing.
        Assert.Equal((2, 2), (served!.Width, served.Height));
        Assert.Contains("Image refused: 8192x8192 is larger than 4096x4096", _log.At(LogLevel.Warning));
    }

    /// <summary>
    /// A reference is added only after its own callback has run. When the second callback releases,
    /// the count is 1, from the first, so it drops to 0 and the next request finds nothing cached.
    /// </summary>
    [Fact]
    public void A_callback_that_releases_its_address_and_asks_again_gets_a_fresh_download()
    {
        var url = _backend.Url("images/blue.png");
        var served = new List<string>();
        Cache.GetTexture(url, _ => served.Add("first"));
        Cache.GetTexture(url, _ =>
        {
            served.Add("second");
            Cache.ReleaseTexture(url); // the first's reference: the address is forgotten
            Cache.GetTexture(url, _ => served.Add("again"));
        });
        RunUntil(() => served.Count == 3);

        Assert.Equal(["first", "second", "again"], served);
        // The inner request adds a waiting entry while the cache is still handing out the finished
        // download; changing a collection during its enumeration would log this message.
        Assert.DoesNotContain(_log.At(LogLevel.Error), e => e.Contains("Collection was modified", StringComparison.Ordinal));
        Assert.DoesNotContain(url, Cache.awaitingCallback.Keys);
        // One download served the first two callbacks and one served "again".
        Assert.Equal(2, _backend.Hits("images/blue.png"));
    }

    /// <summary>The first bytes of a PNG whose header gives the size, over 16x16 pixel data.</summary>
    private static byte[] HugePngHeader(int width, int height)
    {
        // Four bytes a pixel for a valid 16x16 image, whose header is then overwritten in place.
        var png = ImageCodec.EncodePng(new byte[16 * 16 * 4], 16, 16);
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the width stands at 8 + 4 + 4 = 16 and the height at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // The chunk's CRC-32 has to match the new size, or a decoder that checks it could reject
        // the file as damaged before it looks at the dimensions. It covers the type and the 13
        // data bytes: 17 bytes from offset 12, which puts the checksum itself at 12 + 17 = 29.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in png.AsSpan(12, 17))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), ~crc);
        return png;
    }

    [Fact]
    public void An_animated_webp_serves_its_first_frame_and_a_query_after_the_extension_is_an_ordinary_image()
    {
        var url = _backend.Url("images/anim.webp");
        // The cache keys on the whole address, so the query makes this a separate entry although
        // the server sends the same file.
        var query = url + "?v=1";
        var served = new List<Texture>();
        Texture? ordinary = null;
        Cache.GetTexture(url, served.Add);
        Cache.GetTexture(url, served.Add);
        Cache.GetTexture(query, t => ordinary = t);
        RunUntil(() => served.Count == 2 && ordinary is not null);

        var first = served[0];
        Assert.Same(first, served[1]);
        Assert.Same(first, Cache.downloadedTextures[url]);
        Assert.True(Cache.IsAnimatedWebp(url));
        Assert.Equal(2, Count(url));
        // The loader's first frame (red, upside down: its white corner block at the bottom) ...
        Assert.True(WebPFixtures.Near(WebPFixtures.Pixel(first.Pixels, 32, 0, 23), 255, 255, 255, 255));
        // The frame is 32x24, so row 23 above is its last row. Pixel (12, 12) lies outside the
        // white corner block and shows the red.
        Assert.True(WebPFixtures.Near(WebPFixtures.Pixel(first.Pixels, 32, 12, 12), 255, 0, 0, 255));
        // ... while the address with a query went through the request queue and an upright decode.
        Assert.Contains("[GET] " + query, _log.Messages);
        Assert.False(Cache.IsAnimatedWebp(query));
        // No entry is made at all for an ordinary image, rather than one that says false.
        Assert.False(Cache.isAnimatedWebp.ContainsKey(query));
        Assert.True(WebPFixtures.Near(WebPFixtures.Pixel(ordinary!.Pixels, 32, 0, 0), 255, 255, 255, 255));

        // Later frames play on but change nothing in the cache.
        _host.RunFrames(90, 0.016);
        // The 90 frames of 0.016 s make 1.44 s of play, after which the cache must still hand out
        // the first frame's object.
        Texture? later = null;
        Cache.GetTexture(url, t => later = t);
        Assert.Same(first, later);
        Assert.Equal(3, Count(url));
        // One request for each address: the two early callers shared a download and the late one
        // was served from the cache. Sorting makes the check independent of which arrived first.
        Assert.Equal(["", "v=1"], _backend.Server.RequestLog.For("images/anim.webp").Select(e => e.QueryString).Order());
    }

    [Theory]
    [InlineData("pics/a.png", null)]
    [InlineData("{assets}/pics/a.png", null)]
    [InlineData("pics/a.webp", null)]
    [InlineData("pics/anim.webp", null)]
    [InlineData("../outside.png", "GetTexture refused: the file is not inside the app's assets folder: ")]
    [InlineData("{assets}/../outside.png", "GetTexture refused: the file is not inside the app's assets folder: ")]
    [InlineData("pics/link.png", "GetTexture refused: the file links outside the app's assets folder: ")]
    [InlineData("pics/big.png", "GetTexture refused: the file is larger than 32 MB: ")]
    [InlineData("pics/missing.png", "GetTexture failed: the file does not exist: ")]
    [InlineData("ftp://127.0.0.1/pics/a.png", "GetTexture refused: only http and https addresses are downloaded: ")]
    [InlineData("file://{assets}/pics/a.png", "GetTexture refused: only http and https addresses are downloaded: ")]
    public void Local_files_are_read_only_from_inside_the_assets_folder(string address, string? refusal)
    {
        AssetCatalogue.Root = _backend.Assets;
        // Attribute arguments must be constants, so the fixture's folder, known only at run time,
        // is filled in here.
        var path = address.Replace("{assets}", _backend.Assets);
        Texture? served = null;
        Cache.GetTexture(path, t => served = t);

        if (refusal is null)
        {
            Assert.NotNull(served); // at once, inside the call
            Assert.Equal(1, Count(path));
            // pics/a.webp is served but not marked, so the .webp extension alone does not make an
            // image animated.
            Assert.Equal(path.EndsWith("anim.webp"), Cache.IsAnimatedWebp(path));
            var expected = path.EndsWith(".png") ? (5, 2) : path.EndsWith("anim.webp") ? (32, 24) : (32, 32);
            Assert.Equal(expected, (served.Width, served.Height));
            return;
        }
        Assert.Contains(refusal + path, _log.At(LogLevel.Error));
        // A refused address then behaves like a failed download: the second request only joins the
        // waiting list, with no callback and no count.
        Cache.GetTexture(path, t => served = t);
        _host.RunFrames(5);
        Assert.Null(served);
        Assert.Null(Count(path));
        Assert.Contains("GetTexture awaiting for download complete: " + path, _log.Messages);
    }
}

using System.Net;
using System.Net.Sockets;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Networking;
using Engine.Objects;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Home;
using Portal.Tests.Support;
using Portal.Tests.Views;
using Xunit.Abstractions;

namespace Portal.Tests.Reliability;

/// <summary>
/// The fault table: the home page (playlists, media lists, thumbnails) against a back end that
/// fails in one way per row. Each row gives the error line the app logs (or none); the page never
/// throws, the access token is in no log line, and once the back end is well again the next home
/// page shows every row, tile and thumbnail, so nothing is lost. The managed memory the row left
/// behind is written to the test output. The clients' own tests go deeper per fault:
/// MiddleServer/FailureTests (refused, 500, empty, invalid, time-out per call), Core/ResourceServiceTests
/// (16 MB body cap, the pixel cap, local paths, non-http addresses), the settings, language and
/// sticker document tests (no byte-order mark).
/// </summary>
public sealed class FaultTableTests : PortalTest, IClassFixture<BackendServerFixture>
{
    private const string PlayListPath = "exApi/v2/middle/getPlayList";
    private const string MediaListPath = "exApi/v2/middle/getMediaByPlayListId";
    private const string WrongToken = "Zx9WrongTokenZx9WrongTokenZx9Wro";
    private readonly SampleCatalogue _sample;
    private readonly ITestOutputHelper _output;

    public FaultTableTests(BackendServerFixture backend, ITestOutputHelper output) : base(backend)
    {
        _sample = new SampleCatalogue(backend.Server.ContentRoot, backend.Base);
        _output = output;
    }

    public override void Dispose()
    {
        HttpExchange.CallTimeout = TimeSpan.FromSeconds(30);
        base.Dispose();
    }

    /// <summary>Row name, the start of the error line expected (null: none), whether the rows still show during the fault.</summary>
    public static TheoryData<string, string?, bool> Rows => new()
    {
        { "back end down", "Middle Server SendGetRequest Error: {base}exApi/v2/middle/getPlayList\nCannot connect to destination host", false },
        { "401", "Middle Server SendGetRequest Error: {base}exApi/v2/middle/getPlayList\nHTTP/1.1 401 Unauthorized", false },
        { "500", "Middle Server SendGetRequest Error: {base}exApi/v2/middle/getPlayList\nHTTP/1.1 500 Internal Server Error", false },
        { "slow", null, true },
        { "no answer", "Middle Server SendGetRequest Error: {base}exApi/v2/middle/getPlayList\nRequest timeout", false },
        { "truncated body", "Middle Server SendGetRequest Error: {base}exApi/v2/middle/getPlayList\nFailed to receive data", false },
        { "missing BOM", null, true },
        { "invalid JSON", "[HomeView] InitPlayList failed: Engine.Data.JsonMapperException: JsonMapper: the text is not valid JSON: ", false },
        { "huge image", null, true },
        { "non-http address", "Middle Server DownloadTexture Error: file:///etc/passwd\nUnsupported protocol", true },
        { "path-like identifier", null, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_fault_logs_its_line_breaks_nothing_and_the_next_page_shows_everything(string row, string? error, bool rowsShow)
    {
        SettleLanguage();
        long before = GC.GetTotalMemory(forceFullCollection: true);
        var thumbnail = _sample.Playlists[0].Media[0].Thumbnail!;
        switch (row)
        {
            case "back end down": PortalSettings.BaseAddress = ClosedPortBase(); break;
            case "401": PortalSettings.Token = WrongToken; break;
            case "500": Backend.Server.Failures.FailWithStatus(PlayListPath, 500); break;
            case "slow": Backend.Server.Failures.Delay(PlayListPath, 1500); Backend.Server.Failures.Delay(MediaListPath, 300); break;
            case "no answer": HttpExchange.CallTimeout = TimeSpan.FromSeconds(1); Backend.Server.Failures.NeverAnswer(PlayListPath); break;
            case "truncated body": Backend.Server.Failures.TruncateBody(PlayListPath); break;
            case "missing BOM": Backend.Server.Failures.OmitBom(PlayListPath); Backend.Server.Failures.OmitBom(MediaListPath); break;
            case "invalid JSON": Backend.Server.Failures.ReplaceBody(PlayListPath, "{\"objects\": [{\"id\": oops"); break;
            case "huge image": Backend.Server.Failures.ReplaceBody(Relative(thumbnail), HugePngHeader(30000, 30000), "image/png"); break;
            case "non-http address": ReplaceFirstThumbnail(thumbnail, "file:///etc/passwd"); break;
            case "path-like identifier": ReplaceFirstPlaylistId("../../documents/lang"); break;
        }
        var expectedError = error?.Replace("{base}", PortalSettings.Base);

        var faulty = ViewScene.Build(HomePageBuilder.Build);
        if (row == "non-http address")
            RunUntil(() => faulty.playlistLayoutView!.ActiveItems.Length == _sample.Playlists.Length && Log.At(LogLevel.Error).Any(), "the rows and the refusal");
        else if (rowsShow)
            RunUntil(() => RowsShown(faulty, row == "path-like identifier" ? 1 : 0), "the rows under the fault");
        else
            RunUntil(() => Log.At(LogLevel.Error).Any(), "the error line");
        Host.RunFrames(30);

        var errors = Log.At(LogLevel.Error).ToList();
        if (expectedError is null) Assert.Empty(errors);
        else
        {
            // A refused thumbnail address is logged once per tile that shows it.
            Assert.NotEmpty(errors);
            Assert.All(errors, e => Assert.StartsWith(expectedError, e));
            if (row != "non-http address") Assert.Single(errors);
        }
        if (row == "huge image") Assert.Contains("Image refused: 30000x30000 is larger than 4096x4096", Log.At(LogLevel.Warning));
        if (!rowsShow) Assert.Empty(faulty.playlistLayoutView!.ActiveItems);
        Assert.DoesNotContain(Log.Messages, l => l.Contains(BackendServerFixture.Token) || l.Contains(WrongToken));

        // The back end is well again: a new home page shows everything.
        var canvas = faulty.SceneObject;
        while (canvas.Parent is not null) canvas = canvas.Parent;
        SceneObject.Destroy(canvas);
        Host.RunFrames(2);
        Backend.Reset();
        PortalSettings.BaseAddress = Backend.Base;
        PortalSettings.Token = BackendServerFixture.Token;
        HttpExchange.CallTimeout = TimeSpan.FromSeconds(30);
        var home = ViewScene.Build(HomePageBuilder.Build);
        RunUntil(() => RowsShown(home, 0) && Thumbnails(home).All(t => t is not null && t.Width < 4096), "every row, tile and thumbnail");
        Assert.Equal(errors.Count, Log.At(LogLevel.Error).Count());

        long after = GC.GetTotalMemory(forceFullCollection: true);
        _output.WriteLine($"{row}: managed memory {before / 1024} KB before, {after / 1024} KB after ({(after - before) / 1024:+#;-#;0} KB)");
    }

    private bool RowsShown(HomeView home, int emptyRows)
    {
        var rows = home.playlistLayoutView!.ActiveItems;
        if (rows.Length != _sample.Playlists.Length) return false;
        int empty = rows.Zip(_sample.Playlists).Count(p => p.First.EntryLayoutView!.ActiveItems.Length != Math.Min(5, p.Second.Media.Length));
        return empty == emptyRows;
    }

    private static IEnumerable<Texture?> Thumbnails(HomeView home) =>
        home.playlistLayoutView!.ActiveItems.SelectMany(r => r.EntryLayoutView!.ActiveItems).Select(t => t.rawImage!.Texture);

    private string Relative(string address) => address[Backend.Base.Length..];

    /// <summary>Every media list answers with the first playlist's list, its first thumbnail address replaced.</summary>
    private void ReplaceFirstThumbnail(string thumbnail, string replacement)
    {
        var body = Task.Run(async () =>
        {
            using var client = new HttpClient { BaseAddress = new Uri(Backend.Base) };
            using var request = new HttpRequestMessage(HttpMethod.Post, MediaListPath)
            {
                Content = new FormUrlEncodedContent([new("playListId", _sample.Playlists[0].Id), new("lang", "En")]),
            };
            request.Headers.Add("Token", BackendServerFixture.Token);
            using var response = await client.SendAsync(request);
            return await response.Content.ReadAsStringAsync();
        }).GetAwaiter().GetResult();
        Assert.Contains(thumbnail, body);
        Backend.Server.Failures.ReplaceBody(MediaListPath, body.Replace(thumbnail, replacement), "application/json");
    }

    /// <summary>The playlists answer with the first playlist's id replaced.</summary>
    private void ReplaceFirstPlaylistId(string id)
    {
        var lists = File.ReadAllText(Path.Combine(Backend.Server.ContentRoot, "middle", "playlists.json"));
        var first = _sample.Playlists[0].Id;
        Backend.Server.Failures.ReplaceBody(PlayListPath, lists.Replace("\"" + first + "\"", "\"" + id + "\""), "application/json");
    }

    private static string ClosedPortBase()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    /// <summary>The first bytes of a PNG whose header gives the size, over 16x16 pixel data.</summary>
    private static byte[] HugePngHeader(int width, int height)
    {
        var png = ImageCodec.EncodePng(new byte[16 * 16 * 4], 16, 16);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        uint crc = 0xFFFFFFFF;
        foreach (byte b in png.AsSpan(12, 17))
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), ~crc);
        return png;
    }
}

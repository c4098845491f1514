/*
 * Runs BrushDrawing's downloads against a real local server and checks their order, their
 * addresses and how they fail. The constructor writes the test files and points the static
 * PortalSettings at the server; Fetch then creates a drawing and runs host frames until it
 * finishes or logs an error. The server's request log and the captured messages show what was
 * asked for and when. The later tests call FetchAddress and ReadBrushSet directly, without a
 * download.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using LocalBackend;
using Mirelock.Vessa;
using Mirelock.Vessa.Doodlix;

namespace Games.Tests.Doodlix;

/// <summary>Drawing files fetched from a local back end serving a folder of test files.</summary>
public sealed class DrawingFileTests : IDisposable
{
    private const string Stroke = """{"width":800,"height":600,"color":"#FF0000","brushSize":20,"points":[{"x":10,"y":30,"type":"start"},{"x":12,"y":31,"type":"end"}]}""";
    /// <summary>
    /// The server's content root. A word's path "/doodlix/t/1.json" is requested with the key
    /// "games/doodlix/t/1.json", hence the folders made below it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("doodlix-files").FullName;
    private readonly LocalBackendServer _server;
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public DrawingFileTests()
    {
        // The good files hold one, two and no strokes, so the stroke counts tell them apart. Two
        // are unusable: object.json is a stroke without the array around it, and flat.json is an
        // array whose stroke has a height of 0.
        var dir = Directory.CreateDirectory(Path.Combine(_root, "games", "doodlix", "t")).FullName;
        File.WriteAllText(Path.Combine(dir, "1.json"), "[" + Stroke + "]");
        File.WriteAllText(Path.Combine(dir, "2.json"), "[" + Stroke + "," + Stroke + "]");
        File.WriteAllText(Path.Combine(dir, "3.json"), "[]");
        File.WriteAllText(Path.Combine(dir, "object.json"), Stroke);
        File.WriteAllText(Path.Combine(dir, "flat.json"), Stroke.Replace("\"height\":600", "\"height\":0", StringComparison.Ordinal).Insert(0, "[") + "]");
        // Started through Task.Run so that the awaits inside do not need the calling thread, which
        // is blocked here until the server is up.
        _server = Task.Run(() => LocalBackendServer.StartAsync(new LocalBackendOptions { ContentRoot = _root, Token = "Qm7TzR2kVb9XcL4nWp8HsD3fJy6GaE1u" })).GetAwaiter().GetResult();
        PortalSettings.BaseAddress = _server.BaseAddress.ToString();
        // Set here too, so that a request without the token shows that the fetch left it out, not
        // that there was none to send.
        PortalSettings.Token = "Qm7TzR2kVb9XcL4nWp8HsD3fJy6GaE1u";
    }

    /// <summary>
    /// The host stops before the server it fetches from, and the folder goes last, once nothing
    /// serves it. PortalSettings is static and would otherwise carry this server's address into
    /// other tests.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        PortalSettings.Reset();
        Task.Run(async () => await _server.DisposeAsync()).GetAwaiter().GetResult();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Fetches the files and runs frames until all are read or an error is logged, then a little longer.</summary>
    private BrushDrawing Fetch(LogCapture log, params string[] paths)
    {
        var drawing = new BrushDrawing(new GuessItem { word = "t", drawing = paths });
        // The error condition lets a failing fetch end the wait early; without it the failure
        // tests would run into the limit and fail here.
        Assert.True(_host.RunUntilReal(() => drawing.IsInitCompleted || log.At(LogLevel.Error).Any(), 10));
        // The condition is never true, so this runs its full time and gives a wrongly sent further
        // request the chance to reach the log.
        _host.RunUntilReal(() => false, 0.3);
        return drawing;
    }

    [Fact]
    public void The_files_of_a_word_are_fetched_in_order_one_after_another_without_the_token()
    {
        using var log = new LogCapture();
        var drawing = Fetch(log, "/doodlix/t/1.json", "/doodlix/t/2.json", "/doodlix/t/3.json");

        Assert.True(drawing.IsInitCompleted);
        Assert.Equal(new[] { 1, 2, 0 }, drawing.brushSets.Select(s => s!.brushes!.Length));
        var requests = _server.RequestLog.For("exApi/middleEx/getS3Object.php");
        Assert.Equal(new[] { "games/doodlix/t/1.json", "games/doodlix/t/2.json", "games/doodlix/t/3.json" }, requests.Select(r => r.QueryValue("key")));
        Assert.All(requests, r => Assert.False(r.HadToken));
        // Each file is read before the next one is asked for.
        var lines = log.Messages.Where(m => m.StartsWith("InitBrushSet[", StringComparison.Ordinal) || m.Contains(" response: ", StringComparison.Ordinal)).ToList();
        var url = PortalSettings.Base + "exApi/middleEx/getS3Object.php?key=games/doodlix/t/";
        // The three lines of a file must all come before the first line of the next, which rules
        // out parallel requests. The lines with the file's content are left out here and one is
        // checked below.
        Assert.Equal(new[]
        {
            $"InitBrushSet[0] : {url}1.json", $"{url}1.json response: 200", "InitBrushSet[0] Completed",
            $"InitBrushSet[1] : {url}2.json", $"{url}2.json response: 200", "InitBrushSet[1] Completed",
            $"InitBrushSet[2] : {url}3.json", $"{url}3.json response: 200", "InitBrushSet[2] Completed",
        }, lines.Where(l => !l.Contains(".Json: ", StringComparison.Ordinal)));
        // The file is a bare array; it is logged wrapped in an object under "brushes", the shape
        // that BrushSet has.
        Assert.Contains($"InitBrushSet[1].Json: {{\"brushes\":[{Stroke},{Stroke}]}}", lines);
    }

    /// <summary>
    /// In turn: no such file, no array at the top, a height of 0, no leading slash, and a path with
    /// dot-dot. FetchAddress refuses the last two by throwing.
    /// </summary>
    [Theory]
    [InlineData("/doodlix/t/missing.json")]
    [InlineData("/doodlix/t/object.json")]
    [InlineData("/doodlix/t/flat.json")]
    [InlineData("doodlix/t/2.json")]
    [InlineData("/doodlix/../t/2.json")]
    public void A_file_that_cannot_be_fetched_or_read_stops_the_fetch_there(string second)
    {
        using var log = new LogCapture();
        var drawing = Fetch(log, "/doodlix/t/1.json", second, "/doodlix/t/3.json");

        Assert.False(drawing.IsInitCompleted);
        // The first file stays read and counted; the failed one leaves its slot null and the count
        // at 1, so the drawing never becomes complete.
        Assert.Equal(1, drawing.initCompletedCount);
        Assert.NotNull(drawing.brushSets[0]);
        Assert.Null(drawing.brushSets[1]);
        var keys = _server.RequestLog.For("exApi/middleEx/getS3Object.php").Select(r => r.QueryValue("key")).ToArray();
        Assert.DoesNotContain("games/doodlix/t/3.json", keys);
        Assert.NotEmpty(log.At(LogLevel.Error));
    }

    [Fact]
    public void A_body_that_never_ends_fails_at_the_size_cap()
    {
        using var log = new LogCapture();
        _server.Failures.SendEndlessBody("exApi/middleEx/getS3Object.php", System.Text.Encoding.UTF8.GetBytes("[" + Stroke));
        var drawing = Fetch(log, "/doodlix/t/1.json", "/doodlix/t/2.json");
        Assert.False(drawing.IsInitCompleted);
        Assert.Equal(0, drawing.initCompletedCount);
        Assert.Single(_server.RequestLog.For("exApi/middleEx/getS3Object.php"));
        // The status was logged as 200, so the failure comes from reading the body and not from
        // the response code. The single request above shows that there was no retry and no second
        // file.
        Assert.Contains(log.Messages, m => m.EndsWith(" response: 200", StringComparison.Ordinal));
    }

    /// <summary>
    /// The slashes stay while each segment is escaped as UTF-8, so ü becomes %C3%BC. Escaping
    /// &amp;, =, # and ? keeps the whole path inside the key parameter.
    /// </summary>
    [Theory]
    [InlineData("/doodlix/a b/ü.json", "games/doodlix/a%20b/%C3%BC.json")]
    [InlineData("/x&key=other#y?z=1", "games/x%26key%3Dother%23y%3Fz%3D1")]
    [InlineData("/doodlix/cat/1.json", "games/doodlix/cat/1.json")]
    public void The_path_is_escaped_for_the_query(string path, string expectedQuery) =>
        Assert.Equal(PortalSettings.Base + "exApi/middleEx/getS3Object.php?key=" + expectedQuery, BrushDrawing.FetchAddress(path));

    [Theory]
    [InlineData("")]
    [InlineData("doodlix/cat/1.json")]
    [InlineData("/doodlix/../../secret")]
    [InlineData("/..")]
    public void A_path_without_a_leading_slash_or_with_dot_dot_is_refused(string path) =>
        Assert.Throws<ArgumentException>(() => BrushDrawing.FetchAddress(path));

    [Fact]
    public void Reading_a_file_clamps_canvas_and_brush_sizes_and_refuses_what_is_not_an_array()
    {
        // Too large a value is cut to the limit and a negative brush size becomes 0, but a
        // negative canvas width is an error. The second stroke has no points and is still
        // accepted.
        var set = BrushDrawing.ReadBrushSet("""[{"width":9000.5,"height":5000,"brushSize":100000,"points":[]},{"width":10,"height":10,"brushSize":-4}]""");
        Assert.Equal((4096f, 4096f, BrushDrawing.MaxBrushSize), (set.brushes![0].width, set.brushes[0].height, set.brushes[0].brushSize));
        Assert.Equal(0, set.brushes[1].brushSize);
        Assert.Throws<InvalidDataException>(() => BrushDrawing.ReadBrushSet(""));
        Assert.Throws<InvalidDataException>(() => BrushDrawing.ReadBrushSet(Stroke));
        Assert.Throws<InvalidDataException>(() => BrushDrawing.ReadBrushSet("""[{"width":-1,"height":10}]"""));
        // Broken JSON may fail with an exception type of the parser's own, so any type will do.
        Assert.ThrowsAny<Exception>(() => BrushDrawing.ReadBrushSet("[{"));
    }
}

/*
 * Downloads caption files from a local server and checks both the parsed result and the way
 * failures end. The constructor writes the files, starts the server on their folder and then
 * starts the host; Load runs frames until the caption's loading task is done. A failed download is
 * told from an unreadable file by items, which is null for the first and empty for the second.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using LocalBackend;
using Mirelock.Vessa;

namespace Portal.Tests.Kaltura;

/// <summary>Caption files downloaded from a local server whose folder holds a big, a broken and no file.</summary>
public sealed class CaptionDownloadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vessa-captions-").FullName;
    private readonly LocalBackendServer server;
    private readonly HeadlessHost host;
    private readonly LogCapture log = new();
    private readonly int bigCount;

    public CaptionDownloadTests()
    {
        var (big, count) = CaptionFiles.Big(5 * 1024 * 1024);
        bigCount = count;
        Directory.CreateDirectory(Path.Combine(folder, "media"));
        File.WriteAllText(Path.Combine(folder, "media", "big.srt"), big, new UTF8Encoding(true));
        File.WriteAllBytes(Path.Combine(folder, "media", "binary.srt"), [0xFF, 0xFE, 0x00, 0xD8, 0x41, 0x00, 0x00, 0xDC, 0x0A, 0x00]);
        // A constructor cannot await, so the start is run on a pool thread and waited for here;
        // the tests need the server's address.
        server = Task.Run(() => LocalBackendServer.StartAsync(new LocalBackendOptions { ContentRoot = folder })).GetAwaiter().GetResult();
        host = HeadlessHost.Start();
    }

    private KalturaEntryCaption Load(string url)
    {
        var caption = new KalturaEntryCaption(url);
        Assert.True(host.RunUntilReal(() => caption.Loading.IsCompleted, timeoutSeconds: 30), "the caption routine ends");
        // Holds for failed downloads too: the routine reports them in the log and does not fault
        // its task.
        Assert.True(caption.Loading.IsCompletedSuccessfully);
        return caption;
    }

    [Fact]
    public void A_five_megabyte_file_is_read_in_the_background_while_frames_go_on()
    {
        int before = Engine.Timing.Time.FrameCount;
        var caption = Load(server.BaseAddress + "media/big.srt");

        Assert.Equal(bigCount, caption.items!.Count);
        // Blocks last two seconds, so 2.5 falls in the second one, from 2 to 4.
        Assert.Equal("Caption number 2 of the big file.", caption.GetCaption(2.5));
        Assert.True(Engine.Timing.Time.FrameCount - before >= 2, "the load spans frames");
        var logged = Assert.Single(log.Messages, m => m.StartsWith("response;\n", StringComparison.Ordinal));
        Assert.True(logged.Length < 4096, "the log shows the start of the file only");
    }

    [Theory]
    [InlineData("missing.srt", "Caption download failed: HTTP/1.1 404 Not Found")]
    [InlineData("binary.srt", null)]
    [InlineData("not an address", "Caption download failed: ")]
    public void A_file_that_cannot_be_read_leaves_no_items_and_the_routine_does_not_fail(string file, string? error)
    {
        // The name with spaces is passed as it is, to serve as an invalid address; the others are
        // put under the server's media folder.
        var caption = Load(file.Contains(' ') ? file : server.BaseAddress + "media/" + file);

        if (error is null) Assert.Empty(caption.items!);
        else
        {
            Assert.Null(caption.items);
            Assert.Contains(log.At(LogLevel.Error), m => m.StartsWith(error, StringComparison.Ordinal));
        }
        Assert.Null(caption.GetCaption(1));
    }

    public void Dispose()
    {
        // The host stops first so that no download is running when the server goes, and the folder
        // is deleted last because the server reads from it.
        host.Dispose();
        log.Dispose();
        Task.Run(async () => await server.DisposeAsync()).GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
    }
}

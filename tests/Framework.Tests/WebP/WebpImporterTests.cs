/*
 * Checks the path from a WebP download to the textures handed to a callback, against a local image
 * server and a headless host. A test starts LoadWebp or PlayWebpAnimation with a Recorder, runs
 * frames so that the work can proceed, and then inspects the recorded calls. Stills arrive once
 * and upright, animations arrive again and again with their rows reversed, and refused images
 * leave only a log line. The host, the log capture and the server's state are renewed for each
 * test.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Frame;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Timing;
using Framework.Tests.Core;
using static Mirelock.Tests.WebP.WebPFixtures;

namespace Mirelock.Tests.WebP;

public sealed class WebpImporterTests : IClassFixture<ImageServerFixture>, IDisposable
{
    private readonly ImageServerFixture _backend;
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly LogCapture _log = new();

    public WebpImporterTests(ImageServerFixture backend)
    {
        _backend = backend;
        // The server is shared by the tests of this class, so its state is reset before each of
        // them.
        backend.Reset();
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }

    private sealed record Call(Texture Texture, bool IsAnimated, double At, bool OnMainThread);

    /// <summary>
    /// Time and thread are read inside the callback, since afterwards they would describe the test
    /// and not the delivery.
    /// </summary>
    private Action<Texture, bool> Recorder(List<Call> calls) =>
        (t, animated) => calls.Add(new Call(t, animated, Time.RealTimeSinceStart, MainThread.IsMainThread));

    [Fact]
    public void A_still_image_is_delivered_once_upright_and_not_animated()
    {
        var calls = new List<Call>();
        _ = WebpImporter.LoadWebp(_backend.Url("images/still.webp"), Recorder(calls));
        Assert.True(_host.RunUntilReal(() => calls.Count > 0, 15));
        // The extra frames give a wrong second delivery the chance to show up before the count is
        // checked.
        _host.RunFrames(60);

        var call = Assert.Single(calls);
        Assert.False(call.IsAnimated);
        Assert.True(call.OnMainThread);
        Assert.Equal((32, 32), (call.Texture.Width, call.Texture.Height));
        Assert.Equal((0, 255, 0, 255), Pixel(call.Texture.Pixels, 32, 1, 1));  // green square, top-left
        Assert.Equal(0, Pixel(call.Texture.Pixels, 32, 31, 31).A);            // transparent corner, bottom-right
    }

    [Fact]
    public void An_animation_arrives_upside_down_frame_by_frame()
    {
        var calls = new List<Call>();
        _ = WebpImporter.LoadWebp(_backend.Url("images/anim.webp"), Recorder(calls));
        // Six calls are the five frames and the first one of the next loop.
        Assert.True(_host.RunUntilReal(() => calls.Count >= 6, 15));

        Assert.All(calls, c => Assert.True(c.IsAnimated && c.OnMainThread));
        var frames = calls.Take(5).Select(c => c.Texture).ToList();
        Assert.Equal(5, frames.Distinct().Count());
        Assert.Same(frames[0], calls[5].Texture); // the loop starts again
        // Each source frame has a white block in its top-left corner and a transparent one in its
        // bottom-right corner; delivered upside down, they sit bottom-left and top-right.
        (int, int, int)[] colours = [(255, 0, 0), (0, 192, 0), (0, 0, 255), (192, 192, 0), (192, 0, 192)];
        for (int i = 0; i < 5; i++)
        {
            var px = frames[i].Pixels;
            // With 24 rows, source row 1 is delivered as row 22.
            Assert.True(Near(Pixel(px, 32, 1, 22), 255, 255, 255, 255), $"frame {i}: white block bottom-left");
            Assert.True(Near(Pixel(px, 32, 1, 1), colours[i].Item1, colours[i].Item2, colours[i].Item3, 255), $"frame {i}: its colour top-left");
            Assert.Equal(0, Pixel(px, 32, 30, 1).A);
            Assert.Equal(255, Pixel(px, 32, 30, 22).A);
        }
    }

    [Fact]
    public void Each_frame_stays_for_its_own_duration_on_the_engine_clock_without_drift()
    {
        const double frame = 0.016;
        var calls = new List<Call>();
        WebpImporter.PlayWebpAnimation(Read("animated-5-frames.webp"), Recorder(calls));
        Assert.Single(calls); // the first frame inside the call
        // 210 frames of 16 ms make 3360 ms, just past the end of the third loop at 3300 ms.
        _host.RunFrames(210, frame); // three loops of 1.1 s, and the first frame once more

        // Frames end at 100, 300, 600, 700 and 1100 ms; the first frame comes back at each loop's end.
        int[] starts = [0, 100, 300, 600, 700];
        // Three loops of five starts and the final return give 16 times; the third start of the
        // second loop is 1100 + 300 = 1400.
        var expected = Enumerable.Range(0, 3).SelectMany(loop => starts.Select(s => loop * 1100 + s)).Append(3300).ToArray();
        Assert.Equal(expected.Length, calls.Count);
        double t0 = calls[0].At;
        for (int i = 0; i < expected.Length; i++)
        {
            // Lateness is measured from the first call, not from the previous one, so small delays
            // that add up would leave the range. A frame can change only on an engine frame: the
            // change due at 100 ms comes at 7 * 16 = 112 ms, 12 ms late. The half millisecond
            // allows for rounding.
            double late = (calls[i].At - t0) * 1000 - expected[i];
            Assert.InRange(late, -0.5, frame * 1000 + 0.5);
            Assert.Same(calls[i % 5].Texture, calls[i].Texture);
        }
    }

    /// <summary>
    /// The match needs the four capitals in a row, and a marker cut off by the end of the data
    /// counts as not found.
    /// </summary>
    [Theory]
    [InlineData("ANMF", true)]
    [InlineData("RIFF....WEBPVP8X..ANIM..ANMF..", true)]
    [InlineData("xxAANMF", true)]       // a failed candidate, then the match right after it
    [InlineData("xxANANMFyy", true)]
    [InlineData("xxANMxANMF", true)]
    [InlineData("RIFF....WEBPVP8 ..AN", false)] // the marker's first two bytes at the very end
    [InlineData("xxANM", false)]
    [InlineData("anmf ANM F", false)]
    [InlineData("", false)]
    public void The_animation_marker_is_found_anywhere_in_the_bytes(string text, bool animated) =>
        Assert.Equal(animated, WebpImporter.isAnimationWebp(Encoding.ASCII.GetBytes(text)));

    [Theory]
    [InlineData("images/truncated.webp", "[WebpImporter] The WebP animation cannot be decoded")]
    [InlineData("images/huge.webp", "WebP image refused: canvas 5000x5000")]
    [InlineData("images/many.webp", "WebP animation refused: 1001 frames")]
    [InlineData("images/error.webp", "[WebpImporter] The WebP image cannot be decoded")]
    [InlineData("images/missing.webp", "[WebpImporter] Download failed: ")]
    public void Bad_or_oversized_images_are_logged_and_never_delivered(string path, string logged)
    {
        var calls = new List<Call>();
        _ = WebpImporter.LoadWebp(_backend.Url(path), Recorder(calls));
        // The failure is awaited first, because an empty call list proves nothing while the
        // download still runs.
        Assert.True(_host.RunUntilReal(() => _log.Messages.Any(m => m.StartsWith(logged, StringComparison.Ordinal)), 15), "logged");
        _host.RunFrames(30);
        Assert.Empty(calls);
        // One request in total: a failed image is not fetched again.
        Assert.Equal(1, _backend.Hits(path));
    }
}

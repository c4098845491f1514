/*
 * Checks the WebP decoder on committed images and on containers built in code: reading headers,
 * decoding stills and animations, flipping rows and refusing bad input. Expected failures give
 * null or false instead of an exception, and the decode methods also write a log line, which
 * LogCapture collects. Pixel positions count from the top-left of the returned buffer, so the
 * colour checks also pin the row order. Lossless stills are compared exactly, lossy ones and
 * animation frames through Near with its tolerance of 24 per channel.
 */
using Engine.Diagnostics;
using static Mirelock.Tests.WebP.WebPFixtures;

namespace Mirelock.Tests.WebP;

public class WebPDecoderTests
{
    /// <summary>
    /// The 5000x5000 file passes here although decoding refuses it: reading the header applies no
    /// canvas limit. Both animated files are expected to report Mixed.
    /// </summary>
    [Theory]
    [InlineData("still-lossy.webp", 48, 32, false, false, WebPFormat.Lossy)]
    [InlineData("still-lossless-alpha.webp", 32, 32, true, false, WebPFormat.Lossless)]
    [InlineData("animated-5-frames.webp", 32, 24, true, true, WebPFormat.Mixed)]
    [InlineData("huge-canvas.webp", 5000, 5000, false, true, WebPFormat.Mixed)]
    public void Header_reports_size_alpha_animation_and_format(string file, int w, int h, bool alpha, bool animated, WebPFormat format)
    {
        var data = Read(file);
        Assert.True(WebPDecoder.TryGetFeatures(data, out var f));
        Assert.Equal(new WebPFeatures(w, h, alpha, animated, format), f);
        Assert.True(WebPDecoder.TryGetInfo(data, out int iw, out int ih));
        Assert.Equal((w, h), (iw, ih));
    }

    [Fact]
    public void Header_of_other_data_is_not_read()
    {
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");
        Assert.False(WebPDecoder.TryGetFeatures(png, out _));
        Assert.False(WebPDecoder.TryGetInfo(png, out _, out _));
        Assert.False(WebPDecoder.TryGetFeatures(ReadOnlySpan<byte>.Empty, out _));
    }

    [Fact]
    public void Lossless_still_keeps_exact_colours_and_alpha_upright()
    {
        var image = WebPDecoder.DecodeStatic(Read("still-lossless-alpha.webp"));
        Assert.NotNull(image);
        Assert.Equal((32, 32), (image.Width, image.Height));
        Assert.Equal((0, 255, 0, 255), Pixel(image.Rgba, 32, 1, 1));     // green square, top-left
        Assert.Equal((0xE0, 0x20, 0x20, 255), Pixel(image.Rgba, 32, 16, 16)); // red disc
        // Only alpha is compared, as the colour under a fully transparent pixel has no visible
        // meaning.
        Assert.Equal(0, Pixel(image.Rgba, 32, 31, 31).A);               // transparent corner
    }

    [Fact]
    public void Lossy_still_is_opaque_with_its_white_bar_at_the_top()
    {
        var image = WebPDecoder.DecodeStatic(Read("still-lossy.webp"));
        Assert.NotNull(image);
        Assert.Equal((48, 32), (image.Width, image.Height));
        // The pair of checks, row 1 white and row 31 not, would fail if the rows came out upside
        // down.
        Assert.True(Near(Pixel(image.Rgba, 48, 24, 1), 255, 255, 255, 255), "white bar in the top rows");
        Assert.False(Near(Pixel(image.Rgba, 48, 24, 31), 255, 255, 255, 255), "no white at the bottom");
        // Alpha is the fourth byte of each pixel, so the loop visits 3, 7, 11 and so on.
        for (int i = 3; i < image.Rgba.Length; i += 4) Assert.Equal(255, image.Rgba[i]);
    }

    [Fact]
    public void Animation_gives_composited_frames_with_durations_from_end_times()
    {
        var anim = WebPDecoder.DecodeAnimation(Read("animated-5-frames.webp"));
        Assert.NotNull(anim);
        Assert.Equal((32, 24, 0), (anim.CanvasWidth, anim.CanvasHeight, anim.LoopCount));
        // A timestamp is the time at which its frame ends, so a duration is the difference from
        // the one before, the first counting from 0: 300 - 100 = 200 and 1100 - 700 = 400. The
        // last timestamp is therefore the total.
        Assert.Equal(new[] { 100, 300, 600, 700, 1100 }, anim.Frames.Select(f => f.TimestampMs));
        Assert.Equal(new[] { 100, 200, 300, 100, 400 }, anim.Frames.Select(f => f.DurationMs));
        Assert.Equal(1100, anim.TotalDurationMs);

        var colours = new[] { (255, 0, 0), (0, 192, 0), (0, 0, 255), (192, 192, 0), (192, 0, 192) };
        for (int k = 0; k < 5; k++)
        {
            var rgba = anim.Frames[k].Rgba;
            // Each frame carries the whole canvas, 32 * 24 * 4 = 3072 bytes, so it can be shown
            // without the frames before it.
            Assert.Equal(32 * 24 * 4, rgba.Length);
            var (r, g, b) = colours[k];
            Assert.True(Near(Pixel(rgba, 32, 16, 12), r, g, b, 255), $"frame {k + 1} colour");
            Assert.True(Near(Pixel(rgba, 32, 2, 2), 255, 255, 255, 255), $"frame {k + 1} white block top-left");
            Assert.Equal(0, Pixel(rgba, 32, 30, 22).A);
        }
    }

    [Fact]
    public void Bottom_up_animation_frames_are_the_canvas_upside_down()
    {
        var data = Read("animated-5-frames.webp");
        var upright = WebPDecoder.DecodeAnimation(data)!;
        var flipped = WebPDecoder.DecodeAnimation(data, bottomUp: true)!;
        for (int k = 0; k < upright.Frames.Count; k++)
        {
            var a = upright.Frames[k].Rgba;
            var b = flipped.Frames[k].Rgba;
            // A row takes 32 * 4 = 128 bytes, and row y must equal row 23 - y of the other buffer,
            // so row 0 matches row 23.
            for (int y = 0; y < 24; y++)
                Assert.True(a.AsSpan(y * 128, 128).SequenceEqual(b.AsSpan((23 - y) * 128, 128)));
        }
        // Row 2 of the upright frame lands on 23 - 2 = 21.
        Assert.True(Near(Pixel(flipped.Frames[0].Rgba, 32, 2, 21), 255, 255, 255, 255), "white block now bottom-left");
    }

    [Fact]
    public void A_still_image_decodes_as_a_one_frame_animation()
    {
        var anim = WebPDecoder.DecodeAnimation(Read("still-lossless-alpha.webp"));
        Assert.NotNull(anim);
        var frame = Assert.Single(anim.Frames);
        Assert.Equal(WebPDecoder.DecodeStatic(Read("still-lossless-alpha.webp"))!.Rgba, frame.Rgba);
    }

    /// <summary>
    /// Each entry holds a label, a way to make the bytes and a piece of the expected log text. The
    /// bytes come from a delegate, so files are read and the large container is built when a case
    /// runs, not when the cases are listed.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BadData => new()
    {
        { "truncated animation", () => Read("animated-truncated.webp"), "corrupt or incomplete" },
        { "truncated still", () => Read("still-lossy.webp")[..60], "corrupt or incomplete" },
        { "huge canvas", () => Read("huge-canvas.webp"), "5000x5000 is larger than 4096x4096" },
        { "PNG", () => Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg=="), "not a WebP image" },
        { "HTML error page", () => "<html><body>502 Bad Gateway</body></html>"u8.ToArray(), "not a WebP image" },
        { "RIFF header only", () => "RIFF\x04\0\0\0WEBP"u8.ToArray(), "not a WebP image" },
        { "empty", () => Array.Empty<byte>(), "no data" },
        { "1001 frames", () => ManyFrameAnimation(1001), "1001 frames is more than 1000" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_or_refused_data_fails_with_a_log_line(string what, Func<byte[]> make, string logged)
    {
        var data = make();
        using var log = new LogCapture();
        Assert.Null(WebPDecoder.DecodeAnimation(data));
        Assert.True(log.Contains(logged), $"{what}: {string.Join(" | ", log.Messages)}");
        if (what != "1001 frames") // the frame limit belongs to animations; the still decoder refuses them as animated
        {
            // Cleared so that the last check counts only what DecodeStatic logs, not what is left
            // from DecodeAnimation.
            log.Clear();
            Assert.Null(WebPDecoder.DecodeStatic(data));
            Assert.NotEmpty(log.Messages);
        }
    }

    [Fact]
    public void Frame_limit_allows_exactly_the_maximum()
    {
        // Together with the 1001-frame case above this fixes the limit as inclusive: 1000 frames
        // pass, one more is refused. Each made frame lasts 10 ms, hence the total below.
        var anim = WebPDecoder.DecodeAnimation(WebPFixtures.ManyFrameAnimation(WebPDecoder.MaxFrames));
        Assert.NotNull(anim);
        Assert.Equal(WebPDecoder.MaxFrames, anim.Frames.Count);
        Assert.Equal(10 * WebPDecoder.MaxFrames, anim.TotalDurationMs);
    }

    [Fact]
    public void Still_decoder_refuses_an_animation()
    {
        using var log = new LogCapture();
        Assert.Null(WebPDecoder.DecodeStatic(Read("animated-5-frames.webp")));
        Assert.True(log.Contains("animated"));
    }

    [Fact]
    public void FlipRows_twice_restores_the_pixels()
    {
        // Three pixels by five rows at 4 bytes give 60 bytes with the values 0 to 59, so no two
        // rows are alike. A row is 12 bytes, and the odd height leaves row 2 without a partner.
        var rgba = Enumerable.Range(0, 3 * 5 * 4).Select(i => (byte)i).ToArray();
        var copy = (byte[])rgba.Clone();
        WebPDecoder.FlipRows(rgba, 3, 5);
        // The last row, starting at byte 48, must now be the first.
        Assert.Equal(copy.AsSpan(4 * 12, 12).ToArray(), rgba.AsSpan(0, 12).ToArray());
        Assert.Equal(copy.AsSpan(2 * 12, 12).ToArray(), rgba.AsSpan(2 * 12, 12).ToArray()); // the middle row stays
        WebPDecoder.FlipRows(rgba, 3, 5);
        Assert.Equal(copy, rgba);
    }
}

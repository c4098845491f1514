/*
 * Checks ImageCodec against pictures built in memory, with raw pixels held as tightly packed RGBA
 * rows from the top down. PNGs mostly come from the codec's own encoder, while JPEGs and the grey
 * PNG come straight from SkiaSharp. Damaged, rotated or oversized files are made by editing
 * encoded bytes, after which the tests decode them and compare size, pixels and logged warnings.
 * Lossless results are compared byte for byte, JPEG results within a tolerance.
 */
using Engine.Diagnostics;
using Engine.Graphics;
using SkiaSharp;

namespace Engine.Tests.Graphics;

/// <summary>
/// Small helpers build and sample the pictures, so a change to the pixel layout in one of them must
/// be made in the others too.
/// </summary>
public class ImageCodecTests
{
    /// <summary>
    /// Three channels without alpha: Quadrants writes alpha 255 itself, and Near demands it
    /// separately.
    /// </summary>
    private static readonly (byte R, byte G, byte B) Red = (255, 0, 0), Green = (0, 255, 0), Blue = (0, 0, 255), White = (255, 255, 255);

    /// <summary>32x16: red, green in the top half (left, right); blue, white below.</summary>
    private static byte[] Quadrants()
    {
        // Four bytes a pixel and no row padding, 2048 bytes in all.
        var rgba = new byte[32 * 16 * 4];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 32; x++)
            {
                // The pair reads (left half, top half): pixel (20, 3) gives (false, true), so it
                // is green.
                var c = (x < 16, y < 8) switch { (true, true) => Red, (false, true) => Green, (true, false) => Blue, _ => White };
                // Row-major offset: pixel (20, 3) starts at (3 * 32 + 20) * 4 = 464.
                int i = (y * 32 + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, 255);
            }
        return rgba;
    }

    /// <summary>
    /// Quality 100 without chroma subsampling keeps colours close enough to the input for Near to
    /// recognise them.
    /// </summary>
    private static byte[] EncodeJpeg(byte[] rgba, int w, int h)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            // The pixmap holds a bare pointer into the managed array, so the array must stay
            // pinned until encoding is over. ToArray then copies the result out before the native
            // data is disposed.
            fixed (byte* p = rgba)
            {
                using var pixmap = new SKPixmap(info, (IntPtr)p, w * 4);
                using var data = pixmap.Encode(new SKJpegEncoderOptions(100, SKJpegEncoderDownsample.Downsample444, SKJpegEncoderAlphaOption.Ignore))!;
                return data.ToArray();
            }
        }
    }

    /// <summary>Puts an EXIF segment with the orientation tag right after the JPEG's start marker.</summary>
    private static byte[] WithExifOrientation(byte[] jpeg, int orientation)
    {
        // The segment length 34 counts its own two bytes but not the marker: 2 + 6 for the Exif
        // name + 8 for the TIFF header + 2 for the entry count + 12 for the entry + 4 for the
        // next-IFD offset. "II" means little-endian, so the orientation sits in the first byte of
        // its value field.
        byte[] app1 =
        {
            0xFF, 0xE1, 0x00, 34, (byte)'E', (byte)'x', (byte)'i', (byte)'f', 0, 0,
            (byte)'I', (byte)'I', 0x2A, 0, 8, 0, 0, 0,      // TIFF header, first IFD at 8
            1, 0,                                            // one entry
            0x12, 0x01, 3, 0, 1, 0, 0, 0, (byte)orientation, 0, 0, 0, // Orientation, SHORT, 1
            0, 0, 0, 0,                                      // no next IFD
        };
        // The first two bytes are the start marker, which has to stay in front of the inserted
        // segment.
        return jpeg[..2].Concat(app1).Concat(jpeg[2..]).ToArray();
    }

    /// <summary>
    /// Takes the width because the array carries no shape. A decoded picture must be read with its
    /// decoded width, which differs from the stored one after a quarter turn.
    /// </summary>
    private static (byte, byte, byte, byte) At(byte[] rgba, int w, int x, int y)
    {
        int i = (y * w + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>
    /// Allows a difference of up to 15 per channel, since JPEG is lossy, but alpha must be exactly
    /// 255.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B) c) =>
        Math.Abs(p.R - c.R) < 16 && Math.Abs(p.G - c.G) < 16 && Math.Abs(p.B - c.B) < 16 && p.A == 255;

    [Fact]
    public void Png_round_trip_keeps_straight_alpha_exactly()
    {
        var rgba = new byte[7 * 3 * 4];
        // A fixed seed makes a failure repeatable.
        var random = new Random(7);
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Starts at 1, so the sole pixel with alpha zero is the one set below, whose colour is
            // zero as well.
            byte a = (byte)random.Next(1, 256);
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), a);
        }
        rgba[3] = 0; rgba[0] = rgba[1] = rgba[2] = 0; // a fully transparent pixel
        rgba[7] = 81; rgba[4] = rgba[5] = rgba[6] = 255; // white at partial coverage stays white

        var png = ImageCodec.EncodePng(rgba, 7, 3);
        Assert.Equal(ImageFileFormat.Png, ImageCodec.Sniff(png));
        Assert.True(ImageCodec.TryDecode(png, out var back, out int w, out int h));
        Assert.Equal((7, 3), (w, h));
        // Exact equality rules out a detour through 8-bit premultiplied colour. At alpha 1, a red
        // of 200 would be stored as 1 and come back as 255.
        Assert.Equal(rgba, back);

        // The same pixels now take the Texture overloads, which must agree with the raw ones and
        // pass the given name on.
        var texture = ImageCodec.DecodeTexture(ImageCodec.EncodePng(new Texture(back, 7, 3)), "round trip");
        Assert.NotNull(texture);
        Assert.Equal(rgba, texture.Pixels);
        Assert.Equal("round trip", texture.Name);
    }

    [Fact]
    public void Jpeg_decodes_to_opaque_rgba()
    {
        var jpeg = EncodeJpeg(Quadrants(), 32, 16);
        Assert.Equal(ImageFileFormat.Jpeg, ImageCodec.Sniff(jpeg));
        Assert.True(ImageCodec.TryDecode(jpeg, out var rgba, out int w, out int h));
        Assert.Equal((32, 16), (w, h));
        // Quadrants are 16x8, so their borders fall on JPEG's 8x8 block borders and no block mixes
        // two colours. The samples also keep a few pixels away from the edges.
        Assert.True(Near(At(rgba, w, 4, 4), Red));
        Assert.True(Near(At(rgba, w, 28, 4), Green));
        Assert.True(Near(At(rgba, w, 4, 12), Blue));
        Assert.True(Near(At(rgba, w, 28, 12), White));
    }

    [Fact]
    public void Grey_png_comes_out_as_rgba()
    {
        var info = new SKImageInfo(2, 1, SKColorType.Gray8, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        // With one row of two one-byte pixels, the copy needs no care for row padding.
        Marshal_Write(bitmap, new byte[] { 40, 200 });
        using var data = bitmap.PeekPixels().Encode(SKPngEncoderOptions.Default)!;
        Assert.True(ImageCodec.TryDecode(data.ToArray(), out var rgba, out _, out _));
        // Grey is repeated into red, green and blue, and alpha is filled in as 255.
        Assert.Equal(new byte[] { 40, 40, 40, 255, 200, 200, 200, 255 }, rgba);

        static void Marshal_Write(SKBitmap b, byte[] bytes) => System.Runtime.InteropServices.Marshal.Copy(bytes, 0, b.GetPixels(), bytes.Length);
    }

    // Corner colours of the upright picture for each EXIF orientation of the stored quadrants.
    [Theory]
    [InlineData(1, 32, 16, "red", "green")]
    [InlineData(2, 32, 16, "green", "red")]   // mirrored
    [InlineData(3, 32, 16, "white", "blue")]  // turned by a half
    [InlineData(4, 32, 16, "blue", "white")]  // flipped
    [InlineData(6, 16, 32, "blue", "red")]    // stored turned left: shown turned right
    [InlineData(8, 16, 32, "green", "white")] // stored turned right: shown turned left
    public void Exif_orientation_is_applied(int orientation, int w, int h, string topLeft, string topRight)
    {
        // For orientation 6 the stored 32x16 picture becomes 16x32: the stored bottom-left (blue)
        // moves to the top left, and the stored top-left (red) to the top right.
        var jpeg = WithExifOrientation(EncodeJpeg(Quadrants(), 32, 16), orientation);
        Assert.True(ImageCodec.TryDecode(jpeg, out var rgba, out int dw, out int dh));
        Assert.Equal((w, h), (dw, dh));
        Assert.True(Near(At(rgba, dw, 2, 2), Named(topLeft)), $"top-left {At(rgba, dw, 2, 2)}");
        // Uses the decoded width, so the sample stays near the right edge for turned pictures too:
        // x is 13 when the width is 16.
        Assert.True(Near(At(rgba, dw, dw - 3, 2), Named(topRight)), $"top-right {At(rgba, dw, dw - 3, 2)}");

        static (byte, byte, byte) Named(string n) => n switch { "red" => Red, "green" => Green, "blue" => Blue, _ => White };
    }

    /// <summary>
    /// The truncated entries keep a valid start, so they pass a signature check and have to fail
    /// later, in the decoding itself.
    /// </summary>
    public static TheoryData<string, byte[]> BadImages()
    {
        var png = ImageCodec.EncodePng(Quadrants(), 32, 16);
        var jpeg = EncodeJpeg(Quadrants(), 32, 16);
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "random bytes", Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11)).ToArray() },
            { "HTML error page", "<html><body>404 Not Found</body></html>"u8.ToArray() },
            { "PNG signature only", png[..8] },
            { "truncated PNG", png[..(png.Length / 2)] },
            { "truncated JPEG", jpeg[..(jpeg.Length / 2)] },
        };
    }

    [Theory]
    [MemberData(nameof(BadImages))]
    public void Bad_bytes_fail_with_a_log_line_and_no_exception(string what, byte[] data)
    {
        using var log = new LogCapture();
        Assert.False(ImageCodec.TryDecode(data, out var rgba, out int w, out int h), what);
        // Failure hands back an empty array and a zero size, not null or a half-filled buffer.
        Assert.Empty(rgba);
        Assert.Equal((0, 0), (w, h));
        Assert.Null(ImageCodec.DecodeTexture(data, what));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Image decode failed"));
    }

    [Theory]
    [InlineData(4096, true)]
    [InlineData(4097, false)]
    public void Images_above_4096_on_a_side_are_refused(int width, bool accepted)
    {
        // One row keeps the array small, 16384 bytes at width 4096, while the width alone decides
        // the outcome.
        var png = ImageCodec.EncodePng(new byte[width * 4], width, 1);
        using var log = new LogCapture();
        Assert.Equal(accepted, ImageCodec.TryDecode(png, out _, out _, out _));
        // The warning must appear exactly when the image is refused, and be absent at 4096.
        Assert.Equal(!accepted, log.Contains($"Image refused: {width}x1 is larger than 4096x4096"));
    }

    [Fact]
    public void A_huge_image_is_refused_from_its_header_before_any_pixel_is_read()
    {
        // A PNG whose header says 8192x8192 over the pixel data of a 16x16 one: decoding would fail as truncated.
        var png = ImageCodec.EncodePng(new byte[16 * 16 * 4], 16, 16);
        var header = png.ToArray();
        header[16..24].AsSpan().Clear();
        // A PNG opens with an 8-byte signature, then the header chunk's length at 8 and type at
        // 12, so the big-endian width is at 16 and the height at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), 8192);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), 8192);
        // The chunk's checksum covers its type and 13 data bytes, 12 to 28, and is stored at 29.
        // Without a new one the header would count as corrupt and the size check might not be what
        // fails.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(29), Crc32(header.AsSpan(12, 17)));

        // Reading the size does not apply the limit: it reports 8192x8192, which TryDecode then
        // refuses.
        Assert.True(ImageCodec.TryReadSize(header, out int w, out int h));
        Assert.Equal((8192, 8192), (w, h));
        using var log = new LogCapture();
        Assert.False(ImageCodec.TryDecode(header, out _, out _, out _));
        // A single warning with this text shows that the size ended the attempt, as a failed
        // decode logs a different message.
        Assert.Equal("Image refused: 8192x8192 is larger than 4096x4096", Assert.Single(log.At(LogLevel.Warning)));
    }

    /// <summary>
    /// The image keeps its proportions: 1600x900 in a 500x500 box is scaled by 500 / 1600 = 0.3125,
    /// and 900 * 0.3125 = 281.25 gives 281 rows. A box larger than the image does not enlarge it,
    /// and a 0x0 box means no scaling.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int> ScaledCases => new()
    {
        // format, image size, box, expected size
        { "png", 1600, 900, 320, 180, 320, 180 },
        { "jpeg", 1600, 900, 320, 180, 320, 180 },
        { "jpeg", 1600, 900, 500, 500, 500, 281 },
        { "png", 300, 200, 640, 360, 300, 200 },
        { "png", 1000, 1000, 0, 0, 1000, 1000 },
    };

    [Theory]
    [MemberData(nameof(ScaledCases))]
    public void A_large_image_is_decoded_scaled_down_to_fit_the_size_it_is_drawn_at(string format, int w, int h, int boxW, int boxH, int expectW, int expectH)
    {
        var rgba = new byte[w * h * 4];
        // One flat colour, so the middle pixel stays the same whichever way the scaling blends its
        // neighbours.
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (200, 40, 40, 255);
        var data = format == "png" ? ImageCodec.EncodePng(rgba, w, h) : EncodeJpeg(rgba, w, h);

        Assert.True(ImageCodec.TryDecode(data, boxW, boxH, out var pixels, out int gotW, out int gotH));
        Assert.Equal((expectW, expectH), (gotW, gotH));
        Assert.Equal(gotW * gotH * 4, pixels.Length);
        // Offset of the centre pixel: for 500x281 it is (140 * 500 + 250) * 4 = 281000.
        int mid = (gotH / 2 * gotW + gotW / 2) * 4;
        Assert.InRange(pixels[mid], 190, 210);
        Assert.Equal(255, pixels[mid + 3]);
    }

    /// <summary>
    /// The CRC-32 that PNG chunks carry, worked out bit by bit with the lowest bit first: it starts
    /// from all ones and is inverted at the end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    [Fact]
    public void Sniff_tells_formats_by_their_signatures()
    {
        // RIFF is a container shared with other formats, so the name at byte 8 decides: WEBP is
        // recognised, WAVE below is not.
        Assert.Equal(ImageFileFormat.WebP, ImageCodec.Sniff("RIFF\0\0\0\0WEBPVP8 "u8));
        Assert.Equal(ImageFileFormat.Gif, ImageCodec.Sniff("GIF89a"u8));
        Assert.Equal(ImageFileFormat.Unknown, ImageCodec.Sniff("RIFF\0\0\0\0WAVE"u8));
        Assert.Equal(ImageFileFormat.Unknown, ImageCodec.Sniff(ReadOnlySpan<byte>.Empty));
    }
}

using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Mirelock.Tests.WebP;

/// <summary>The committed WebP test images (made by scripts/make-webp-fixtures.sh) and a few made in code.</summary>
internal static class WebPFixtures
{
    public static byte[] Read(string name) => File.ReadAllBytes(Path.Combine(Folder(), name));

    private static string Folder([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "webp");

    /// <summary>RGBA of pixel (x, y) of a top-down buffer.</summary>
    public static (int R, int G, int B, int A) Pixel(byte[] rgba, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public static bool Near((int R, int G, int B, int A) p, int r, int g, int b, int a, int tolerance = 24) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance && Math.Abs(p.A - a) <= tolerance;

    /// <summary>
    /// An animation container of <paramref name="frames"/> copies of one 1x1 lossless frame: a
    /// cheap way to have more frames than the decoder accepts.
    /// </summary>
    public static byte[] ManyFrameAnimation(int frames)
    {
        var vp8l = OneByOneLosslessChunk();
        var anmfPayload = new List<byte>();
        anmfPayload.AddRange(new byte[] { 0, 0, 0, 0, 0, 0 });          // x, y offsets / 2
        anmfPayload.AddRange(new byte[] { 0, 0, 0, 0, 0, 0 });          // width - 1, height - 1
        anmfPayload.AddRange(new byte[] { 10, 0, 0, 0 });               // duration 10 ms, flags
        anmfPayload.AddRange(vp8l);
        var body = new List<byte>();
        body.AddRange("WEBP"u8.ToArray());
        body.AddRange(Chunk("VP8X", new byte[] { 0x12, 0, 0, 0, 0, 0, 0, 0, 0, 0 })); // animation + alpha, 1x1 canvas
        body.AddRange(Chunk("ANIM", new byte[] { 0, 0, 0, 0, 0, 0 }));
        var anmf = Chunk("ANMF", anmfPayload.ToArray());
        for (int i = 0; i < frames; i++) body.AddRange(anmf);
        var file = new List<byte>();
        file.AddRange("RIFF"u8.ToArray());
        file.AddRange(BitConverter.GetBytes(body.Count));
        file.AddRange(body);
        return file.ToArray();
    }

    private static byte[] OneByOneLosslessChunk()
    {
        var info = new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        bitmap.SetPixel(0, 0, new SKColor(10, 20, 30, 255));
        using var data = bitmap.PeekPixels().Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossless, 100))!;
        var bytes = data.ToArray();
        // RIFF(4) size(4) WEBP(4), then the VP8L chunk up to the end.
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string tag = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (tag == "VP8L") return bytes.AsSpan(at, 8 + size + (size & 1)).ToArray();
            at += 8 + size + (size & 1);
        }
        throw new InvalidOperationException("Skia wrote no VP8L chunk");
    }

    private static byte[] Chunk(string tag, byte[] payload)
    {
        var c = new List<byte>(System.Text.Encoding.ASCII.GetBytes(tag));
        c.AddRange(BitConverter.GetBytes(payload.Length));
        c.AddRange(payload);
        if ((payload.Length & 1) == 1) c.Add(0);
        return c.ToArray();
    }
}

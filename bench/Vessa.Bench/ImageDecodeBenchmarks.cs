using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine.Graphics;
using SkiaSharp;

namespace Vessa.Bench;

/// <summary>
/// Still images through the app's paths against the bare library decode of the same bytes:
/// WebP through the loader's decode path (<see cref="WebpImporter.LoadWebpTexture2D(byte[], Action{Texture, bool})"/>)
/// against libwebp's WebPDecodeRGBA, and PNG and JPEG through the engine's texture path (the one
/// the texture cache and the image download use) against SKCodec's decode into RGBA.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class ImageDecodeBenchmarks
{
    private BenchImages _images = null!;
    private Texture? _last;

    [Params("320x180", "1920x1080")]
    public string Size { get; set; } = "320x180";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Size.Split('x');
        _images = new BenchImages(int.Parse(parts[0]), int.Parse(parts[1]));
        Console.WriteLine($"// {Size}: PNG {_images.Png.Length} B, JPEG {_images.Jpeg.Length} B, WebP {_images.WebP.Length} B");
        if (WebPLoader() is null || PngEngine() is null || JpegEngine() is null) throw new InvalidOperationException("a decode failed");
    }

    [BenchmarkCategory("WebP"), Benchmark(Baseline = true)]
    public unsafe int WebPLibwebp()
    {
        var bytes = _images.WebP;
        fixed (byte* p = bytes)
        {
            byte* rgba = LibWebP.WebPDecodeRGBA(p, (nuint)bytes.Length, out int w, out int h);
            int first = rgba[0];
            LibWebP.WebPFree(rgba);
            return first + w * h;
        }
    }

    [BenchmarkCategory("WebP"), Benchmark]
    public Texture? WebPLoader()
    {
        WebpImporter.LoadWebpTexture2D(_images.WebP, Keep);
        return _last;
    }

    [BenchmarkCategory("PNG"), Benchmark(Baseline = true)]
    public byte[] PngSkCodec() => SkCodecDecode(_images.Png);

    [BenchmarkCategory("PNG"), Benchmark]
    public Texture PngEngine() => EngineDecode(_images.Png);

    [BenchmarkCategory("JPEG"), Benchmark(Baseline = true)]
    public byte[] JpegSkCodec() => SkCodecDecode(_images.Jpeg);

    [BenchmarkCategory("JPEG"), Benchmark]
    public Texture JpegEngine() => EngineDecode(_images.Jpeg);

    private void Keep(Texture texture, bool isAnimated) => _last = texture;

    /// <summary>The engine's texture path: a 2 by 2 texture that takes the decoded image's pixels and size.</summary>
    private static Texture EngineDecode(byte[] bytes)
    {
        var texture = new Texture(2, 2);
        if (ImageCodec.TryDecode(bytes, out var rgba, out var w, out var h)) texture.SetPixels(rgba, w, h);
        return texture;
    }

    /// <summary>SKCodec's bare decode into a new RGBA buffer (straight alpha).</summary>
    private static unsafe byte[] SkCodecDecode(byte[] bytes)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(bytes));
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        fixed (byte* p = pixels) codec.GetPixels(info, (IntPtr)p);
        return pixels;
    }
}

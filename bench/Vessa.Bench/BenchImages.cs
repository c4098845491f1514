/*
 * Paints a synthetic picture and keeps it as three encoded byte arrays. The constructor does all
 * the work in order: Skia draws into a bitmap, the pixels are copied out and roughened with noise,
 * and that one copy is encoded three times. Both random generators have fixed seeds, so a given
 * size repeats the same shapes and noise.
 */
using SkiaSharp;

namespace Vessa.Bench;

/// <summary>A picture drawn with Skia (gradient, soft shapes, fine noise: something like a thumbnail), encoded as PNG, JPEG and WebP.</summary>
internal sealed class BenchImages
{
    public BenchImages(int width, int height)
    {
        // Four bytes per pixel with alpha last; the noise loop's step and the pixmap's row length
        // of width * 4 rely on this.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var background = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height),
                    [new SKColor(0x20, 0x50, 0xD0), new SKColor(0xF0, 0xA0, 0x20), new SKColor(0x30, 0xB0, 0x60)], SKShaderTileMode.Clamp),
            };
            canvas.DrawRect(0, 0, width, height, background);
            var random = new Random(7);
            using var shape = new SKPaint { IsAntialias = true };
            for (int i = 0; i < 40; i++)
            {
                shape.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(80, 220));
                // Math.Max keeps the upper bound above 4: height 12 gives 3, and Next(4, 3) would
                // throw. Height 180 gives radii 4 to 44.
                canvas.DrawCircle(random.Next(width), random.Next(height), random.Next(4, Math.Max(5, height / 4)), shape);
            }
            using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
            using var font = new SKFont(SKTypeface.Default, height / 8f);
            canvas.DrawText("Vessa 320 x 180 / 1920 x 1080", width * 0.05f, height * 0.9f, SKTextAlign.Left, font, text);
        }
        // Fine noise, so the encoders have real detail to keep.
        var pixels = bitmap.GetPixelSpan().ToArray();
        var noise = new Random(11);
        // Skips alpha at offset 3. Without the clamp, 252 + 6 = 258 would wrap to 2.
        for (int i = 0; i < pixels.Length; i += 4)
            for (int c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Clamp(pixels[i + c] + noise.Next(-6, 7), 0, 255);

        unsafe
        {
            fixed (byte* p = pixels)
            {
                // The pixmap only points at the pinned array, so encoding must finish inside the
                // fixed block.
                using var pixmap = new SKPixmap(info, (IntPtr)p, width * 4);
                Png = pixmap.Encode(SKPngEncoderOptions.Default)!.ToArray();
                Jpeg = pixmap.Encode(new SKJpegEncoderOptions(85, SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore))!.ToArray();
                WebP = pixmap.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossy, 80))!.ToArray();
            }
        }
    }

    public byte[] Png { get; }
    public byte[] Jpeg { get; }
    public byte[] WebP { get; }
}

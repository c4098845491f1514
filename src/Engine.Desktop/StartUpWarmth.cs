using Engine.Graphics;
using Engine.Text;

namespace Engine.Desktop;

/// <summary>
/// Work the first frames need that does not touch the window: the default font found and loaded,
/// the text shaper and rasteriser and the image decoder readied (their native libraries loaded,
/// their code compiled). Started on a worker thread while the window opens, so the first frames
/// do not wait for it.
/// </summary>
internal static class StartUpWarmth
{
    public static Task Begin() => Task.Run(() =>
    {
        try
        {
            var layout = TextLayout.Create("Vessa 學習 學习", new TextSettings { Font = FontLibrary.Default, Size = 28, Bold = true });
            _ = TextRasterizer.RasterizePixels(layout, out _, out _);
            ImageCodec.TryDecode(Png1x1, out _, out _, out _);
        }
        catch (Exception)
        {
            // Only a head start: the first frames do the same work and report what fails.
        }
    });

    private static readonly byte[] Png1x1 = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");
}

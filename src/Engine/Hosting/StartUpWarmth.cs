using Engine.Data;
using Engine.Graphics;
using Engine.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Hosting;

/// <summary>
/// Work the first frames need that touches neither the window nor the scene: the default font
/// found and loaded, the text shaper and rasteriser, the image decoder, the shape painter and the
/// JSON reader and writer readied (their native libraries loaded, their code compiled). Started
/// once per process, on worker threads, as early as the host can, so the main thread, building
/// the first scene meanwhile, finds them ready instead of waiting for them in turn.
/// </summary>
public static class StartUpWarmth
{
    private static readonly object s_gate = new();
    private static Task? s_warming;

    /// <summary>Starts the warming (once; later calls return the same task).</summary>
    public static Task Begin()
    {
        lock (s_gate)
            return s_warming ??= Task.WhenAll(
                Task.Run(() => Try(WarmText)),
                Task.Run(() => Try(WarmImages)),
                Task.Run(() => Try(WarmJson)));
    }

    private static void WarmText()
    {
        var layout = TextLayout.Create("Vessa 學習 学习", new TextSettings { Font = FontLibrary.Default, Size = 28, Bold = true });
        _ = TextRasterizer.RasterizePixels(layout, out _, out _);
    }

    private static void WarmImages()
    {
        ImageCodec.TryDecode(Png1x1, out _, out _, out _);
        _ = ShapePainter.PaintPixels(8, 8, p =>
        {
            p.FillAll();
            p.Path(ShapePath.Through(true, (0, 0), (8, 0), (4, 8)), ShapeInk.Cut);
            p.RoundRect(1, 1, 7, 7, 2, ShapeInk.Stroke(1));
            p.Circle(4, 4, 2, ShapeInk.Fill);
            p.Rect(3, 3, 5, 5, ShapeInk.Cut);
        });
    }

    private static void WarmJson()
    {
        var tree = JsonUtf8Tree.TryParse("""{"a":[1,2.5,"x",true,null,{"b":{}}],"c":"d"}"""u8);
        var document = new JObject { ["k"] = new JObject { ["t"] = "s", ["v"] = new JValue("x") }, ["tree"] = tree };
        _ = document.ToString(Formatting.None);
        _ = JObject.Parse(document.ToString(Formatting.None));
    }

    private static void Try(Action warm)
    {
        try { warm(); }
        catch (Exception)
        {
            // Only a head start: the first frames do the same work and report what fails.
        }
    }

    private static readonly byte[] Png1x1 = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");
}

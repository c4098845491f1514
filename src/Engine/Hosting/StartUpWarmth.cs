using Engine.Data;
using Engine.Graphics;
using Engine.Networking;
using Engine.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Hosting;

/// <summary>
/// Work the first frames need that touches neither the window nor the scene: the default font
/// found and loaded, the text shaper and rasteriser, the image decoder, the shape painter, the
/// JSON reader and writer and the HTTP client readied (their native libraries loaded, their code
/// compiled). Started once per process, on worker threads, as early as the host can, so the main thread, building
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
                Task.Run(() => Try(WarmShapes)),
                Task.Run(() => Try(WarmDocuments)),
                Task.Run(() => Try(WarmReplies)),
                Task.Run(() => TryAsync(HttpWarmUp.RunAsync)));
    }

    private static void WarmText()
    {
        var layout = TextLayout.Create("Vessa 學習 学习", new TextSettings { Font = FontLibrary.Default, Size = 28, Bold = true });
        _ = TextRasterizer.RasterizePixels(layout, out _, out _);
    }

    private static void WarmImages() => ImageCodec.TryDecode(Png1x1, out _, out _, out _);

    /// <summary>Each kind of shape once: the first use of each in the renderer costs more than all later ones.</summary>
    private static void WarmShapes()
    {
        _ = ShapePainter.PaintPixels(8, 8, p =>
        {
            p.FillAll();
            p.Path(ShapePath.Through(true, (0, 0), (8, 0), (4, 8)), ShapeInk.Cut);
            p.RoundRect(1, 1, 7, 7, 2, ShapeInk.Stroke(1));
            p.Circle(4, 4, 2, ShapeInk.Fill);
            p.Rect(3, 3, 5, 5, ShapeInk.Cut);
            p.Arc(1, 1, 7, 7, 0, 90, ShapeInk.Stroke(1));
            p.Line(0, 0, 8, 8, 1);
            p.Rotated(45, 4, 4, () => p.Rect(2, 2, 6, 6, ShapeInk.Fill));
            p.VerticalShade(0, 0, 8, 8, (0, 0), (1, 1));
        });
    }

    /// <summary>The preferences document: read as the loop starts, written at the first change.</summary>
    private static void WarmDocuments()
    {
        var document = JObject.Parse("""{"k":{"t":"s","v":"x"},"n":{"t":"i","v":1},"f":{"t":"f","v":0.5}}""");
        document["w"] = new JObject { ["t"] = "s", ["v"] = new JValue("y") };
        _ = document.ToString(Formatting.None);
    }

    /// <summary>The back end's replies, read from their UTF-8 bytes.</summary>
    private static void WarmReplies() =>
        _ = JsonUtf8Tree.TryParse("""{"a":[1,2.5,"x",true,null,{"b":{}}],"c":"d","total":2}"""u8);

    // Only a head start: the first frames do the same work and report what fails.
    private static void Try(Action warm)
    {
        try { warm(); }
        catch (Exception) { }
    }

    private static async Task TryAsync(Func<Task> warm)
    {
        try { await warm().ConfigureAwait(false); }
        catch (Exception) { }
    }

    private static readonly byte[] Png1x1 = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");
}

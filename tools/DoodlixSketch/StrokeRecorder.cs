using System.Globalization;
using System.Numerics;
using System.Text;

namespace DoodlixSketch;

/// <summary>
/// Draws a sketch as a hand with a pen would, on a canvas of a given size, and records it the way
/// a drawing page records the pointer: the pen glides along a smooth curve through the sketch's
/// points, speeding up in the middle of a line and slowing at its ends, with a slight tremor, and
/// its position is sampled 120 times a second into points ("start", "move", "end"). The drawing
/// files are JSON arrays of strokes {width, height, color, brushSize, points: [{x, y, type}]}.
/// </summary>
public static class StrokeRecorder
{
    /// <summary>The canvases the drawings of a word are made on (the last one only for every fourth word).</summary>
    public static readonly (int Width, int Height)[] Canvases = { (640, 480), (800, 600), (1024, 768), (1600, 1200) };

    public const double SampleRate = 120;

    public static int WriteAll(IReadOnlyList<Sketch> sketches, string outDir, string wordListPath)
    {
        int files = 0;
        var words = new StringBuilder("{\n  \"medium\": [\n");
        for (int w = 0; w < sketches.Count; w++)
        {
            var sketch = sketches[w];
            var dir = Path.Combine(outDir, sketch.Word);
            Directory.CreateDirectory(dir);
            var paths = new List<string>();
            int count = w % 4 == 0 ? 4 : 3;
            for (int i = 0; i < count; i++)
            {
                var (width, height) = Canvases[i];
                var random = new Random(w * 100 + i);
                File.WriteAllText(Path.Combine(dir, $"{i + 1}.json"), Record(sketch, width, height, random));
                paths.Add($"\"/doodlix/{sketch.Word}/{i + 1}.json\"");
                files++;
            }
            words.Append($"    {{ \"word\": \"{sketch.Word}\", \"video\": \"{sketch.Video}\", \"drawing\": [{string.Join(", ", paths)}] }}");
            words.Append(w + 1 < sketches.Count ? ",\n" : "\n");
        }
        words.Append("  ]\n}\n");
        File.WriteAllText(wordListPath, words.ToString());
        return files;
    }

    public static string Record(Sketch sketch, int width, int height, Random random)
    {
        // The sketch's 100 x 100 square fills most of the canvas's height, a little off centre.
        float scale = height * 0.82f / 100 * (0.92f + (float)random.NextDouble() * 0.1f);
        var origin = new Vector2(width / 2f - 50 * scale + Jitter(random, width * 0.04f), height / 2f - 50 * scale + Jitter(random, height * 0.03f));
        float tilt = Jitter(random, 0.06f);
        var sb = new StringBuilder("[");
        for (int s = 0; s < sketch.Strokes.Count; s++)
        {
            var stroke = sketch.Strokes[s];
            var place = stroke.Points.Select(p => origin + Rotate(p - new Vector2(50, 50), tilt) * scale + new Vector2(50, 50) * scale).ToList();
            // A pointer reports a move only when it moved: repeated pixels are dropped.
            var samples = new List<(int X, int Y)>();
            foreach (var p in Pen(place, width / 800f, random))
            {
                var pixel = (Math.Clamp((int)MathF.Round(p.X), 0, width - 1), Math.Clamp((int)MathF.Round(p.Y), 0, height - 1));
                if (samples.Count == 0 || samples[^1] != pixel) samples.Add(pixel);
            }
            int brush = Math.Max(2, (int)MathF.Round(stroke.Size * width / 800f));
            if (s > 0) sb.Append(',');
            sb.Append(CultureInfo.InvariantCulture, $"{{\"width\":{width},\"height\":{height},\"color\":\"{stroke.Color}\",\"brushSize\":{brush},\"points\":[");
            for (int i = 0; i < samples.Count; i++)
            {
                var (x, y) = samples[i];
                string type = i == 0 ? "start" : i == samples.Count - 1 ? "end" : "move";
                if (i > 0) sb.Append(',');
                sb.Append(CultureInfo.InvariantCulture, $"{{\"x\":{x},\"y\":{y},\"type\":\"{type}\"}}");
            }
            sb.Append("]}");
        }
        sb.Append(']');
        return sb.ToString();
    }

    /// <summary>The pen's positions, sampled at <see cref="SampleRate"/>, along a Catmull-Rom curve through the points.</summary>
    private static List<Vector2> Pen(List<Vector2> points, float canvasScale, Random random)
    {
        var curve = new List<Vector2>();
        for (int i = 0; i < points.Count - 1; i++)
        {
            var p0 = points[Math.Max(0, i - 1)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(points.Count - 1, i + 2)];
            for (int k = 0; k < 16; k++) curve.Add(CatmullRom(p0, p1, p2, p3, k / 16f));
        }
        curve.Add(points[^1]);
        var lengths = new List<float> { 0 };
        for (int i = 1; i < curve.Count; i++) lengths.Add(lengths[^1] + Vector2.Distance(curve[i - 1], curve[i]));
        float total = lengths[^1];
        // Top speed about 380 pixels a second on an 800-pixel canvas, easing in and out of the line.
        float top = 380 * canvasScale * (0.85f + (float)random.NextDouble() * 0.3f);
        float duration = Math.Max(0.08f, total / top * 1.6f);
        int n = Math.Max(2, (int)(duration * SampleRate));
        var samples = new List<Vector2>(n);
        var tremor = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            float eased = t * t * (3 - 2 * t);
            float along = eased * total;
            int j = lengths.BinarySearch(along);
            if (j < 0) j = ~j;
            j = Math.Clamp(j, 1, curve.Count - 1);
            float segment = lengths[j] - lengths[j - 1];
            float u = segment > 0 ? (along - lengths[j - 1]) / segment : 0;
            var p = Vector2.Lerp(curve[j - 1], curve[j], u);
            tremor = tremor * 0.8f + new Vector2(Jitter(random, 0.6f), Jitter(random, 0.6f)) * canvasScale;
            samples.Add(p + tremor);
        }
        return samples;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    private static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    private static float Jitter(Random random, float amount) => (float)(random.NextDouble() * 2 - 1) * amount;
}

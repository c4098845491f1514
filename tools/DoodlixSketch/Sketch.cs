using System.Globalization;
using System.Numerics;

namespace DoodlixSketch;

/// <summary>A pen line of a sketch: its colour, its width on an 800-pixel-wide canvas, and the points the pen passes (0..100, y down).</summary>
public sealed record SketchStroke(string Color, int Size, IReadOnlyList<Vector2> Points);

/// <summary>A word's sketch: the word, its video and its pen lines.</summary>
public sealed record Sketch(string Word, string Video, IReadOnlyList<SketchStroke> Strokes);

/// <summary>
/// Reads the sketch file: "word NAME video ADDRESS", then its lines, each
/// "stroke COLOUR SIZE : x,y x,y ..." or "circle COLOUR SIZE : cx,cy r" or "arc COLOUR SIZE : cx,cy r from to" (degrees).
/// </summary>
public static class SketchFile
{
    public static List<Sketch> Read(string text)
    {
        var sketches = new List<Sketch>();
        string? word = null, video = null;
        var strokes = new List<SketchStroke>();
        void Flush()
        {
            if (word is not null) sketches.Add(new Sketch(word, video ?? "", strokes.ToArray()));
            strokes.Clear();
        }
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var head = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (head[0] == "word")
            {
                Flush();
                word = head[1];
                video = head.Length > 3 && head[2] == "video" ? head[3] : "";
                continue;
            }
            int colon = line.IndexOf(':');
            if (colon < 0 || head.Length < 3) throw new FormatException($"line {lineNo}: {line}");
            var colour = head[1];
            int size = int.Parse(head[2], CultureInfo.InvariantCulture);
            var body = line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var points = head[0] switch
            {
                "stroke" => body.Select(Point).ToList(),
                "circle" => Arc(Point(body[0]), F(body[1]), 0, 360),
                "arc" => Arc(Point(body[0]), F(body[1]), F(body[2]), F(body[3])),
                _ => throw new FormatException($"line {lineNo}: unknown kind {head[0]}"),
            };
            strokes.Add(new SketchStroke(colour, size, points));
        }
        Flush();
        return sketches;
    }

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static Vector2 Point(string s)
    {
        var parts = s.Split(',');
        return new Vector2(F(parts[0]), F(parts[1]));
    }

    private static List<Vector2> Arc(Vector2 centre, float radius, float from, float to)
    {
        int steps = Math.Max(6, (int)(Math.Abs(to - from) / 15));
        var points = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float a = (from + (to - from) * i / steps) * MathF.PI / 180;
            points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return points;
    }
}

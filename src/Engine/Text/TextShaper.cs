using System.Text;
using HarfBuzzSharp;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Shapes text with HarfBuzz (through SkiaSharp.HarfBuzz's shaper) into clusters and glyphs,
/// paragraph by paragraph. A character that the chosen font lacks is taken from the default CJK
/// font when that one has it. Control characters draw nothing; a tab advances four spaces.
/// Main thread only.
/// </summary>
internal static class TextShaper
{
    private const int TabSpaces = 4;

    /// <summary>Runs are shared by (font, size) inside one shaping pass.</summary>
    private sealed class RunTable
    {
        private readonly Dictionary<(Font, float), ShapedRun> _runs = new();

        public ShapedRun Get(Font font, float size)
        {
            if (_runs.TryGetValue((font, size), out var run)) return run;
            using var skFont = CreateFont(font, size);
            skFont.GetFontMetrics(out var m);
            run = new ShapedRun(font, size, -m.Ascent, m.Descent, Math.Max(0, m.Leading));
            _runs[(font, size)] = run;
            return run;
        }
    }

    public static List<ShapedParagraph> Shape(RichText text, TextSettings settings)
    {
        var runs = new RunTable();
        var font = settings.ResolvedFont;
        var fallback = FontLibrary.Default;
        var baseRun = runs.Get(font, settings.Size);
        var result = new List<ShapedParagraph>();
        string s = text.Text;
        if (s.Length == 0) return result; // no text, no lines (a text of one line feed has two empty lines)
        int start = 0;
        while (true)
        {
            int nl = s.IndexOf('\n', start);
            int end = nl < 0 ? s.Length : nl;
            result.Add(ShapeParagraph(text, start, end - start, settings, font, fallback, baseRun, runs));
            if (nl < 0) break;
            start = nl + 1;
        }
        return result;
    }

    /// <summary>Shapes a short piece of text on its own (the ellipsis) with the given run; glyph offsets are from its start.</summary>
    public static (ShapedGlyph[] Glyphs, float Width) ShapeSingle(string piece, ShapedRun run)
    {
        var rich = RichText.Plain(piece);
        var para = new ShapedParagraph(0, piece.Length, run);
        for (int i = 0; i < piece.Length; i++) para.CharRun[i] = run;
        ShapeSegment(rich.Text, para, 0, piece.Length, run);
        FinishPen(para);
        // Offsets from the piece's start rather than from each cluster's start.
        var glyphs = para.Glyphs.Select(g => g with { Dx = g.Dx + para.Pen[g.Cluster] }).ToArray();
        return (glyphs, para.Pen[piece.Length]);
    }

    internal static SKFont CreateFont(Font font, float size) => new(font.Typeface, size)
    {
        Subpixel = true,
        Edging = SKFontEdging.Antialias,
        LinearMetrics = true,
    };

    private static ShapedParagraph ShapeParagraph(RichText text, int start, int length, TextSettings settings,
        Font font, Font fallback, ShapedRun baseRun, RunTable runs)
    {
        var para = new ShapedParagraph(start, length, baseRun);
        string s = text.Text;

        // Choose each character's run: its size from markup, its font (the text's, or the fallback
        // for a glyph only the fallback has). Spaces and marks keep the run before them.
        ShapedRun? previous = null;
        for (int i = 0; i < length; i++)
        {
            int idx = start + i;
            var style = text.Styles[idx];
            float size = style.Size ?? settings.Size;
            int cp = CodePointAt(s, idx);
            Font chosen = font;
            bool neutral = cp < 0x20 || cp == 0x7F || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) || char.IsLowSurrogate(s[idx])
                || Rune.GetUnicodeCategory(new Rune(IsScalar(cp) ? cp : 0xFFFD)) is System.Globalization.UnicodeCategory.NonSpacingMark
                    or System.Globalization.UnicodeCategory.EnclosingMark or System.Globalization.UnicodeCategory.Format;
            if (neutral && previous is not null && previous.Size == size)
            {
                para.CharRun[i] = previous;
                continue;
            }
            if (!neutral && !ReferenceEquals(font, fallback) && !font.HasGlyph(cp) && fallback.HasGlyph(cp))
                chosen = fallback;
            previous = runs.Get(chosen, size);
            para.CharRun[i] = previous;
        }

        // Shape maximal segments of one run; control characters are not shaped.
        int segStart = 0;
        while (segStart < length)
        {
            int idx = start + segStart;
            char c = s[idx];
            if (c < 0x20 || c == 0x7F)
            {
                para.IsClusterStart[segStart] = true;
                para.Advance[segStart] = c == '\t' ? TabSpaces * SpaceWidth(para.CharRun[segStart]) : 0f;
                segStart++;
                continue;
            }
            int segEnd = segStart + 1;
            while (segEnd < length && ReferenceEquals(para.CharRun[segEnd], para.CharRun[segStart]) && s[start + segEnd] >= 0x20 && s[start + segEnd] != 0x7F)
                segEnd++;
            ShapeSegment(s, para, segStart, segEnd - segStart, para.CharRun[segStart]);
            segStart = segEnd;
        }
        FinishPen(para);
        return para;
    }

    /// <summary>Shapes [from, from + count) of the paragraph (relative indices) with one run.</summary>
    private static void ShapeSegment(string s, ShapedParagraph para, int from, int count, ShapedRun run)
    {
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(s, para.Start + from, count);
        buffer.GuessSegmentProperties();
        buffer.Direction = Direction.LeftToRight;
        using var skFont = CreateFont(run.Font, run.Size);
        var shaped = run.Font.Shaper.Shape(buffer, 0, 0, skFont);
        var infos = buffer.GlyphInfos;
        var positions = buffer.GlyphPositions;
        long totalAdvance = 0;
        foreach (var p in positions) totalAdvance += p.XAdvance;
        float scale = totalAdvance != 0 ? shaped.Width / totalAdvance : run.Size / 512f;

        var glyphs = new List<ShapedGlyph>(para.Glyphs.Length + infos.Length);
        glyphs.AddRange(para.Glyphs);
        int currentCluster = -1;
        float inCluster = 0;
        for (int g = 0; g < infos.Length; g++)
        {
            int cluster = (int)infos[g].Cluster;
            if (cluster < para.Start + from || cluster >= para.Start + from + count) cluster = para.Start + from;
            if (cluster != currentCluster)
            {
                currentCluster = cluster;
                inCluster = 0;
                para.IsClusterStart[cluster - para.Start] = true;
            }
            float advance = positions[g].XAdvance * scale;
            glyphs.Add(new ShapedGlyph((ushort)infos[g].Codepoint, cluster,
                inCluster + positions[g].XOffset * scale, -positions[g].YOffset * scale, run));
            para.Advance[cluster - para.Start] += advance;
            inCluster += advance;
        }
        // A segment whose characters produced no glyph still needs a cluster start.
        if (!para.IsClusterStart[from]) para.IsClusterStart[from] = true;
        para.Glyphs = glyphs.ToArray();
    }

    private static void FinishPen(ShapedParagraph para)
    {
        // Segments are shaped left to right and each is in cluster order, so the glyphs already are.
        float pen = 0;
        for (int i = 0; i < para.Length; i++)
        {
            para.Pen[i] = pen;
            pen += para.Advance[i];
        }
        para.Pen[para.Length] = pen;
        int g = 0;
        for (int i = 0; i <= para.Length; i++)
        {
            while (g < para.Glyphs.Length && para.Glyphs[g].Cluster - para.Start < i) g++;
            para.FirstGlyph[i] = g;
        }
    }

    private static float SpaceWidth(ShapedRun run)
    {
        using var skFont = CreateFont(run.Font, run.Size);
        return skFont.MeasureText(" ");
    }

    internal static int CodePointAt(string s, int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[i + 1]);
        return c;
    }

    private static bool IsScalar(int cp) => cp is >= 0 and < 0xD800 or > 0xDFFF and <= 0x10FFFF;
}

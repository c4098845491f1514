using System.Numerics;
using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// Text shaped and broken into lines for a rectangle: glyph positions, line boxes, measured and
/// preferred sizes, and link regions. Text space has its origin at the rectangle's top-left
/// corner, x right, y down, in pixels.
/// <para>
/// Wrapping is greedy: a line breaks after a space, or before or after a CJK character, but
/// never before closing punctuation (。，、！？」』） …) or after an opening bracket; a word wider
/// than the line is broken between characters. '\n' always starts a new line. Trailing spaces
/// hang and take no width.
/// </para>
/// Main thread only (shaping shares per-font HarfBuzz state).
/// </summary>
public sealed class TextLayout
{
    private const float Epsilon = 0.01f;

    private readonly List<ShapedParagraph> _paragraphs;
    private readonly List<TextLine> _lines = new();
    private readonly List<TextLink> _links = new();
    private readonly Dictionary<ShapedRun, (ShapedGlyph[] Glyphs, float Width)> _ellipsis = new();

    private readonly record struct LineRange(ShapedParagraph Para, int Start, int End);

    private TextLayout(RichText source, TextSettings settings)
    {
        Source = source;
        Settings = settings;
        _paragraphs = TextShaper.Shape(source, settings);
        Build();
    }

    /// <summary>Lays out the text (markup is read when <see cref="TextSettings.RichText"/> is set).</summary>
    public static TextLayout Create(string? text, TextSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var source = settings.RichText ? RichTextParser.Parse(text) : RichText.Plain(text);
        return new TextLayout(source, settings);
    }

    /// <summary>Lays out already parsed text (its styles are used whatever <see cref="TextSettings.RichText"/> says).</summary>
    public static TextLayout Create(RichText source, TextSettings settings)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(settings);
        return new TextLayout(source, settings);
    }

    public TextSettings Settings { get; }
    public RichText Source { get; }

    /// <summary>The shown text (markup removed).</summary>
    public string Text => Source.Text;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Width of the rectangle: the settings' width, or the content width when that is unlimited.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the rectangle: the settings' height, or the content height when that is unlimited.</summary>
    public float Height { get; private set; }

    /// <summary>Widest kept line.</summary>
    public float ContentWidth { get; private set; }

    /// <summary>Sum of the kept lines' heights.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>True when lines were dropped or a line was cut to fit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Union of the kept lines' boxes (may reach outside the rectangle when text overflows).</summary>
    public Rect Bounds { get; private set; }

    /// <summary>
    /// The whole-pixel area a rasterised image of this layout covers: <see cref="Bounds"/> with a
    /// margin for glyph ink outside the advance boxes (italics, overhangs). Draw the image at
    /// (X, Y) of this rectangle, relative to the text rectangle's top-left corner.
    /// </summary>
    public Rect PixelBounds { get; private set; }

    /// <summary>Width of the widest paragraph without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            float w = 0;
            foreach (var p in _paragraphs) w = MathF.Max(w, p.WidthOf(p.Start, TrimTrailing(p, p.Start, p.End)));
            return w;
        }
    }

    /// <summary>Height the text needs at the settings' width.</summary>
    public float PreferredHeight => PreferredHeightFor(Settings.Width);

    /// <summary>Height the text needs when wrapped at the given width (respecting <see cref="TextSettings.MaxLines"/>).</summary>
    public float PreferredHeightFor(float width)
    {
        var ranges = BreakLines(width);
        int count = Settings.MaxLines > 0 ? Math.Min(Settings.MaxLines, ranges.Count) : ranges.Count;
        float h = 0;
        for (int i = 0; i < count; i++) h += BoxHeight(Measure(ranges[i]));
        return h;
    }

    /// <summary>Every link of the markup, by index, with its regions.</summary>
    public IReadOnlyList<TextLink> Links => _links;

    /// <summary>Index of the link whose region contains the point (text space), or -1.</summary>
    public int LinkIndexAt(Vector2 point)
    {
        foreach (var link in _links)
            if (link.Contains(point)) return link.Index;
        return -1;
    }

    /// <summary>Id of the link whose region contains the point (text space), or null.</summary>
    public string? LinkIdAt(Vector2 point)
    {
        int i = LinkIndexAt(point);
        return i < 0 ? null : _links[i].Id;
    }

    /// <summary>
    /// The largest whole-pixel size in [minSize, maxSize] at which the text fits the rectangle:
    /// no line dropped or cut, content no taller than the height and no wider than the width.
    /// When even <paramref name="minSize"/> does not fit, <paramref name="minSize"/>.
    /// </summary>
    public static float FindBestFitSize(string? text, TextSettings settings, float minSize, float maxSize)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var source = settings.RichText ? RichTextParser.Parse(text) : RichText.Plain(text);
        int lo = (int)MathF.Ceiling(MathF.Max(1, minSize));
        int hi = (int)MathF.Floor(MathF.Max(lo, maxSize));
        if (Fits(hi)) return hi;
        int best = lo;
        if (!Fits(lo)) return lo;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid)) { lo = mid; best = mid; }
            else hi = mid;
        }
        return best;

        bool Fits(int size)
        {
            var layout = new TextLayout(source, settings with { Size = size });
            return !layout.Truncated
                && layout.ContentHeight <= settings.Height + Epsilon
                && layout.ContentWidth <= settings.Width + Epsilon;
        }
    }

    /// <summary>Lays out the text at its <see cref="FindBestFitSize"/>.</summary>
    public static TextLayout CreateBestFit(string? text, TextSettings settings, float minSize, float maxSize)
    {
        float size = FindBestFitSize(text, settings, minSize, maxSize);
        return Create(text, settings with { Size = size });
    }

    // ---- line breaking ------------------------------------------------------------------------

    private List<LineRange> BreakLines(float width)
    {
        var ranges = new List<LineRange>();
        bool wrap = Settings.Wrap && float.IsFinite(width);
        foreach (var p in _paragraphs)
        {
            if (!wrap || p.Length == 0) ranges.Add(new LineRange(p, p.Start, p.End));
            else BreakParagraph(p, width, ranges);
        }
        return ranges;
    }

    private void BreakParagraph(ShapedParagraph p, float width, List<LineRange> output)
    {
        string s = Text;
        int lineStart = p.Start, lastBreak = -1, prevCp = -1;
        float x = 0;
        int i = p.Start;
        while (i < p.End)
        {
            int r = i - p.Start;
            if (!p.IsClusterStart[r]) { i++; continue; }
            int cp = TextShaper.CodePointAt(s, i);
            float advance = p.Advance[r];
            if (i > lineStart && prevCp >= 0 && LineBreakRules.CanBreakBetween(prevCp, cp)) lastBreak = i;
            if (i > lineStart && !LineBreakRules.IsBreakSpace(cp) && x + advance > width + Epsilon)
            {
                if (lastBreak > lineStart)
                {
                    output.Add(new LineRange(p, lineStart, lastBreak));
                    x = p.WidthOf(lastBreak, i);
                    lineStart = lastBreak;
                }
                else
                {
                    output.Add(new LineRange(p, lineStart, i)); // a word wider than the line
                    x = 0;
                    lineStart = i;
                }
                lastBreak = -1;
                continue; // look at this character again, on the new line
            }
            x += advance;
            prevCp = cp;
            i++;
        }
        output.Add(new LineRange(p, lineStart, p.End));
    }

    /// <summary>End of [from, to) without its trailing spaces and control characters.</summary>
    private int TrimTrailing(ShapedParagraph p, int from, int to)
    {
        string s = Text;
        int e = to;
        while (e > from)
        {
            int c = PreviousClusterStart(p, from, e);
            int cp = TextShaper.CodePointAt(s, c);
            if (!LineBreakRules.IsBreakSpace(cp) && cp >= 0x20 && cp != 0x7F) break;
            e = c;
        }
        return e;
    }

    private static int PreviousClusterStart(ShapedParagraph p, int from, int end)
    {
        int c = end - 1;
        while (c > from && !p.IsClusterStart[c - p.Start]) c--;
        return c;
    }

    // ---- metrics --------------------------------------------------------------------------------

    private readonly record struct LineMetrics(float Ascent, float Descent, float Leading, float MaxSize);

    private static LineMetrics Measure(LineRange range)
    {
        var p = range.Para;
        if (range.End <= range.Start)
            return new LineMetrics(p.BaseRun.Ascent, p.BaseRun.Descent, p.BaseRun.Leading, p.BaseRun.Size);
        float a = 0, d = 0, l = 0, size = 0;
        ShapedRun? last = null;
        for (int i = range.Start; i < range.End; i++)
        {
            var run = p.CharRun[i - p.Start];
            if (ReferenceEquals(run, last)) continue;
            last = run;
            a = MathF.Max(a, run.Ascent);
            d = MathF.Max(d, run.Descent);
            l = MathF.Max(l, run.Leading);
            size = MathF.Max(size, run.Size);
        }
        return new LineMetrics(a, d, l, size);
    }

    private float BoxHeight(LineMetrics m) => (m.Ascent + m.Descent + m.Leading) * MathF.Max(0, Settings.LineSpacing);

    // ---- building -----------------------------------------------------------------------------

    private void Build()
    {
        var s = Settings;
        var ranges = BreakLines(s.Width);
        int keep = ranges.Count;
        bool dropped = false;
        if (s.MaxLines > 0 && keep > s.MaxLines)
        {
            keep = s.MaxLines;
            dropped = true;
        }
        var metrics = new List<LineMetrics>(keep);
        float contentHeight = 0;
        for (int i = 0; i < keep; i++)
        {
            var m = Measure(ranges[i]);
            float h = BoxHeight(m);
            // Lines that do not fit the height are dropped; the first line always stays.
            if (s.ClipToHeight && i > 0 && contentHeight + h > s.Height + Epsilon)
            {
                keep = i;
                dropped = true;
                break;
            }
            metrics.Add(m);
            contentHeight += h;
        }

        // Horizontal extent of each kept line, cut with an ellipsis where asked.
        var ends = new int[keep];
        var ellipsized = new bool[keep];
        var widths = new float[keep];
        for (int i = 0; i < keep; i++)
        {
            var range = ranges[i];
            int end = TrimTrailing(range.Para, range.Start, range.End);
            float w = range.Para.WidthOf(range.Start, end);
            bool cut = s.Ellipsis && ((dropped && i == keep - 1) || w > s.Width + Epsilon);
            if (cut)
            {
                end = CutForEllipsis(range, end, s.Width, out float ellipsisWidth);
                w = range.Para.WidthOf(range.Start, end) + ellipsisWidth;
            }
            ends[i] = end;
            ellipsized[i] = cut;
            widths[i] = w;
        }
        Truncated = dropped || ellipsized.Any(e => e);

        float contentWidth = widths.Length == 0 ? 0 : widths.Max();
        ContentWidth = contentWidth;
        ContentHeight = contentHeight;
        Width = float.IsFinite(s.Width) ? s.Width : contentWidth;
        Height = float.IsFinite(s.Height) ? s.Height : contentHeight;

        float hf = s.Alignment.HorizontalFactor(), vf = s.Alignment.VerticalFactor();
        float y = (Height - contentHeight) * vf;
        float maxSize = s.Size;
        bool anyItalic = s.Italic;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        var linkRegions = new List<Rect>[Source.LinkIds.Count];
        for (int i = 0; i < linkRegions.Length; i++) linkRegions[i] = new List<Rect>();

        for (int i = 0; i < keep; i++)
        {
            var range = ranges[i];
            var m = metrics[i];
            float boxHeight = BoxHeight(m);
            float x = MathF.Round((Width - widths[i]) * hf);
            float baseline = MathF.Round(y + (boxHeight - (m.Ascent + m.Descent)) / 2f + m.Ascent);
            var runs = BuildRuns(range, ends[i], ellipsized[i], x, baseline, ref anyItalic);
            _lines.Add(new TextLine(range.Start, ends[i] - range.Start, x, y, widths[i], boxHeight, baseline, ellipsized[i], runs));
            AddLinkRegions(range, ends[i], x, y, boxHeight, linkRegions);
            maxSize = MathF.Max(maxSize, m.MaxSize);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + widths[i]);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y + boxHeight);
            y += boxHeight;
        }

        for (int i = 0; i < linkRegions.Length; i++) _links.Add(new TextLink(i, Source.LinkIds[i], linkRegions[i]));

        if (keep == 0)
        {
            Bounds = new Rect(0, 0, 0, 0);
            PixelBounds = new Rect(0, 0, 0, 0);
            return;
        }
        Bounds = new Rect(minX, minY, maxX - minX, maxY - minY);
        float padX = MathF.Ceiling(maxSize * (anyItalic ? 0.3f : 0.1f)) + 1;
        float padY = MathF.Ceiling(maxSize * 0.1f) + 1;
        float px0 = MathF.Floor(minX - padX), py0 = MathF.Floor(minY - padY);
        float px1 = MathF.Ceiling(maxX + padX), py1 = MathF.Ceiling(maxY + padY);
        PixelBounds = new Rect(px0, py0, px1 - px0, py1 - py0);
    }

    /// <summary>Moves the end of the line back until its text plus the ellipsis fit the width.</summary>
    private int CutForEllipsis(LineRange range, int end, float width, out float ellipsisWidth)
    {
        var p = range.Para;
        var run = EllipsisRun(range, end);
        ellipsisWidth = Ellipsis(run).Width;
        while (end > range.Start && p.WidthOf(range.Start, end) + ellipsisWidth > width + Epsilon)
            end = TrimTrailing(p, range.Start, PreviousClusterStart(p, range.Start, end));
        return end;
    }

    private static ShapedRun EllipsisRun(LineRange range, int end)
    {
        var p = range.Para;
        if (end > range.Start) return p.CharRun[end - 1 - p.Start];
        if (range.End > range.Start) return p.CharRun[range.Start - p.Start];
        return p.BaseRun;
    }

    private (ShapedGlyph[] Glyphs, float Width) Ellipsis(ShapedRun run)
    {
        if (!_ellipsis.TryGetValue(run, out var e))
        {
            e = TextShaper.ShapeSingle(run.Font.HasGlyph(0x2026) ? "\u2026" : "...", run);
            _ellipsis[run] = e;
        }
        return e;
    }

    private List<GlyphRun> BuildRuns(LineRange range, int end, bool ellipsized, float x, float baseline, ref bool anyItalic)
    {
        var p = range.Para;
        var s = Settings;
        var styles = Source.Styles;
        var result = new List<GlyphRun>();
        var glyphs = new List<ushort>();
        var positions = new List<Vector2>();
        var clusters = new List<int>();
        (ShapedRun Run, bool Bold, bool Italic, Color? Color, int Link)? key = null;
        float penStart = p.Pen[range.Start - p.Start];

        void Flush()
        {
            if (key is { } k && glyphs.Count > 0)
                result.Add(new GlyphRun(k.Run.Font, k.Run.Size, k.Bold, k.Italic, k.Color, k.Link, glyphs.ToArray(), positions.ToArray(), clusters.ToArray()));
            glyphs.Clear();
            positions.Clear();
            clusters.Clear();
        }

        void Add(ShapedGlyph g, (ShapedRun, bool, bool, Color?, int) k, float penX, int cluster)
        {
            if (key != k) { Flush(); key = k; }
            glyphs.Add(g.Id);
            positions.Add(new Vector2(x + penX + g.Dx, baseline + g.Dy));
            clusters.Add(cluster);
        }

        int g0 = p.FirstGlyph[range.Start - p.Start], g1 = p.FirstGlyph[end - p.Start];
        for (int gi = g0; gi < g1; gi++)
        {
            var g = p.Glyphs[gi];
            var style = styles[g.Cluster];
            bool italic = s.Italic || style.Italic;
            anyItalic |= italic;
            Add(g, (g.Run, s.Bold || style.Bold, italic, style.Color, style.Link), p.Pen[g.Cluster - p.Start] - penStart, g.Cluster);
        }
        if (ellipsized)
        {
            var run = EllipsisRun(range, end);
            var styleIndex = end > range.Start ? end - 1 : range.End > range.Start ? range.Start : -1;
            var style = styleIndex >= 0 ? styles[styleIndex] : CharStyle.Plain;
            bool italic = s.Italic || style.Italic;
            anyItalic |= italic;
            float penX = p.WidthOf(range.Start, end);
            foreach (var g in Ellipsis(run).Glyphs)
                Add(g, (run, s.Bold || style.Bold, italic, style.Color, -1), penX, -1);
        }
        Flush();
        return result;
    }

    private void AddLinkRegions(LineRange range, int end, float x, float y, float height, List<Rect>[] regions)
    {
        if (regions.Length == 0) return;
        var p = range.Para;
        var styles = Source.Styles;
        float penStart = p.Pen[range.Start - p.Start];
        int i = range.Start;
        while (i < end)
        {
            int link = styles[i].Link;
            int j = i + 1;
            while (j < end && styles[j].Link == link) j++;
            if (link >= 0 && link < regions.Length)
            {
                float x0 = p.Pen[i - p.Start] - penStart, x1 = p.Pen[j - p.Start] - penStart;
                if (x1 > x0) regions[link].Add(new Rect(x + x0, y, x1 - x0, height));
            }
            i = j;
        }
    }
}

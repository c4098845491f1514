namespace Engine.Text;

/// <summary>
/// One laid-out line: the characters it shows ([Start, Start + Length) of the shown text, line
/// feed excluded), its box in text space and its glyph runs.
/// </summary>
public sealed class TextLine
{
    internal TextLine(int start, int length, float x, float y, float width, float height, float baseline, bool ellipsized, IReadOnlyList<GlyphRun> runs)
    {
        Start = start;
        Length = length;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Baseline = baseline;
        Ellipsized = ellipsized;
        Runs = runs;
    }

    public int Start { get; }
    public int Length { get; }

    /// <summary>Left edge of the line's ink advance (after alignment).</summary>
    public float X { get; }

    /// <summary>Top of the line's box.</summary>
    public float Y { get; }

    /// <summary>Advance width without trailing spaces (the ellipsis included).</summary>
    public float Width { get; }

    /// <summary>Height of the line's box: the natural line height times the line spacing.</summary>
    public float Height { get; }

    /// <summary>Y of the baseline, a whole pixel.</summary>
    public float Baseline { get; }

    /// <summary>True when the line ends in an ellipsis that stands for cut text.</summary>
    public bool Ellipsized { get; }

    public IReadOnlyList<GlyphRun> Runs { get; }
}

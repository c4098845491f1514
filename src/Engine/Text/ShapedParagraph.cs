namespace Engine.Text;

/// <summary>
/// A paragraph (text between line feeds) shaped once: per character its cluster advance and run,
/// and the glyphs in cluster order. Wrapping at any width works on these numbers without shaping again.
/// </summary>
internal sealed class ShapedParagraph
{
    public ShapedParagraph(int start, int length, ShapedRun baseRun)
    {
        Start = start;
        Length = length;
        BaseRun = baseRun;
        Advance = new float[length];
        IsClusterStart = new bool[length];
        CharRun = new ShapedRun[length];
        Pen = new float[length + 1];
        FirstGlyph = new int[length + 1];
    }

    /// <summary>Index of the first character in the whole text.</summary>
    public int Start { get; }
    public int Length { get; }
    public int End => Start + Length;

    /// <summary>The text's own font and size: the metrics of an empty paragraph.</summary>
    public ShapedRun BaseRun { get; }

    /// <summary>Advance of the cluster that starts at the character (paragraph-relative); 0 inside a cluster.</summary>
    public float[] Advance { get; }
    public bool[] IsClusterStart { get; }
    public ShapedRun[] CharRun { get; }

    /// <summary>Pen position before each character, from the paragraph start (Length + 1 entries).</summary>
    public float[] Pen { get; }

    /// <summary>Index into <see cref="Glyphs"/> of the first glyph whose cluster is at or after the character.</summary>
    public int[] FirstGlyph { get; }

    public ShapedGlyph[] Glyphs { get; set; } = Array.Empty<ShapedGlyph>();

    /// <summary>Width of characters [from, to) in the whole text's indices.</summary>
    public float WidthOf(int from, int to) => Pen[to - Start] - Pen[from - Start];
}

using System.Numerics;
using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// Glyphs of one line that share font, size, style, colour and link, with their positions in
/// text space (pen origin on the baseline, y down).
/// </summary>
public sealed class GlyphRun
{
    internal GlyphRun(Font font, float size, bool bold, bool italic, Color? color, int link,
        ushort[] glyphs, Vector2[] positions, int[] clusters)
    {
        Font = font;
        Size = size;
        Bold = bold;
        Italic = italic;
        Color = color;
        Link = link;
        Glyphs = glyphs;
        Positions = positions;
        Clusters = clusters;
    }

    public Font Font { get; }
    public float Size { get; }
    public bool Bold { get; }
    public bool Italic { get; }

    /// <summary>The markup colour; null means the text's colour.</summary>
    public Color? Color { get; }

    /// <summary>Index of the link the glyphs belong to, or -1.</summary>
    public int Link { get; }

    public ushort[] Glyphs { get; }
    public Vector2[] Positions { get; }

    /// <summary>For each glyph, the index in the shown text of the character starting its cluster (-1 for the ellipsis).</summary>
    public int[] Clusters { get; }
}

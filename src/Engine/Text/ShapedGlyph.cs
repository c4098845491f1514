namespace Engine.Text;

/// <summary>
/// One shaped glyph: its id, the character that starts its cluster (index into the whole text),
/// its offset from the pen position at the start of that cluster, and its run.
/// </summary>
internal readonly record struct ShapedGlyph(ushort Id, int Cluster, float Dx, float Dy, ShapedRun Run);

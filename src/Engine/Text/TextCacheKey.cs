namespace Engine.Text;

/// <summary>
/// What a rasterised label depends on: the text and every setting (font, size, colour, width,
/// height, alignment, style, wrapping, line spacing, line limit). Equal keys give equal pixels,
/// so a label re-rasterises only when its key changes.
/// </summary>
public readonly record struct TextCacheKey(string Text, TextSettings Settings);

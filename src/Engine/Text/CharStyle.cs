using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// The markup state of one character: its colour (null: the text's colour), bold and italic on
/// top of the text's own flags, size in pixels (null: the text's size) and link (-1: none).
/// </summary>
public readonly record struct CharStyle(Color? Color, bool Bold, bool Italic, float? Size, int Link)
{
    public static readonly CharStyle Plain = new(null, false, false, null, -1);
}

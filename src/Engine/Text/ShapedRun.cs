namespace Engine.Text;

/// <summary>A font at a size, with its vertical metrics in pixels (ascent and descent positive).</summary>
internal sealed class ShapedRun
{
    public ShapedRun(Font font, float size, float ascent, float descent, float leading)
    {
        Font = font;
        Size = size;
        Ascent = ascent;
        Descent = descent;
        Leading = leading;
    }

    public Font Font { get; }
    public float Size { get; }
    public float Ascent { get; }
    public float Descent { get; }
    public float Leading { get; }
}

using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// Everything besides the text itself that decides how a text is laid out and drawn. A record:
/// two settings with equal values are equal, which makes it part of <see cref="TextCacheKey"/>.
/// Sizes are pixels; text space has its origin at the top-left corner of the rectangle, y down.
/// </summary>
public sealed record TextSettings
{
    /// <summary>The font; null means <see cref="FontLibrary.Default"/>.</summary>
    public Font? Font { get; init; }

    /// <summary>Font size in pixels (the em size).</summary>
    public float Size { get; init; } = 14f;

    /// <summary>Colour of text outside colour markup (straight alpha).</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Width of the rectangle; infinity for no limit (then nothing wraps).</summary>
    public float Width { get; init; } = float.PositiveInfinity;

    /// <summary>Height of the rectangle; infinity for no limit.</summary>
    public float Height { get; init; } = float.PositiveInfinity;

    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;

    /// <summary>Wrap lines at <see cref="Width"/>. Off: only '\n' starts a new line.</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>Multiplier of the font's natural line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    public bool Bold { get; init; }
    public bool Italic { get; init; }

    /// <summary>At most this many lines are kept (0: no limit).</summary>
    public int MaxLines { get; init; }

    /// <summary>
    /// When lines are dropped (by <see cref="MaxLines"/> or <see cref="ClipToHeight"/>) the last
    /// kept line ends in "…"; without wrapping, a line wider than <see cref="Width"/> is cut with "…".
    /// </summary>
    public bool Ellipsis { get; init; }

    /// <summary>Drop the lines that do not fit into <see cref="Height"/> (otherwise they overflow).</summary>
    public bool ClipToHeight { get; init; }

    /// <summary>Read the markup of <see cref="RichTextParser"/>; off: the text is shown as it is.</summary>
    public bool RichText { get; init; }

    internal Font ResolvedFont => Font ?? FontLibrary.Default;
}

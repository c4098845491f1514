namespace Engine.Text;

/// <summary>
/// Text without its markup, a style for every character (UTF-16 code unit) and the ids of the
/// links, in the order their opening tags appear.
/// </summary>
public sealed class RichText
{
    public RichText(string text, CharStyle[] styles, IReadOnlyList<string> linkIds)
    {
        if (styles.Length != text.Length) throw new ArgumentException("one style per character", nameof(styles));
        Text = text;
        Styles = styles;
        LinkIds = linkIds;
    }

    /// <summary>The text as it is shown.</summary>
    public string Text { get; }

    public CharStyle[] Styles { get; }

    /// <summary>Link ids by link index (<see cref="CharStyle.Link"/>). The same id may appear twice.</summary>
    public IReadOnlyList<string> LinkIds { get; }

    /// <summary>Text without markup: every character plain.</summary>
    public static RichText Plain(string? text)
    {
        text ??= "";
        var styles = new CharStyle[text.Length];
        Array.Fill(styles, CharStyle.Plain);
        return new RichText(text, styles, Array.Empty<string>());
    }
}

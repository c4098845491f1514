/// <summary>An anchor's address and text. Kept for completeness; the conversion does not use it.</summary>
public class HtmlHyberLinkTag
{
    public string? href;
    public string? body;

    /// <summary>The tag text is not parsed.</summary>
    public HtmlHyberLinkTag(string tagValue)
    {
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Text;
using Mirelock;

/// <summary>
/// Cleans the HTML that the back end puts into media titles and descriptions, and two small text
/// functions. Every replacement is exact and case-sensitive. A null text gives null back.
/// </summary>
public static class StringUtil
{
    /// <summary>Tag name to the replacement of its opening tag; closing tags become empty.</summary>
    private static readonly OrderedDictionary<string, string> htmlTags = new()
    {
        { "span", "" },
        { "div", "" },
        { "br", "\n" },
        { "p", "\n" },
        { "u", "" },
    };

    private static readonly OrderedDictionary<string, string> htmlEntityName = new()
    {
        { "&nbsp;", " " },
        { "&lt;", "<" },
        { "&gt;", ">" },
        { "&amp;", "&" },
        { "&quot;", "\"" },
        { "&apos;", "'" },
        { "&cent;", "¢" },
        { "&pound;", "£" },
        { "&yen;", "\u00A5" },
        { "&euro;", "€" },
        { "&copy;", "©" },
        { "&reg;", "®" },
        { "&trade;", "™" },
    };

    private static readonly OrderedDictionary<string, string> htmlEntityNumber = new()
    {
        { "&#160;", " " },
        { "&#60;", "<" },
        { "&#62;", ">" },
        { "&#38;", "&" },
        { "&#34;", "\"" },
        { "&#39;", "'" },
        { "&#039;", "'" },
        { "&#162;", "¢" },
        { "&#163;", "£" },
        { "&#165;", "\u00A5" },
        { "&#8364;", "€" },
        { "&#169;", "©" },
        { "&#174;", "®" },
        { "&#8482;", "™" },
    };

    /// <summary>
    /// For each known tag in order: its bare opening tag ("&lt;p&gt;") becomes the replacement, then its
    /// closing tag becomes empty. Tags with attributes, "&lt;br/&gt;", upper case and other tags stay.
    /// </summary>
    [return: NotNullIfNotNull(nameof(source))]
    public static string? RemoveHtmlTags(string? source)
    {
        if (source is null) return null;
        foreach (var (name, replacement) in htmlTags)
        {
            source = source.Replace("<" + name + ">", replacement, StringComparison.Ordinal)
                           .Replace("</" + name + ">", "", StringComparison.Ordinal);
        }
        return source;
    }

    /// <summary>Decodes the named references in order, then the numeric ones, each key over the
    /// whole text before the next ("&amp;amp;lt;" gives "&amp;lt;", "&amp;amp;#60;" gives "&lt;").</summary>
    [return: NotNullIfNotNull(nameof(source))]
    public static string? RemoveHtmlEntity(string? source)
    {
        if (source is null) return null;
        foreach (var (key, value) in htmlEntityName) source = source.Replace(key, value, StringComparison.Ordinal);
        foreach (var (key, value) in htmlEntityNumber) source = source.Replace(key, value, StringComparison.Ordinal);
        return source;
    }

    /// <summary>
    /// Turns each anchor, left to right, into the label's link markup
    /// "&lt;color=blue&gt;&lt;link="ID"&gt;TEXT&lt;/link&gt;&lt;/color&gt;" and registers its address with
    /// <paramref name="opener"/> (ID = <see cref="StableHash.LinkId"/> of the address). Any tag
    /// beginning "&lt;a" counts as an anchor; its text runs to the next "&lt;/a&gt;". The address is
    /// the double-quoted value after "href" inside the opening tag, else the link text; one
    /// without "http" loses its spaces and gets "http://" in front. An anchor that is not closed,
    /// or whose href value has no closing quote, stops the conversion: it and the rest of the
    /// text stay as they are.
    /// </summary>
    [return: NotNullIfNotNull(nameof(source))]
    public static string? ConvertHyperLink(string? source, IClickUrlRegistry opener)
    {
        if (source is null) return null;
        ArgumentNullException.ThrowIfNull(opener);
        var output = new StringBuilder(source.Length + 64);
        int pos = 0;
        while (pos < source.Length)
        {
            int start = source.IndexOf("<a", pos, StringComparison.Ordinal);
            if (start < 0) break;
            int tagEnd = source.IndexOf('>', start);
            if (tagEnd < 0) break;
            int close = source.IndexOf("</a>", tagEnd + 1, StringComparison.Ordinal);
            if (close < 0) break;
            string text = source.Substring(tagEnd + 1, close - tagEnd - 1);

            string address;
            int href = source.IndexOf("href", start, tagEnd - start, StringComparison.Ordinal);
            if (href < 0)
            {
                address = text;
            }
            else
            {
                int valueStart = href + 6;
                int quote = valueStart <= tagEnd ? source.IndexOf('"', valueStart, tagEnd - valueStart) : -1;
                if (quote < 0) break;
                address = source.Substring(valueStart, quote - valueStart);
            }

            if (!address.Contains("http", StringComparison.Ordinal))
                address = "http://" + address.Replace(" ", "", StringComparison.Ordinal);

            opener.SetClickURL(address);
            output.Append(source, pos, start - pos)
                  .Append("<color=blue><link=\"").Append(StableHash.LinkId(address)).Append("\">")
                  .Append(text)
                  .Append("</link></color>");
            pos = close + 4;
        }
        return output.Append(source, pos, source.Length - pos).ToString();
    }

    /// <summary>The first character upper-cased (invariant), the rest unchanged; "" gives "".</summary>
    [return: NotNullIfNotNull(nameof(source))]
    public static string? ToFirstUpper(string? source)
    {
        if (string.IsNullOrEmpty(source)) return source;
        return char.ToUpperInvariant(source[0]) + source.Substring(1);
    }

    /// <summary>True when any element of <paramref name="arr"/> occurs in the text (tried in order).</summary>
    public static bool Contains(string? source, string[]? arr)
    {
        if (source is null || arr is null) return false;
        foreach (var item in arr)
        {
            if (item is not null && source.Contains(item, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}

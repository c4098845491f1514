/*
 * Turns a markup string into shown text plus one CharStyle per UTF-16 unit, in a single
 * left-to-right pass. Parse holds the open formatting in local counters and stacks; its local
 * function TryApplyTag updates them for each recognised tag, and every character that is not part
 * of such a tag is appended with a snapshot of that state. Value parsing is left to small helpers
 * that report failure by returning false, which makes the whole tag fall back to plain text. No
 * state outlives a call except the fixed colour table.
 */
using System.Globalization;
using System.Text;
using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// Reads the label markup: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>,
/// <c>&lt;color=name&gt;</c> … <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>,
/// <c>&lt;link="id"&gt;</c> or <c>&lt;link=id&gt;</c> … <c>&lt;/link&gt;</c> and
/// <c>&lt;size=N&gt;</c> … <c>&lt;/size&gt;</c> (N pixels). Tag names are case-insensitive.
/// Anything else between angle brackets (unknown tags, bad values, a lone '&lt;') stays in the
/// text as it is. Tags need not be balanced: an opening tag without its end lasts to the end
/// of the text, and a closing tag with nothing open is dropped. Never throws.
/// </summary>
public static class RichTextParser
{
    /// <summary>Longest tag body looked at; longer "tags" are text.</summary>
    private const int MaxTagLength = 256;

    public static RichText Parse(string? markup)
    {
        markup ??= "";
        // Without a '<' no tag can exist, so the scan and its lists are skipped.
        if (markup.IndexOf('<') < 0) return RichText.Plain(markup);

        var text = new StringBuilder(markup.Length);
        var styles = new List<CharStyle>(markup.Length);
        var links = new List<string>();
        var colors = new List<Color>();
        var sizes = new List<float>();
        var linkStack = new List<int>();
        // Bold and italic are depth counters, so in "<b><b>x</b>y</b>" the y is still bold.
        int bold = 0, italic = 0;

        int i = 0;
        while (i < markup.Length)
        {
            char c = markup[i];
            if (c == '<')
            {
                // The nearest '>' ends the body, even across another '<'. For "<<b>" the body is
                // "<b", which is no tag, so only the first '<' becomes text and the next step
                // finds "<b>".
                int close = markup.IndexOf('>', i + 1);
                if (close > i && close - i - 1 <= MaxTagLength && TryApplyTag(markup.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }
            // Text and styles must grow together: the RichText constructor throws when their
            // lengths differ.
            text.Append(c);
            styles.Add(new CharStyle(
                colors.Count > 0 ? colors[^1] : null,
                bold > 0,
                italic > 0,
                sizes.Count > 0 ? sizes[^1] : null,
                linkStack.Count > 0 ? linkStack[^1] : -1));
            i++;
        }
        return new RichText(text.ToString(), styles.ToArray(), links);

        // Returns true when the tag is consumed, and changes the state only in that case, so a
        // rejected tag leaves the formatting as it was.
        bool TryApplyTag(ReadOnlySpan<char> body)
        {
            if (body.IsEmpty) return false;
            if (body[0] == '/')
            {
                var name = body[1..].Trim();
                if (Is(name, "b")) { if (bold > 0) bold--; return true; }
                if (Is(name, "i")) { if (italic > 0) italic--; return true; }
                if (Is(name, "color")) { Pop(colors); return true; }
                if (Is(name, "size")) { Pop(sizes); return true; }
                if (Is(name, "link")) { Pop(linkStack); return true; }
                return false;
            }
            if (Is(body.Trim(), "b")) { bold++; return true; }
            if (Is(body.Trim(), "i")) { italic++; return true; }

            // The first '=' splits name from value, so "link=a=b" has the id "a=b". A missing name
            // or missing '=' is rejected.
            int eq = body.IndexOf('=');
            if (eq <= 0) return false;
            var tag = body[..eq].Trim();
            var value = Unquote(body[(eq + 1)..].Trim());
            if (Is(tag, "color"))
            {
                if (!TryParseColor(value, out var color)) return false;
                colors.Add(color);
                return true;
            }
            if (Is(tag, "size"))
            {
                if (!TryParseSize(value, out var size)) return false;
                sizes.Add(size);
                return true;
            }
            if (Is(tag, "link"))
            {
                links.Add(value.ToString());
                // The stack holds indices into links, which never shrinks, so indices already
                // stored in styles stay valid after the link closes.
                linkStack.Add(links.Count - 1);
                return true;
            }
            return false;
        }
    }

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or one of the usual colour names.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.IsEmpty) return false;
        if (value[0] == '#') return Color.TryParseHtml(value.ToString(), out color);
        // The table's keys are lower case and its lookup is case-sensitive, hence the lowering.
        return NamedColors.TryGetValue(value.ToString().ToLowerInvariant(), out color);
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, out float size)
    {
        // "24px" and "24" both give 24. Invariant culture keeps '.' as the decimal separator on
        // any system.
        if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size)) return false;
        return size > 0 && size <= 1000 && float.IsFinite(size);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // The length check keeps a lone quote character from being sliced to a negative length.
        // Unmatched quotes stay in the value.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool Is(ReadOnlySpan<char> name, string tag) => name.Equals(tag, StringComparison.OrdinalIgnoreCase);

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }

    private static readonly Dictionary<string, Color> NamedColors = new()
    {
        ["black"] = Hex(0x000000),
        ["white"] = Hex(0xFFFFFF),
        ["red"] = Hex(0xFF0000),
        ["green"] = Hex(0x008000),
        ["blue"] = Hex(0x0000FF),
        ["yellow"] = Hex(0xFFFF00),
        ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["cyan"] = Hex(0x00FFFF),
        ["aqua"] = Hex(0x00FFFF),
        ["magenta"] = Hex(0xFF00FF),
        ["fuchsia"] = Hex(0xFF00FF),
        ["lime"] = Hex(0x00FF00),
        ["brown"] = Hex(0xA52A2A),
        ["darkblue"] = Hex(0x0000A0),
        ["lightblue"] = Hex(0xADD8E6),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080),
        ["pink"] = Hex(0xFFC0CB),
    };

    /// <summary>
    /// Splits 0xRRGGBB by shifting: 0xFFA500 gives 0xFF, 0xA5 and 0x00.
    /// </summary>
    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}

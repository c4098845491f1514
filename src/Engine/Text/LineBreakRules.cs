namespace Engine.Text;

/// <summary>
/// The simple line-break rules of the greedy wrap: a line may break after a space, and before
/// or after any CJK character, except that closing punctuation never starts a line and opening
/// brackets never end one.
/// </summary>
public static class LineBreakRules
{
    // Characters that must not begin a line (closing punctuation, small kana, prolonged sound marks).
    private const string NoStart =
        "!%),.:;?]}¢°·'\"’”…‥›℃、。〃〆〉》」』】〕〗〙〛〞〟ー々〻ゝゞヽヾ゛゜ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ・" +
        "！＂％＇），．：；？］｝～｡｣､･ｰ";

    // Characters that must not end a line (opening brackets and quotes, currency signs).
    private const string NoEnd = "([{£¥$‘“‹〈《「『【〔〖〘〚〝（［｛＄￡￥｢";

    /// <summary>True for CJK ideographs, kana, Hangul, CJK symbols and punctuation and full-width forms.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x2FFF      // radicals, ideographic description
        or >= 0x3000 and <= 0x33FF         // symbols and punctuation, kana, bopomofo, Hangul jamo, enclosed
        or >= 0x3400 and <= 0x4DBF         // extension A
        or >= 0x4E00 and <= 0x9FFF         // unified ideographs
        or >= 0xA000 and <= 0xA4CF         // Yi
        or >= 0xAC00 and <= 0xD7AF         // Hangul syllables
        or >= 0xF900 and <= 0xFAFF         // compatibility ideographs
        or >= 0xFE30 and <= 0xFE4F         // compatibility forms
        or >= 0xFF00 and <= 0xFFEF         // half-width and full-width forms
        or >= 0x20000 and <= 0x3FFFF;      // supplementary ideographic planes

    /// <summary>Spaces after which a line may break; they hang at the end of a line and take no width there.</summary>
    public static bool IsBreakSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0x200B;

    public static bool CannotStartLine(int cp) => cp <= 0xFFFF && NoStart.Contains((char)cp);

    public static bool CannotEndLine(int cp) => cp <= 0xFFFF && NoEnd.Contains((char)cp);

    /// <summary>May a line break between these two neighbouring characters?</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (CannotStartLine(after) || CannotEndLine(before)) return false;
        if (IsBreakSpace(after)) return false; // spaces stay on the line they follow
        if (IsBreakSpace(before)) return true;
        return IsCjk(before) || IsCjk(after);
    }
}

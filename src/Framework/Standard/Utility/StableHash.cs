using System.Globalization;
using System.Text;

namespace Mirelock;

/// <summary>
/// The one stable 32-bit text hash of the framework: FNV-1a over the text's UTF-8 bytes (offset
/// basis 2166136261, prime 16777619), read as a signed int. Unlike string.GetHashCode it is the
/// same in every run. A link's id in the rich-text markup is <see cref="LinkId"/> of its address;
/// the text utilities write it and the link opener looks addresses up by it.
/// </summary>
public static class StableHash
{
    public static int Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash = unchecked(hash * 16777619);
        }
        return unchecked((int)hash);
    }

    /// <summary>The decimal text of <see cref="Of"/>, the id under which a link's address is registered.</summary>
    public static string LinkId(string url) => Of(url).ToString(CultureInfo.InvariantCulture);
}

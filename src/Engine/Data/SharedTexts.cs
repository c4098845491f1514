using System.Text;
using System.Text.Unicode;

namespace Engine.Data;

/// <summary>
/// One string per identical long text read by the JSON mapper: the same description in several
/// replies (a media entry in several playlists) is held once. Bounded and weak: at most
/// <see cref="MaxEntries"/> texts are remembered, each by a weak reference, so a text lives only
/// as long as a record holds it. The mapper shares texts of at least <see cref="MinLength"/> UTF-8
/// bytes (shorter ones cost less than the look-up). Thread-safe: replies are mapped on any thread.
/// </summary>
internal static class SharedTexts
{
    /// <summary>Texts of at least this many UTF-8 bytes are shared.</summary>
    public const int MinLength = 4096;

    /// <summary>At most this many texts are remembered at a time.</summary>
    public const int MaxEntries = 512;

    private static readonly Dictionary<(ulong Hash, int Length), WeakReference<string>> s_texts = new();
    private static readonly object s_lock = new();

    /// <summary>The text of these UTF-8 bytes (no JSON escapes in them), the remembered instance when
    /// an identical one is alive. Bytes that are not UTF-8 throw <see cref="InvalidDataException"/>.</summary>
    public static string FromUtf8(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length < MinLength) return Decode(utf8);
        var (hash, length) = HashUtf8(utf8);
        lock (s_lock)
        {
            if (s_texts.TryGetValue((hash, length), out var weak) && weak.TryGetTarget(out var known) && EqualsUtf8(known, utf8))
                return known;
        }
        return Remember(Decode(utf8), hash);
    }

    /// <summary>The remembered instance of a text equal to <paramref name="text"/> when one is alive, else <paramref name="text"/>, now remembered.</summary>
    public static string Share(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var hash = Hash(text);
        lock (s_lock)
        {
            if (s_texts.TryGetValue((hash, text.Length), out var weak) && weak.TryGetTarget(out var known) && string.Equals(known, text, StringComparison.Ordinal))
                return known;
        }
        return Remember(text, hash);
    }

    /// <summary>How many texts are remembered now (dead ones included until they are swept).</summary>
    internal static int Count
    {
        get { lock (s_lock) return s_texts.Count; }
    }

    private static string Remember(string text, ulong hash)
    {
        lock (s_lock)
        {
            var key = (hash, text.Length);
            // Another thread may have remembered the same text meanwhile: that instance wins.
            if (s_texts.TryGetValue(key, out var weak) && weak.TryGetTarget(out var known) && string.Equals(known, text, StringComparison.Ordinal))
                return known;
            if (s_texts.Count >= MaxEntries && !s_texts.ContainsKey(key))
            {
                foreach (var dead in s_texts.Where(e => !e.Value.TryGetTarget(out _)).Select(e => e.Key).ToList()) s_texts.Remove(dead);
                if (s_texts.Count >= MaxEntries) s_texts.Clear();
            }
            s_texts[key] = new WeakReference<string>(text);
            return text;
        }
    }

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string Decode(ReadOnlySpan<byte> utf8)
    {
        try
        {
            return Strict.GetString(utf8);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("The text is not UTF-8", e);
        }
    }

    private const ulong Offset = 14695981039346656037, Prime = 1099511628211;

    private static ulong Hash(ReadOnlySpan<char> text)
    {
        ulong hash = Offset;
        foreach (char c in text) hash = (hash ^ c) * Prime;
        return hash;
    }

    /// <summary>The hash and UTF-16 length of the text the bytes hold, decoded a piece at a time (no copy of the whole text).</summary>
    private static (ulong Hash, int Length) HashUtf8(ReadOnlySpan<byte> utf8)
    {
        Span<char> piece = stackalloc char[1024];
        ulong hash = Offset;
        int length = 0;
        while (utf8.Length > 0)
        {
            var status = Utf8.ToUtf16(utf8, piece, out int read, out int written, replaceInvalidSequences: false, isFinalBlock: true);
            if (status == System.Buffers.OperationStatus.InvalidData) throw new InvalidDataException("The text is not UTF-8");
            foreach (char c in piece[..written]) hash = (hash ^ c) * Prime;
            length += written;
            utf8 = utf8[read..];
        }
        return (hash, length);
    }

    private static bool EqualsUtf8(string known, ReadOnlySpan<byte> utf8)
    {
        Span<char> piece = stackalloc char[1024];
        var rest = known.AsSpan();
        while (utf8.Length > 0)
        {
            Utf8.ToUtf16(utf8, piece, out int read, out int written, replaceInvalidSequences: false, isFinalBlock: true);
            if (written > rest.Length || !piece[..written].SequenceEqual(rest[..written])) return false;
            rest = rest[written..];
            utf8 = utf8[read..];
        }
        return rest.Length == 0;
    }
}

using System.Text;
using Engine.Data;

namespace Mirelock.Vessa.Utility;

/// <summary>
/// The back end's documents (string table, settings, game list, sticker catalogue) arrive as
/// UTF-8, normally after a byte-order mark. A body that starts with the mark is decoded from its
/// fourth byte on; one that does not is decoded whole (dropping three bytes of it blindly would
/// cut the document's first characters). A body shorter than three bytes holds no document.
/// </summary>
public static class ServerDocument
{
    /// <summary>The length of the UTF-8 byte-order mark that stands before every document.</summary>
    public const int BomLength = 3;

    /// <summary>The body after its byte-order mark, or the whole body when it has none, decoded as UTF-8; null when it is shorter than three bytes.</summary>
    public static string? DecodeText(byte[]? body)
    {
        if (body is null || body.Length < BomLength) return null;
        int skip = body.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? BomLength : 0;
        return Encoding.UTF8.GetString(body, skip, body.Length - skip);
    }

    /// <summary>
    /// The decoded body read by the JSON mapper. A body that is too short or not a JSON document of
    /// <typeparamref name="T"/> throws <see cref="JsonMapperException"/>.
    /// </summary>
    public static T Read<T>(byte[]? body) =>
        DecodeText(body) is { } text
            ? JsonMapper.FromJson<T>(text)
            : throw new JsonMapperException(string.Format("The document is too short to hold a {0} ({1} bytes)", typeof(T).Name, body?.Length ?? 0));
}

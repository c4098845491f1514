using System.Text;
using Engine.Data;

namespace Mirelock.Vessa.Utility;

/// <summary>
/// The back end's documents (string table, settings, game list, sticker catalogue) arrive as
/// UTF-8 after a byte-order mark. The first three bytes are always dropped, whatever they are,
/// and the rest is decoded as UTF-8, so a body sent without the mark loses its first three
/// characters and no longer reads. A body shorter than three bytes holds no document.
/// </summary>
public static class ServerDocument
{
    /// <summary>The length of the UTF-8 byte-order mark that stands before every document.</summary>
    public const int BomLength = 3;

    /// <summary>The body from its fourth byte on, decoded as UTF-8; null when it is shorter than three bytes.</summary>
    public static string? DecodeText(byte[]? body) =>
        body is null || body.Length < BomLength ? null : Encoding.UTF8.GetString(body, BomLength, body.Length - BomLength);

    /// <summary>
    /// The decoded body read by the JSON mapper. A body that is too short or not a JSON document of
    /// <typeparamref name="T"/> throws <see cref="JsonMapperException"/>.
    /// </summary>
    public static T Read<T>(byte[]? body) =>
        DecodeText(body) is { } text
            ? JsonMapper.FromJson<T>(text)
            : throw new JsonMapperException(string.Format("The document is too short to hold a {0} ({1} bytes)", typeof(T).Name, body?.Length ?? 0));
}

using System.Text;
using Engine.Data;

namespace Mirelock.Vessa.Utility;

/// <summary>
/// The back end's documents (string table, settings, game list, sticker catalogue) arrive as
/// UTF-8 after a byte-order mark. The mark is dropped when it is there; a body without it is
/// decoded whole, so no character of the document is lost.
/// </summary>
public static class ServerDocument
{
    private static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    public static string DecodeText(byte[]? body)
    {
        if (body is null || body.Length == 0) return "";
        var bytes = body.AsSpan();
        if (bytes.StartsWith(Bom)) bytes = bytes[Bom.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>The decoded body read by the JSON mapper (invalid JSON throws <see cref="JsonMapperException"/>).</summary>
    public static T Read<T>(byte[]? body) => JsonMapper.FromJson<T>(DecodeText(body));
}

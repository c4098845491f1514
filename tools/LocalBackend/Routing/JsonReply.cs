using System.Text;

namespace LocalBackend.Routing;

/// <summary>What a <see cref="JsonRouteHandler"/> answers: a status code and a UTF-8 JSON body (without byte-order mark).</summary>
public sealed class JsonReply
{
    private JsonReply(int statusCode, byte[] body)
    {
        StatusCode = statusCode;
        Body = body;
    }

    public int StatusCode { get; }

    /// <summary>The UTF-8 body as the handler made it; a route that sends documents adds the byte-order mark itself.</summary>
    public byte[] Body { get; }

    public bool IsSuccess => StatusCode is >= 200 and < 300;

    public static JsonReply Json(string json, int statusCode = 200) => new(statusCode, Encoding.UTF8.GetBytes(json));

    /// <summary>A reply from UTF-8 bytes; a leading byte-order mark is dropped so that it is never sent twice.</summary>
    public static JsonReply Utf8(byte[] json, int statusCode = 200) => new(statusCode, WithoutBom(json));

    public static JsonReply Status(int statusCode) => new(statusCode, []);

    public static JsonReply NotFound() => Status(404);

    internal static byte[] WithoutBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes[Encoding.UTF8.Preamble.Length..] : bytes;
}

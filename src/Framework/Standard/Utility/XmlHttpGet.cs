using System.Text;
using Engine.Networking;

/// <summary>The plain synchronous GET used by <see cref="XmlUtility.ToJsonByHttp"/>: the engine's
/// HTTP exchange (its redirect rule, body cap and time-out), a success status required, the body
/// read as text (UTF-8 unless a byte-order mark says otherwise).</summary>
internal static class XmlHttpGet
{
    public static string Send(string uri)
    {
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var address)) throw new HttpRequestException("Malformed URL: " + uri);
        // The exchange never resumes on the caller's context, so waiting for it here cannot deadlock.
        var reply = HttpExchange.SendAsync(static (method, at, _) => new HttpRequestMessage(method, at), HttpMethod.Get, address,
            RedirectPolicy.WebAddresses, HttpExchange.CallTimeout, HttpExchange.DefaultMaxBodyBytes, CancellationToken.None).GetAwaiter().GetResult();
        if (!reply.IsSuccess) throw new HttpRequestException(reply.Error);
        using var reader = new StreamReader(new MemoryStream(reply.Body), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}

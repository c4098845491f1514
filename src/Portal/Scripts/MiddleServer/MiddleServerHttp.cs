using System.Net;

namespace Mirelock.Vessa;

/// <summary>
/// The HTTP plumbing of the back-end client. Every call gets a client of its own (so its headers
/// are its own), but all of them share one connection handler, so that a burst of calls does not
/// exhaust the sockets. The handler follows no redirect by itself: <see cref="SendAsync"/>
/// follows them, and for a call that carries the access token only within the same scheme, host
/// and port, so the token never reaches another host.
/// </summary>
internal static class MiddleServerHttp
{
    public const int MaxRedirects = 5;

    private static readonly SocketsHttpHandler Handler = new()
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    };

    /// <summary>A client over the shared handler; with a token, every request it sends carries the "Token" header.</summary>
    public static HttpClient NewClient(string? token)
    {
        var client = new HttpClient(Handler, disposeHandler: false);
        if (!string.IsNullOrEmpty(token))
        {
            if (token.AsSpan().IndexOfAny('\r', '\n') >= 0) throw new InvalidOperationException("The access token setting is not a valid header value.");
            client.DefaultRequestHeaders.TryAddWithoutValidation("Token", token);
        }
        return client;
    }

    /// <summary>
    /// Sends the request and follows redirects (at most <see cref="MaxRedirects"/>); a 303, or a
    /// 301/302 after a POST, goes on as a GET without body. With <paramref name="sameOriginOnly"/>
    /// a redirect to another scheme, host or port is not followed and fails the call.
    /// </summary>
    public static async Task<HttpResponseMessage> SendAsync(HttpClient client, HttpMethod method, Uri uri, Func<HttpContent>? body, bool sameOriginOnly)
    {
        var current = uri;
        for (int hop = 0; ; hop++)
        {
            var request = new HttpRequestMessage(method, current) { Content = body?.Invoke() };
            HttpResponseMessage response;
            try
            {
                response = await client.SendAsync(request);
            }
            finally
            {
                request.Dispose();
            }
            int code = (int)response.StatusCode;
            var location = code is 301 or 302 or 303 or 307 or 308 ? response.Headers.Location : null;
            if (location is null) return response;
            response.Dispose();

            var next = location.IsAbsoluteUri ? location : new Uri(current, location);
            if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                throw new HttpRequestException($"Redirect ({code}) to an address that is not http or https was not followed.");
            if (sameOriginOnly && !SameOrigin(current, next))
                throw new HttpRequestException($"Redirect ({code}) to another host was not followed.");
            if (hop >= MaxRedirects)
                throw new HttpRequestException($"Too many redirects (more than {MaxRedirects}).");
            if (code == 303 || (code is 301 or 302 && method == HttpMethod.Post))
            {
                method = HttpMethod.Get;
                body = null;
            }
            current = next;
        }
    }

    private static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;
}

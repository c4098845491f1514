using System.Net;

namespace Engine.Networking;

/// <summary>
/// The one HTTP client behind every <see cref="WebRequest"/>. It follows no redirect itself (the
/// request decides, per hop), keeps no cookies, has no default headers (an access token is always
/// set per request) and no client-wide time-out (a request's own time-out cancels it).
/// </summary>
internal static class WebRequestTransport
{
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = Timeout.InfiniteTimeSpan,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}

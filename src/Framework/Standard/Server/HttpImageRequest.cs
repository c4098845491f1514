using Engine.Networking;
using Mirelock.Server;

namespace Mirelock;

/// <summary>
/// Downloads one image through the request queue; constructing the request queues it. The body is
/// read up to 16 MB, with the media time-out; without a bearer it carries no secret, so it may
/// follow redirects to other web hosts (with one, only within its own origin). The image is
/// decoded off the main thread.
/// </summary>
public class HttpImageRequest : ServerRequest
{
    public HttpImageRequest(string url, Action<HttpImageResponse> callback, string? bearer)
    {
        Bearer = bearer;
        Url = url;
        MaxBodyBytes = HttpExchange.MaxImageBytes;
        DecodesImage = true;
        Timeout = (int)HttpExchange.MediaTimeout.TotalSeconds;
        if (string.IsNullOrEmpty(bearer)) Redirects = RedirectPolicy.WebAddresses;
        InitMethod(callback);
        Send();
    }

    public override void Send() => ServerService.Instance.SendRequest(this);
}

using Mirelock.Server;

namespace Mirelock;

/// <summary>Downloads one image through the request queue; constructing the request queues it.</summary>
public class HttpImageRequest : ServerRequest
{
    public HttpImageRequest(string url, Action<HttpImageResponse> callback, string? bearer)
    {
        Bearer = bearer;
        Url = url;
        InitMethod(callback);
        Send();
    }

    public override void Send() => ServerService.Instance.SendRequest(this);
}

using Mirelock.Server;

namespace Mirelock.Vessa;

/// <summary>
/// A view-and-like count query: a JSON POST of <see cref="VideoGetViewLikeCountParam"/> to the
/// statistics handler through the request queue. Constructing it sends nothing.
/// </summary>
public class VideoGetViewLikeCountRequest : ServerRequest
{
    /// <summary>The same handler as the statistics report's.</summary>
    public static string endpoint => StatisticsApiRequest.endpoint;

    public VideoGetViewLikeCountRequest(VideoGetViewLikeCountParam param, Action<VideoGetViewLikeCountResponse> callback)
    {
        Url = endpoint;
        InitJson(param);
        InitMethod(callback);
    }
}

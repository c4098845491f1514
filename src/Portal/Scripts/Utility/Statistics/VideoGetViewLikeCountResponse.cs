using Engine.Networking;
using Mirelock.Server;

namespace Mirelock.Vessa;

/// <summary>The reply to a view-and-like count query: the finished request and, after a 200, its parsed body.</summary>
public class VideoGetViewLikeCountResponse : IServerResponse
{
    public WebRequest? request;
    public StatisticResult? result;

    /// <summary>The HTTP response code is 200.</summary>
    public bool IsSuccess => StatisticsReply.IsSuccess(request);

    /// <summary>The web request's error text.</summary>
    public string? Error => request?.Error;

    /// <summary>The counts; none when any level of the reply is missing.</summary>
    public StatisticsResultItem? Result => result?.item;

    public void InitResponse(WebRequest www)
    {
        request = www;
        if (IsSuccess) result = StatisticsReply.Read<StatisticResult>(www);
    }
}

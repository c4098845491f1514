using Engine.Networking;
using Mirelock.Server;

namespace Mirelock.Vessa;

/// <summary>The reply to a statistics report: the finished request and, after a 200, its parsed body.</summary>
public class StatisticsApiResponse : IServerResponse
{
    public WebRequest? request;
    public StatisticsApiResponseRoot? root;

    /// <summary>The HTTP response code is 200.</summary>
    public bool IsSuccess => StatisticsReply.IsSuccess(request);

    /// <summary>The web request's error text.</summary>
    public string? Error => request?.Error;

    /// <summary>The server's verdict; none when any level of the reply is missing.</summary>
    public StatisticsApiResponseItem? Result => root?.response?.item;

    public void InitResponse(WebRequest www)
    {
        request = www;
        if (IsSuccess) root = StatisticsReply.Read<StatisticsApiResponseRoot>(www);
    }
}

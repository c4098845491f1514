using Engine.Data;
using Engine.Diagnostics;
using Mirelock.Server;

namespace Mirelock.Vessa;

/// <summary>
/// A statistics report: a JSON POST of <see cref="StatisticsApiParam"/> to the statistics
/// handler through the request queue. Constructing it sends nothing; <see cref="ServerRequest.Send"/> does.
/// </summary>
public class StatisticsApiRequest : ServerRequest
{
    public const string HandlerPath = "nuvo/sites/default/php/nuvo_app/handler.php";

    /// <summary>The statistics handler: the statistics server's base address (a setting) and the handler's path.</summary>
    public static string endpoint => PortalSettings.StatisticsBase + HandlerPath;

    public StatisticsApiRequest(StatisticsApiParam param, Action<StatisticsApiResponse> callback)
    {
        Url = endpoint;
        InitJson(param);
        InitMethod(callback);
        Log.Info("[StatisticsApiRequest] " + JsonMapper.ToJson(param));
    }
}

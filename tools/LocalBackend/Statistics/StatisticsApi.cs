using System.Text.Json;
using System.Text.Json.Nodes;
using LocalBackend.Middle;
using LocalBackend.Routing;

namespace LocalBackend.Statistics;

/// <summary>
/// The statistics handler of the content owner's site: one JSON POST route whose "action" picks
/// what it does. "statistics_vessa" takes a counted event and answers {"response":{"item":{status,
/// errMsg}}}; "views" answers the page views and likes of the video "lid" from
/// statistics/views.json as {"item":{lid, pageview, likes}} (zeros for a video it does not know).
/// A body that is not a JSON object, or another "apps_id" or "action", answers 400.
/// </summary>
public static class StatisticsApi
{
    public const string HandlerPath = "nuvo/sites/default/php/nuvo_app/handler.php";
    public const string AppsId = "nuvo_app";

    /// <summary>The fields every counted event carries.</summary>
    public static readonly string[] EventFields = ["Device", "DeviceOS", "Udid", "AppVersion", "DataType", "DataID", "Data"];

    public static IReadOnlyList<BackendRoute> Routes { get; } = [BackendRoute.Post(HandlerPath, Handle)];

    private static JsonReply Handle(BackendRequest request)
    {
        JsonObject? body;
        try
        {
            body = JsonNode.Parse(request.Body) as JsonObject;
        }
        catch (JsonException)
        {
            body = null;
        }
        if (body is null) return SampleCatalogue.Message("a JSON object is required", 400);
        if (SampleCatalogue.Text(body, "apps_id") != AppsId) return SampleCatalogue.Message("unknown apps_id", 400);
        return SampleCatalogue.Text(body, "action") switch
        {
            "statistics_vessa" => Report(request, body),
            "views" => Views(request, body),
            _ => SampleCatalogue.Message("unknown action", 400),
        };
    }

    private static JsonReply Report(BackendRequest request, JsonObject body)
    {
        var missing = body["data"] is JsonObject data ? EventFields.FirstOrDefault(f => !data.ContainsKey(f)) : "data";
        var item = missing is null
            ? new JsonObject { ["status"] = "success", ["errMsg"] = "" }
            : new JsonObject { ["status"] = "fail", ["errMsg"] = missing + " is missing" };
        return SampleCatalogue.Reply(request, new JsonObject { ["response"] = new JsonObject { ["item"] = item } });
    }

    private static JsonReply Views(BackendRequest request, JsonObject body)
    {
        var lid = SampleCatalogue.Text(body, "lid");
        if (string.IsNullOrEmpty(lid)) return SampleCatalogue.Message("lid is required", 400);
        var known = ViewCounts(request).FirstOrDefault(v => SampleCatalogue.Text(v, "lid") == lid);
        var item = known?.DeepClone().AsObject() ?? new JsonObject { ["lid"] = lid, ["pageview"] = 0, ["likes"] = 0 };
        return SampleCatalogue.Reply(request, new JsonObject { ["item"] = item });
    }

    private static IEnumerable<JsonNode> ViewCounts(BackendRequest request)
    {
        var path = request.ContentPath(Path.Combine("statistics", "views.json"));
        if (path is null || !File.Exists(path)) return [];
        return (JsonNode.Parse(File.ReadAllBytes(path))?["objects"]?.AsArray() ?? []).OfType<JsonNode>();
    }
}

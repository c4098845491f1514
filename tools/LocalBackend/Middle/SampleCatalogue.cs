using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalBackend.Routing;

namespace LocalBackend.Middle;

/// <summary>
/// The sample catalogue under the content root's "middle/" folder: playlists, media entries,
/// the two option lists and the profile. Files are read on every request (they are small), so
/// edits show at once. Addresses in the files start with "{base}", which is replaced by the
/// address the request came in on.
/// </summary>
public static class SampleCatalogue
{
    public const string BasePlaceholder = "{base}";

    /// <summary>
    /// Keys of the sample media entries that only the search uses; they are not sent. "translations"
    /// holds the name and description in "en", "tc" and "sc" (where they differ from the entry's own).
    /// </summary>
    public static readonly string[] SearchOnlyKeys = ["subject", "kla", "translations"];

    private static readonly JsonSerializerOptions Output = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static JsonArray Objects(BackendRequest request, string file)
    {
        var path = request.ContentPath(Path.Combine("middle", file))
            ?? throw new FileNotFoundException($"middle/{file} is outside the content root.");
        var root = JsonNode.Parse(File.ReadAllBytes(path))?.AsObject()
            ?? throw new InvalidDataException($"middle/{file} holds no object.");
        return root["objects"]?.AsArray() ?? [];
    }

    public static JsonObject Document(BackendRequest request, string file)
    {
        var path = request.ContentPath(Path.Combine("middle", file))
            ?? throw new FileNotFoundException($"middle/{file} is outside the content root.");
        return JsonNode.Parse(File.ReadAllBytes(path))?.AsObject()
            ?? throw new InvalidDataException($"middle/{file} holds no object.");
    }

    public static string? Text(JsonNode? node, string key) =>
        node is JsonObject o && o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>A copy of a media entry as it is sent: without the search-only keys.</summary>
    public static JsonNode ForReply(JsonNode media)
    {
        var copy = media.DeepClone().AsObject();
        foreach (var key in SearchOnlyKeys) copy.Remove(key);
        return copy;
    }

    /// <summary>{"total": n, "objects": [...]}, the shape of every list reply.</summary>
    public static JsonObject List(IEnumerable<JsonNode> objects, int? total = null)
    {
        var array = new JsonArray(objects.Select(o => (JsonNode?)o.DeepClone()).ToArray());
        return new JsonObject { ["total"] = total ?? array.Count, ["objects"] = array };
    }

    /// <summary>The node as a JSON reply, with "{base}" replaced by the request's own address.</summary>
    public static JsonReply Reply(BackendRequest request, JsonNode node, int statusCode = 200)
    {
        var json = node.ToJsonString(Output);
        var escapedBase = JsonSerializer.Serialize(request.BaseAddress, Output)[1..^1];
        return JsonReply.Json(json.Replace(BasePlaceholder, escapedBase, StringComparison.Ordinal), statusCode);
    }

    public static JsonReply Message(string msg, int statusCode) =>
        JsonReply.Json(new JsonObject { ["msg"] = msg }.ToJsonString(Output), statusCode);
}

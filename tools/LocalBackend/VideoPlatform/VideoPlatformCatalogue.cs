using System.Text.Json.Nodes;
using LocalBackend.Middle;
using LocalBackend.Routing;

namespace LocalBackend.VideoPlatform;

/// <summary>
/// The local platform's content: categories, category memberships, metadata and metadata
/// profiles from videoplatform/, and the media entries and playlists of the media API's sample
/// files (middle/), as the platform's records with their "objectType".
/// </summary>
internal static class VideoPlatformCatalogue
{
    /// <summary>Keys of the sample media entries that are not fields of a platform entry.</summary>
    private static readonly string[] NotEntryKeys = ["cuePoint", "captionAsset", "msPlayHistory", "displayInSearch", "displayViews", "displayVotes", .. SampleCatalogue.SearchOnlyKeys];

    public static IEnumerable<JsonObject> Objects(BackendRequest request, string file, string objectType)
    {
        var path = request.ContentPath(Path.Combine("videoplatform", file));
        if (path is null || !File.Exists(path)) return [];
        var array = JsonNode.Parse(File.ReadAllBytes(path))?["objects"]?.AsArray() ?? [];
        return array.OfType<JsonObject>().Select(o => Typed(o, objectType));
    }

    /// <summary>The sample media entries as they are in the file (with their cue points, captions and metadata fields).</summary>
    public static IEnumerable<JsonObject> RawMedia(BackendRequest request) => SampleCatalogue.Objects(request, "media.json").OfType<JsonObject>();

    public static JsonObject Entry(JsonObject media)
    {
        var entry = Typed(media, "KalturaMediaEntry");
        foreach (var key in NotEntryKeys) entry.Remove(key);
        return entry;
    }

    public static IEnumerable<JsonObject> Media(BackendRequest request) => RawMedia(request).Select(Entry);

    public static IEnumerable<JsonObject> Playlists(BackendRequest request) =>
        SampleCatalogue.Objects(request, "playlists.json").OfType<JsonObject>().Select(p => Typed(p, "KalturaPlaylist"));

    /// <summary>A copy of the object led by its "objectType".</summary>
    public static JsonObject Typed(JsonObject source, string objectType)
    {
        var copy = new JsonObject { ["objectType"] = objectType };
        foreach (var (key, value) in source)
            if (key != "objectType") copy[key] = value?.DeepClone();
        return copy;
    }
}

using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using System.Text.Json.Nodes;
using LocalBackend.Routing;

namespace LocalBackend.Middle;

/// <summary>
/// The media API under "exApi/v2/middle/": one route per method, on the verb the app uses (GET
/// for the playlists, the option lists and the profile; a url-encoded form POST for the rest).
/// The token gate, the request log and the failure switches apply to each of them as to every
/// "exApi/v2/" route. Missing or malformed fields answer 400, unknown ids 404, with a "msg".
/// </summary>
public static partial class MiddleApi
{
    public const string Prefix = "exApi/v2/middle/";

    public static IReadOnlyList<BackendRoute> Routes { get; } =
    [
        BackendRoute.Get(Prefix + "getPlayList", WholeList("playlists.json")),
        BackendRoute.Post(Prefix + "getMediaByPlayListId", GetMediaByPlayListId),
        BackendRoute.Post(Prefix + "getMediaById", GetMediaById),
        BackendRoute.Post(Prefix + "searchMedia", SearchMedia),
        BackendRoute.Get(Prefix + "getKlaOptions", WholeList("kla.json")),
        BackendRoute.Get(Prefix + "getSubjectOptions", WholeList("subjects.json")),
        BackendRoute.Get(Prefix + "getProfile", GetProfile),
        BackendRoute.Post(Prefix + "updatePlay", Update),
        BackendRoute.Post(Prefix + "updateVote", Update),
        BackendRoute.Post(Prefix + "updatePlayDuration", UpdatePlayDuration),
    ];

    /// <summary>The method names, as the app appends them to the prefix.</summary>
    public static IEnumerable<string> MethodNames => Routes.Select(r => r.Template[Prefix.Length..]);

    /// <summary>Answers the whole list of a sample file as {total, objects}.</summary>
    private static JsonRouteHandler WholeList(string file) =>
        request => SampleCatalogue.Reply(request, SampleCatalogue.List(SampleCatalogue.Objects(request, file).OfType<JsonNode>()));

    private static JsonReply GetMediaByPlayListId(BackendRequest request)
    {
        var id = request.Value("playListId");
        if (string.IsNullOrEmpty(id)) return SampleCatalogue.Message("playListId is required", 400);
        var playlist = SampleCatalogue.Objects(request, "playlists.json").FirstOrDefault(p => SampleCatalogue.Text(p, "id") == id);
        if (playlist is null) return SampleCatalogue.Reply(request, SampleCatalogue.List([]));
        var media = MediaById(request);
        var members = (SampleCatalogue.Text(playlist, "playlistContent") ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(m => media.GetValueOrDefault(m))
            .OfType<JsonNode>()
            .Select(SampleCatalogue.ForReply);
        return SampleCatalogue.Reply(request, SampleCatalogue.List(members));
    }

    private static JsonReply GetMediaById(BackendRequest request)
    {
        var id = request.Value("id");
        if (string.IsNullOrEmpty(id)) return SampleCatalogue.Message("id is required", 400);
        return MediaById(request).TryGetValue(id, out var media)
            ? SampleCatalogue.Reply(request, SampleCatalogue.ForReply(media))
            : SampleCatalogue.Message("media not found", 404);
    }

    /// <summary>
    /// Keyword (in the name or description in any of the three languages, or in the tags or the
    /// category text; markup and entities do not count, case is ignored), subject and learning
    /// stage ("kla") narrow the catalogue; pageIndex is the number of results the caller already
    /// holds and pageSize how many it wants.
    /// </summary>
    private static JsonReply SearchMedia(BackendRequest request)
    {
        if (!TryInt(request.Value("pageSize"), 10, out var pageSize) || pageSize is < 1 or > 100)
            return SampleCatalogue.Message("pageSize must be a whole number from 1 to 100", 400);
        if (!TryInt(request.Value("pageIndex"), 0, out var offset) || offset < 0)
            return SampleCatalogue.Message("pageIndex must be a whole number of 0 or more", 400);
        var keyword = request.Value("keyword")?.Trim() ?? "";
        var subject = request.Value("subject") ?? "";
        var kla = request.Value("kla") ?? "";

        var found = SampleCatalogue.Objects(request, "media.json").OfType<JsonNode>().Where(m =>
            (subject.Length == 0 || SampleCatalogue.Text(m, "subject") == subject)
            && (kla.Length == 0 || SampleCatalogue.Text(m, "kla") == kla)
            && (keyword.Length == 0 || SearchTexts(m).Any(t => t.Contains(keyword, StringComparison.OrdinalIgnoreCase))))
            .ToList();
        var page = found.Skip(offset).Take(pageSize).Select(SampleCatalogue.ForReply);
        return SampleCatalogue.Reply(request, SampleCatalogue.List(page, found.Count));
    }

    /// <summary>The texts a keyword is looked for in: the entry's own and its translations', as read (without markup).</summary>
    private static IEnumerable<string> SearchTexts(JsonNode media)
    {
        foreach (var key in new[] { "name", "description", "tags", "categories" })
            if (SampleCatalogue.Text(media, key) is { } text) yield return Readable(text);
        if (media["translations"] is not JsonObject translations) yield break;
        foreach (var (_, translation) in translations)
            foreach (var key in new[] { "name", "description" })
                if (SampleCatalogue.Text(translation, key) is { } text) yield return Readable(text);
    }

    private static string Readable(string html) => WebUtility.HtmlDecode(Markup().Replace(html, ""));

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();

    private static JsonReply GetProfile(BackendRequest request) =>
        string.IsNullOrEmpty(request.Value("lid"))
            ? SampleCatalogue.Message("lid is required", 400)
            : SampleCatalogue.Reply(request, SampleCatalogue.Document(request, "profile.json"));

    private static JsonReply Update(BackendRequest request) => CheckReport(request) ?? SampleCatalogue.Message("ok", 200);

    private static JsonReply UpdatePlayDuration(BackendRequest request)
    {
        if (CheckReport(request) is { } refused) return refused;
        var text = request.Value("duration");
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || !float.IsFinite(seconds))
            return SampleCatalogue.Message("duration must be a number of seconds", 400);
        return SampleCatalogue.Message("ok", 200);
    }

    /// <summary>The checks of the three reports: a known media id and the device type.</summary>
    private static JsonReply? CheckReport(BackendRequest request)
    {
        var id = request.Value("id");
        if (string.IsNullOrEmpty(id)) return SampleCatalogue.Message("id is required", 400);
        if (string.IsNullOrEmpty(request.Value("deviceType"))) return SampleCatalogue.Message("deviceType is required", 400);
        return MediaById(request).ContainsKey(id) ? null : SampleCatalogue.Message("media not found", 404);
    }

    private static Dictionary<string, JsonNode> MediaById(BackendRequest request)
    {
        var byId = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        foreach (var media in SampleCatalogue.Objects(request, "media.json").OfType<JsonNode>())
            if (SampleCatalogue.Text(media, "id") is { } id) byId.TryAdd(id, media);
        return byId;
    }

    private static bool TryInt(string? text, int fallback, out int value)
    {
        value = fallback;
        return string.IsNullOrEmpty(text) || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}

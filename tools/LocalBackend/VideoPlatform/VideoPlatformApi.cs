/*
 * Answers the video platform's calls from sample data: Handle parses the body, routes the two
 * session-opening actions first, checks the session for the others and picks a method by service
 * and action. The list methods build a filtered sequence and hand it to ListReply, which counts it
 * and cuts out one page; the single lookups answer through Reply or Error. Captions have a GET
 * route of their own, ServeCaption, whose address CaptionAssetGetUrl builds with the caller's
 * session inside it. The class stores nothing between requests.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalBackend.Middle;
using LocalBackend.Routing;

namespace LocalBackend.VideoPlatform;

/// <summary>
/// A local stand-in for the video platform's JSON API: "api_v3/service/{service}/action/{action}"
/// takes a JSON body of parameters and the session ("ks") and answers a record led by its
/// "objectType". Failures are answered, as the platform does, with status 200 and an object of
/// type "KalturaAPIException" (code, message). The session is opened in two steps: a widget
/// session for the account's widget id, then an application-token session whose digest is
/// SHA-256 of the widget session and the token's secret; every other action needs the second.
/// Caption files are served by "…/caption_captionasset/action/serve/captionAssetId/{id}/ks/{ks}",
/// the address that "getUrl" gives, as SubRip with a byte-order mark and CR LF line ends.
/// </summary>
public static class VideoPlatformApi
{
    public const string ActionTemplate = "api_v3/service/{service}/action/{action}";
    /// <summary>
    /// Shared by the GET route and CaptionAssetGetUrl, so that the address given out keeps matching
    /// the route that serves it.
    /// </summary>
    public const string CaptionServePrefix = "api_v3/service/caption_captionasset/action/serve/captionAssetId/";

    /// <summary>The most objects a page holds, and the page size when none is asked for.</summary>
    public const int MaxPageSize = 500;
    public const int DefaultPageSize = 30;

    public static IReadOnlyList<BackendRoute> Routes { get; } =
    [
        BackendRoute.Post(ActionTemplate, Handle),
        BackendRoute.Get(CaptionServePrefix + "{assetId}/ks/{ks}", ServeCaption),
    ];

    private static JsonReply Handle(BackendRequest request)
    {
        JsonObject body;
        try
        {
            // Valid JSON that is not an object, such as "[1]" or "null", becomes an empty object
            // whose fields all read as absent. Text that does not parse, the empty body included,
            // throws and is answered with INVALID_JSON.
            body = JsonNode.Parse(request.Body) as JsonObject ?? [];
        }
        catch (JsonException)
        {
            return Error(request, "INVALID_JSON", "The request body is not JSON.");
        }
        var service = request.RouteValues.GetValueOrDefault("service") ?? "";
        var action = request.RouteValues.GetValueOrDefault("action") ?? "";
        var ks = SampleCatalogue.Text(body, "ks");

        // These two actions must come before the session check below, because a caller has no user
        // session until the second of them has answered. StartAppTokenSession checks the widget
        // session itself.
        if (service == "session" && action == "startWidgetSession") return StartWidgetSession(request, body);
        if (service == "apptoken" && action == "startSession") return StartAppTokenSession(request, body, ks);
        // The kind asked for is User, so the methods below need no session check of their own, and
        // the "ks!" passed to CaptionAssetGetUrl relies on this line.
        if (!VideoPlatformSession.IsValid(ks, VideoPlatformSession.User))
            return Error(request, "INVALID_KS", string.Format("Invalid KS \"{0}\" Error \"-1,INVALID_STR\"", ks ?? ""));

        // Both names must match exactly, case included. A new action needs an entry here; without
        // one it falls to the last arm and answers SERVICE_FORBIDDEN.
        return (service, action) switch
        {
            ("category", "list") => CategoryList(request, body),
            ("categoryentry", "list") => CategoryEntryList(request, body),
            ("media", "list") => MediaList(request, body),
            ("media", "get") => MediaGet(request, body),
            ("playlist", "list") => PlaylistList(request, body),
            ("metadata_metadata", "list") => MetadataList(request, body),
            ("metadata_metadataprofile", "get") => MetadataProfileGet(request, body),
            ("elasticsearch_esearch", "searchEntry") => SearchEntry(request, body),
            ("cuepoint_cuepoint", "list") => CuePointList(request, body),
            ("like_like", "like") => Like(request, body),
            ("caption_captionasset", "list") => CaptionAssetList(request, body),
            ("caption_captionasset", "getUrl") => CaptionAssetGetUrl(request, body, ks!),
            _ => Error(request, "SERVICE_FORBIDDEN", string.Format("The access to service [{0}->{1}] is forbidden", service, action)),
        };
    }

    // ---- sessions ----

    private static JsonReply StartWidgetSession(BackendRequest request, JsonObject body)
    {
        var ids = VideoPlatformAccount.Ids(request);
        var widgetId = SampleCatalogue.Text(body, "widgetId");
        // The expected widget id is an underscore and the partner id: for partner 101 it is
        // "_101".
        if (widgetId != "_" + ids.PartnerId.ToString(CultureInfo.InvariantCulture))
            return Error(request, "INVALID_WIDGET_ID", string.Format("Invalid widget id [{0}]", widgetId));
        var ks = VideoPlatformSession.Create(VideoPlatformSession.Widget, ids.PartnerId, Int(body, "expiry"));
        return Reply(request, new JsonObject
        {
            ["objectType"] = "KalturaStartWidgetSessionResponse",
            ["partnerId"] = ids.PartnerId,
            ["ks"] = ks,
            ["userId"] = "0",
        });
    }

    /// <summary>
    /// Takes the body's "ks" as the widget session. The order of the checks matters: the session is
    /// tested first because the digest is computed from its text, then the token id, then the
    /// digest.
    /// </summary>
    private static JsonReply StartAppTokenSession(BackendRequest request, JsonObject body, string? widgetSession)
    {
        var ids = VideoPlatformAccount.Ids(request);
        if (!VideoPlatformSession.IsValid(widgetSession, VideoPlatformSession.Widget))
            return Error(request, "INVALID_KS", string.Format("Invalid KS \"{0}\" Error \"-1,INVALID_STR\"", widgetSession ?? ""));
        if (SampleCatalogue.Text(body, "id") != ids.TokenId)
            return Error(request, "APP_TOKEN_ID_NOT_FOUND", string.Format("Application token id [{0}] not found", SampleCatalogue.Text(body, "id")));
        // The comparison is exact, and TokenHash yields lower-case digits, so the same digest in
        // upper case is refused.
        if (SampleCatalogue.Text(body, "tokenHash") != VideoPlatformAccount.TokenHash(widgetSession!))
            return Error(request, "INVALID_APP_TOKEN_HASH", "Invalid application token hash");
        // Create receives the number as asked, while the reply reports DefaultExpiry when it is
        // absent, zero or negative.
        int expiry = Int(body, "expiry");
        var ks = VideoPlatformSession.Create(VideoPlatformSession.User, ids.PartnerId, expiry);
        return Reply(request, new JsonObject
        {
            ["objectType"] = "KalturaSessionInfo",
            ["ks"] = ks,
            ["sessionType"] = Int(body, "type"),
            ["partnerId"] = ids.PartnerId,
            ["userId"] = SampleCatalogue.Text(body, "userId") ?? "",
            ["expiry"] = expiry > 0 ? expiry : VideoPlatformSession.DefaultExpiry,
            ["privileges"] = SampleCatalogue.Text(body, "sessionPrivileges") ?? "",
        });
    }

    // ---- lists ----

    private static JsonReply CategoryList(BackendRequest request, JsonObject body)
    {
        var filter = Filter(body);
        // An absent list gives null, which switches its filter off. The filters that are present
        // must all hold.
        var ancestors = IdSet(SampleCatalogue.Text(filter, "ancestorIdIn"));
        var ids = IdSet(SampleCatalogue.Text(filter, "idIn"));
        // Only a JSON number filters here: the text "1" leaves privacy null, although Int would
        // read it as 1.
        int? privacy = filter["privacyEqual"] is JsonValue p && p.TryGetValue<int>(out var v) ? v : null;
        // The last part of "fullIds" is dropped before the ancestors are compared, so a category
        // does not count as its own ancestor. With "ancestorIdIn" 5, the path "1>5>9" is kept and
        // "1>5" is not.
        var categories = VideoPlatformCatalogue.Objects(request, "categories.json", "KalturaCategory")
            .Where(c => ancestors is null || (SampleCatalogue.Text(c, "fullIds") ?? "").Split('>').SkipLast(1).Any(ancestors.Contains))
            .Where(c => ids is null || ids.Contains(Number(c, "id")))
            .Where(c => privacy is null || Int(c, "privacy") == privacy);
        return ListReply(request, body, "KalturaCategoryListResponse", categories);
    }

    private static JsonReply CategoryEntryList(BackendRequest request, JsonObject body)
    {
        var ids = IdSet(SampleCatalogue.Text(Filter(body), "categoryIdIn"));
        // Number turns the member's category id into the same plain text form that IdSet holds, so
        // the two can be compared.
        var members = VideoPlatformCatalogue.Objects(request, "categoryentries.json", "KalturaCategoryEntry")
            .Where(m => ids is null || ids.Contains(Number(m, "categoryId")));
        return ListReply(request, body, "KalturaCategoryEntryListResponse", members);
    }

    private static JsonReply MediaList(BackendRequest request, JsonObject body)
    {
        var filter = Filter(body);
        // A list that is present but holds no ids, such as "" or ",", gives an empty set, not
        // null, and then no entry matches.
        var ids = IdSet(SampleCatalogue.Text(filter, "idIn"));
        // Unlike the id list, an empty name filter is ignored. Otherwise the name must contain the
        // text anywhere, in any letter case.
        var nameLike = SampleCatalogue.Text(filter, "nameLike");
        var media = VideoPlatformCatalogue.Media(request)
            .Where(m => ids is null || ids.Contains(SampleCatalogue.Text(m, "id") ?? ""))
            .Where(m => string.IsNullOrEmpty(nameLike) || (SampleCatalogue.Text(m, "name") ?? "").Contains(nameLike, StringComparison.OrdinalIgnoreCase));
        return ListReply(request, body, "KalturaMediaListResponse", media);
    }

    private static JsonReply MediaGet(BackendRequest request, JsonObject body)
    {
        var id = SampleCatalogue.Text(body, "entryId");
        var entry = VideoPlatformCatalogue.Media(request).FirstOrDefault(m => SampleCatalogue.Text(m, "id") == id);
        return entry is null
            ? Error(request, "ENTRY_ID_NOT_FOUND", string.Format("Entry id \"{0}\" not found", id))
            : Reply(request, entry);
    }

    private static JsonReply PlaylistList(BackendRequest request, JsonObject body)
    {
        var ids = IdSet(SampleCatalogue.Text(Filter(body), "idIn"));
        var playlists = VideoPlatformCatalogue.Playlists(request).Where(p => ids is null || ids.Contains(SampleCatalogue.Text(p, "id") ?? ""));
        return ListReply(request, body, "KalturaPlaylistListResponse", playlists);
    }

    private static JsonReply MetadataList(BackendRequest request, JsonObject body)
    {
        var filter = Filter(body);
        // Each of the two filters applies only when given; the values on both sides are read with
        // SampleCatalogue.Text and compared exactly.
        var type = SampleCatalogue.Text(filter, "metadataObjectTypeEqual");
        var objectId = SampleCatalogue.Text(filter, "objectIdEqual");
        var records = VideoPlatformCatalogue.Objects(request, "metadata.json", "KalturaMetadata")
            .Where(m => type is null || SampleCatalogue.Text(m, "metadataObjectType") == type)
            .Where(m => objectId is null || SampleCatalogue.Text(m, "objectId") == objectId);
        return ListReply(request, body, "KalturaMetadataListResponse", records);
    }

    private static JsonReply MetadataProfileGet(BackendRequest request, JsonObject body)
    {
        // An id that is missing or unreadable is looked up as 0.
        var id = Int(body, "id");
        var profile = VideoPlatformCatalogue.Objects(request, "metadataprofiles.json", "KalturaMetadataProfile").FirstOrDefault(p => Int(p, "id") == id);
        return profile is null
            ? Error(request, "METADATA_PROFILE_NOT_FOUND", string.Format("Metadata profile id [{0}] not found", id))
            : Reply(request, profile);
    }

    private static JsonReply SearchEntry(BackendRequest request, JsonObject body)
    {
        var op = body["searchParams"]?["searchOperator"] as JsonObject;
        if (op is null) return Error(request, "MISSING_MANDATORY_PARAMETER", "Missing parameter \"searchParams:searchOperator\"");
        // The metadata fields of an entry are the sample file's "subject" and "kla".
        var corpus = VideoPlatformCatalogue.RawMedia(request).Select(m => (Match: m, Entry: VideoPlatformCatalogue.Entry(m)))
            .Concat(VideoPlatformCatalogue.Playlists(request).Select(p => (Match: p, Entry: p)));
        // Matching looks at the raw record, where the searchable metadata fields are, but the hit
        // carries the entry form. For a playlist both are the same object. The clone is needed
        // because a JsonNode can have only one parent, and adding one that already has a parent
        // throws.
        var hits = corpus.Where(c => VideoPlatformSearch.Matches(op, c.Match))
            .Select(c => new JsonObject { ["objectType"] = "KalturaESearchEntryResult", ["object"] = c.Entry.DeepClone() });
        return ListReply(request, body, "KalturaESearchEntryResponse", hits);
    }

    private static JsonReply CuePointList(BackendRequest request, JsonObject body)
    {
        var entryId = SampleCatalogue.Text(Filter(body), "entryIdEqual");
        // Cue points are nested in the media records, so they are filtered by their record's id
        // and then flattened into one list. A record without a "cuePoint" array adds nothing.
        var cuePoints = VideoPlatformCatalogue.RawMedia(request)
            .Where(m => entryId is null || SampleCatalogue.Text(m, "id") == entryId)
            .SelectMany(m => (m["cuePoint"] as JsonArray ?? []).OfType<JsonObject>())
            .Select(c => VideoPlatformCatalogue.Typed(c, "KalturaThumbCuePoint"));
        return ListReply(request, body, "KalturaCuePointListResponse", cuePoints);
    }

    /// <summary>
    /// Only checks that the entry exists and answers a bare true; no like is counted or stored.
    /// </summary>
    private static JsonReply Like(BackendRequest request, JsonObject body)
    {
        var entryId = SampleCatalogue.Text(body, "entryId");
        return VideoPlatformCatalogue.RawMedia(request).Any(m => SampleCatalogue.Text(m, "id") == entryId)
            ? JsonReply.Json("true")
            : Error(request, "ENTRY_ID_NOT_FOUND", string.Format("Entry id \"{0}\" not found", entryId));
    }

    private static JsonReply CaptionAssetList(BackendRequest request, JsonObject body)
    {
        var entryId = SampleCatalogue.Text(Filter(body), "entryIdEqual");
        var assets = CaptionAssets(request)
            .Where(a => entryId is null || SampleCatalogue.Text(a, "entryId") == entryId)
            .Select(a =>
            {
                var asset = VideoPlatformCatalogue.Typed(a, "KalturaCaptionAsset");
                // The listing describes the tracks only; their text is read from "captions" by
                // ServeCaption.
                asset.Remove("captions");
                return asset;
            });
        return ListReply(request, body, "KalturaCaptionAssetListResponse", assets);
    }

    private static JsonReply CaptionAssetGetUrl(BackendRequest request, JsonObject body, string ks)
    {
        var id = SampleCatalogue.Text(body, "id");
        if (!CaptionAssets(request).Any(a => SampleCatalogue.Text(a, "id") == id))
            return Error(request, "CAPTION_ASSET_ID_NOT_FOUND", string.Format("Caption asset id \"{0}\" not found", id));
        // Both values are escaped so that a character such as "/" cannot split them into further
        // path segments and miss the route. The prefix has no leading slash because the base
        // address ends with one.
        var url = request.BaseAddress + CaptionServePrefix + Uri.EscapeDataString(id!) + "/ks/" + Uri.EscapeDataString(ks);
        // Serialized so that the reply is a quoted JSON string and not bare text.
        return JsonReply.Json(JsonSerializer.Serialize(url));
    }

    /// <summary>One caption track as a SubRip file (byte-order mark, CR LF), or 404 without a valid session.</summary>
    private static JsonReply ServeCaption(BackendRequest request)
    {
        // The session comes from the path here, as a GET brings no JSON body. A missing or invalid
        // one answers 403, an unknown asset 404.
        if (!VideoPlatformSession.IsValid(request.RouteValues.GetValueOrDefault("ks"), VideoPlatformSession.User)) return JsonReply.Status(403);
        var id = request.RouteValues.GetValueOrDefault("assetId");
        var asset = CaptionAssets(request).FirstOrDefault(a => SampleCatalogue.Text(a, "id") == id);
        if (asset is null) return JsonReply.NotFound();
        // The mark is put in as a character, which becomes EF BB BF when the text is encoded.
        var srt = new StringBuilder("\uFEFF");
        int n = 0;
        foreach (var caption in (asset["captions"] as JsonArray ?? []).OfType<JsonObject>())
        {
            // Cues are numbered from 1, and the empty line after the text ends each one. A first
            // cue from 1500 to 4000 starts with "1" and then "00:00:01,500 --> 00:00:04,000".
            srt.Append(++n).Append("\r\n")
               .Append(SrtTime(Int(caption, "startTime"))).Append(" --> ").Append(SrtTime(Int(caption, "endTime"))).Append("\r\n");
            foreach (var line in (caption["content"] as JsonArray ?? []).OfType<JsonObject>())
                srt.Append(SampleCatalogue.Text(line, "text")).Append("\r\n");
            srt.Append("\r\n");
        }
        // Json only encodes the text and does not parse it, so SubRip passes unchanged; Utf8 would
        // strip the mark.
        return JsonReply.Json(srt.ToString());
    }

    /// <summary>
    /// Splits milliseconds by whole-number division: 3723045 gives 1 hour, 2 minutes, 3 seconds and
    /// 45, so "01:02:03,045". Hours are not wrapped and may grow past two digits.
    /// </summary>
    private static string SrtTime(int ms) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00},{3:000}", ms / 3600000, ms / 60000 % 60, ms / 1000 % 60, ms % 1000);

    /// <summary>
    /// The list, the address and the file all read their assets here, so an id found by one is
    /// known to the others.
    /// </summary>
    private static IEnumerable<JsonObject> CaptionAssets(BackendRequest request) =>
        VideoPlatformCatalogue.RawMedia(request).SelectMany(m => (m["captionAsset"] as JsonArray ?? []).OfType<JsonObject>());

    // ---- shared ----

    private static JsonObject Filter(JsonObject body) => body["filter"] as JsonObject ?? [];

    /// <summary>The ids of a comma-separated list; null when the list is absent (no filtering).</summary>
    private static HashSet<string>? IdSet(string? list) =>
        list is null ? null : list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Reads a JSON number or its text form, so 42 and "42" are equal. Anything else gives 0,
    /// including 1.5, " 42" with its space and values beyond the int range, so callers cannot tell
    /// 0 from absent.
    /// </summary>
    private static int Int(JsonObject? o, string key) => o?[key] switch
    {
        JsonValue v when v.TryGetValue<int>(out var i) => i,
        JsonValue v when v.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) => i,
        _ => 0,
    };

    /// <summary>
    /// Brings ids to one spelling for comparison with an IdSet: 7, "7" and "007" all become "7".
    /// </summary>
    private static string Number(JsonObject o, string key) => Int(o, key).ToString(CultureInfo.InvariantCulture);

    /// <summary>A page of the objects as {objectType, objects, totalCount}; the pager's size is capped at 500.</summary>
    private static JsonReply ListReply(BackendRequest request, JsonObject body, string objectType, IEnumerable<JsonObject> objects)
    {
        // Runs the filters once and keeps every match, since totalCount covers all pages and not
        // just the one returned.
        var all = objects.ToList();
        var pager = body["pager"] as JsonObject;
        int size = Int(pager, "pageSize");
        size = size <= 0 ? DefaultPageSize : Math.Min(size, MaxPageSize);
        // Pages count from 1, and a missing or lower index means the first. With 70 objects, size
        // 30 and index 3, 60 are skipped and 10 returned, with totalCount 70; index 4 gives an
        // empty page.
        int index = Math.Max(1, Int(pager, "pageIndex"));
        var page = all.Skip((index - 1) * size).Take(size).Select(o => (JsonNode?)o.DeepClone()).ToArray();
        return Reply(request, new JsonObject { ["objectType"] = objectType, ["objects"] = new JsonArray(page), ["totalCount"] = all.Count });
    }

    private static JsonReply Reply(BackendRequest request, JsonObject o) => SampleCatalogue.Reply(request, o);

    /// <summary>
    /// Goes out through the same Reply as a success, so a client has to look at "objectType" to
    /// recognise a failure.
    /// </summary>
    private static JsonReply Error(BackendRequest request, string code, string message) =>
        Reply(request, new JsonObject { ["objectType"] = "KalturaAPIException", ["code"] = code, ["message"] = message, ["args"] = new JsonArray() });
}

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using Engine.Data;
using Engine.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Mirelock.Vessa;

/// <summary>
/// The video platform's API as the portal would use it: a session opened in two steps (a widget
/// session, then an application-token session) and queries for categories, entries, playlists,
/// metadata, search, cue points, captions and likes, each handing its result to a callback on
/// the main thread. A failed query logs its error, raises <see cref="OnError"/> and does not call
/// back. The queries marked as needing the session do nothing until it is ready.
/// The session text is never logged.
/// </summary>
public class KalturaService : Singleton<KalturaService>
{
    /// <summary>Page size of the queries that ask for "all".</summary>
    public const int PAGE_SIZE = 500;

    /// <summary>Seconds the widget session lasts.</summary>
    public const int WIDGET_SESSION_EXPIRY = 86400;

    /// <summary>The account number (a setting); the widget id is "_" followed by it.</summary>
    public static int PARTNER_ID => KalturaSettings.PartnerId;

    /// <summary>The application token's id (a setting).</summary>
    public static string TOKEN_ID => KalturaSettings.TokenId;

    /// <summary>The first parent category of <see cref="GetCetegory"/> (a setting).</summary>
    public static int GALLERIES_CATEGORY_ID => KalturaSettings.GalleriesCategoryId;

    /// <summary>The second parent category of <see cref="GetCetegory"/> (a setting).</summary>
    public static int CHANNELS_CATEGORY_ID => KalturaSettings.ChannelsCategoryId;

    /// <summary>The object whose metadata <see cref="GetInitMetadata"/> lists (a setting).</summary>
    public static int PROFILE_ID => KalturaSettings.ProfileId;

    /// <summary>The metadata profile of <see cref="GetMetaProfile"/> and of <see cref="AdvanceSearch"/> (a setting).</summary>
    public static int METADATA_PROFILE_ID => KalturaSettings.MetadataProfileId;

    /// <summary>The application token's secret (a setting), hashed into the application-token session.</summary>
    private static string TOKEN => KalturaSettings.Token;

    /// <summary>The platform client through which every request goes; it holds the current session.</summary>
    public KalturaClient? client;

    private bool isSessionReady;

    /// <summary>True once the application-token session is in place.</summary>
    public bool IsSessionReady => isSessionReady;

    /// <summary>Raised with the error's message when a query fails.</summary>
    public event Action<string>? OnError;

    /// <summary>Raised once the session is ready.</summary>
    public event Action? OnSessionReady;

    protected override void OnInitialized()
    {
    }

    // ---- session ----

    /// <summary>Opens the session: a widget session, then, with its digest, the application-token session.</summary>
    internal void CreateKalturaSession()
    {
        if (!HasClient("session.startWidgetSession")) return;
        var request = new KalturaRequest<KalturaStartWidgetSessionResponse>("session", "startWidgetSession")
            .WithParameter("widgetId", string.Format(CultureInfo.InvariantCulture, "_{0}", PARTNER_ID))
            .WithParameter("expiry", WIDGET_SESSION_EXPIRY)
            .SetCompletion(response =>
            {
                if (!OnComplete(response, logResult: false)) return;
                var widgetSession = response.Result!.ks;
                if (string.IsNullOrEmpty(widgetSession))
                {
                    Fail(new KalturaAPIException(KalturaAPIException.ReplyErrorCode, "The widget session reply holds no session."));
                    return;
                }
                client!.SetSession(widgetSession);
                GenerateSession(ComputeSha256Hash(widgetSession + TOKEN));
            });
        client!.Execute(request);
    }

    private void GenerateSession(string tokenHash)
    {
        var request = new KalturaRequest<KalturaSessionInfo>("apptoken", "startSession")
            .WithParameter("id", TOKEN_ID)
            .WithParameter("tokenHash", tokenHash)
            .WithParameter("userId", "")
            .WithParameter("type", KalturaApiValues.SESSION_USER)
            .WithParameter("expiry", 0)
            .WithParameter("sessionPrivileges", "")
            .SetCompletion(response =>
            {
                if (!OnComplete(response, logResult: false)) return;
                var session = response.Result!.ks;
                if (string.IsNullOrEmpty(session))
                {
                    Fail(new KalturaAPIException(KalturaAPIException.ReplyErrorCode, "The application-token session reply holds no session."));
                    return;
                }
                client!.SetSession(session);
                isSessionReady = true;
                OnSessionReady?.Invoke();
            });
        client!.Execute(request);
    }

    /// <summary>The SHA-256 digest of the UTF-8 text as 64 lower-case hexadecimal digits.</summary>
    private static string ComputeSha256Hash(string rawData) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawData ?? "")));

    private static void SessionNotReady(string from) => Log.Warning("[" + from + "] Session is not ready yet.");

    // ---- categories and entries ----

    /// <summary>The categories under the galleries and channels parents, of any privacy (first 500). Needs the session.</summary>
    public void GetCetegory(Action<List<KalturaCategory>>? callback)
    {
        if (!isSessionReady)
        {
            SessionNotReady("GetCetegory");
            return;
        }
        Send(new KalturaRequest<KalturaListResponse<KalturaCategory>>("category", "list")
            .WithFilter(KalturaObject.Create("KalturaCategoryFilter",
                ("ancestorIdIn", string.Format(CultureInfo.InvariantCulture, "{0},{1}", GALLERIES_CATEGORY_ID, CHANNELS_CATEGORY_ID)),
                ("privacyEqual", KalturaApiValues.PRIVACY_ALL)))
            .WithPager(PAGE_SIZE), response => callback?.Invoke(Objects(response)));
    }

    /// <summary>The entries of the given categories, one page of as many as there are ids. Needs the session.</summary>
    public void GetEntryByCategory(int[] categoryIds, Action<List<KalturaCategoryEntry>>? callback)
    {
        if (!isSessionReady) return;
        categoryIds ??= [];
        Send(new KalturaRequest<KalturaListResponse<KalturaCategoryEntry>>("categoryentry", "list")
            .WithFilter(KalturaObject.Create("KalturaCategoryEntryFilter",
                ("categoryIdIn", string.Join(",", categoryIds.Select(id => id.ToString(CultureInfo.InvariantCulture))))))
            .WithPager(categoryIds.Length), response => callback?.Invoke(Objects(response)));
    }

    /// <summary>The entries of the categories listed in <paramref name="categoryIds"/> (comma-separated).</summary>
    public void GetCategoryEntry(string categoryIds, Action<List<KalturaCategoryEntry>>? callback)
    {
        Send(new KalturaRequest<KalturaListResponse<KalturaCategoryEntry>>("categoryentry", "list")
            .WithFilter(KalturaObject.Create("KalturaCategoryEntryFilter", ("categoryIdIn", categoryIds ?? "")))
            .WithPager(Parts(categoryIds).Length), response => callback?.Invoke(Objects(response)));
    }

    /// <summary>The media entries of the given ids, in the order asked. Needs the session.</summary>
    public void GetMedias(string[] entryIds, Action<List<KalturaMediaEntry>>? callback) =>
        GetMedias(string.Join(",", entryIds ?? []), callback);

    /// <summary>The media entries of the comma-separated ids, in the order asked. Needs the session.</summary>
    public void GetMedias(string entryIds, Action<List<KalturaMediaEntry>>? callback)
    {
        if (!isSessionReady) return;
        var keys = Parts(entryIds);
        Send(new KalturaRequest<KalturaListResponse<KalturaMediaEntry>>("media", "list")
            .WithFilter(KalturaObject.Create("KalturaMediaEntryFilter", ("idIn", entryIds ?? "")))
            .WithPager(keys.Length), response => callback?.Invoke(Sort(keys, Objects(response), e => e.id)));
    }

    /// <summary>One media entry (its latest version). Needs the session.</summary>
    public void GetMediaOfEntry(int entryId, Action<KalturaMediaEntry>? callack)
    {
        if (!isSessionReady) return;
        Send(new KalturaRequest<KalturaMediaEntry>("media", "get")
            .WithParameter("entryId", entryId.ToString(CultureInfo.InvariantCulture))
            .WithParameter("version", -1), response => callack?.Invoke(response.Result!));
    }

    /// <summary>The media entries whose name is like the term (first 500). Needs the session.</summary>
    public void FilterMediaEntry(string searchTerm, Action<List<KalturaMediaEntry>>? callback)
    {
        if (!isSessionReady) return;
        Send(new KalturaRequest<KalturaListResponse<KalturaMediaEntry>>("media", "list")
            .WithFilter(KalturaObject.Create("KalturaMediaEntryFilter", ("nameLike", searchTerm)))
            .WithPager(PAGE_SIZE), response => callback?.Invoke(Objects(response)));
    }

    // ---- metadata ----

    private void ListMetadata(string objectId, Action<List<MetaXml>>? callback)
    {
        Send(new KalturaRequest<KalturaListResponse<KalturaMetadataRecord>>("metadata_metadata", "list")
            .WithFilter(KalturaObject.Create("KalturaMetadataFilter",
                ("metadataObjectTypeEqual", KalturaApiValues.METADATA_OBJECT_CATEGORY),
                ("objectIdEqual", objectId))), response =>
        {
            var records = Objects(response);
            Log.Info(string.Format("ListMetadata result: {0}", records.Count));
            var list = new List<MetaXml>(records.Count);
            foreach (var record in records)
            {
                try
                {
                    var xml = record?.xml ?? throw new InvalidDataException("The metadata record holds no XML.");
                    Log.Info(Log.Quote(KalturaLogText.Redact(xml)));
                    Log.Info(Log.Quote(KalturaLogText.Redact(XmlUtility.ToJson(xml))));
                    list.Add(XmlUtility.FromXml<MetaXml>(xml));
                }
                catch (Exception e)
                {
                    Log.Error(KalturaLogText.Redact(string.Format("ListMetadata: metadata {0} skipped: {1}", record?.id, e.Message)));
                }
            }
            callback?.Invoke(list);
        });
    }

    /// <summary>The metadata documents of the object <see cref="PROFILE_ID"/>.</summary>
    public void GetInitMetadata(Action<List<MetaXml>>? callback) =>
        ListMetadata(PROFILE_ID.ToString(CultureInfo.InvariantCulture), callback);

    /// <summary>The metadata documents of one category.</summary>
    public void GetCategoryTitle(int categoryId, Action<List<MetaXml>>? callback) =>
        ListMetadata(categoryId.ToString(CultureInfo.InvariantCulture), callback);

    /// <summary>The listed fields of the metadata profile <see cref="METADATA_PROFILE_ID"/> (see <see cref="KalturaSchema.elements"/>).</summary>
    public void GetMetaProfile(Action<KalturaSchemaElement[]>? callback)
    {
        Send(new KalturaRequest<KalturaMetadataProfile>("metadata_metadataprofile", "get")
            .WithParameter("id", METADATA_PROFILE_ID), response =>
        {
            KalturaSchema schema;
            try
            {
                schema = KalturaSchema.CreateFromXml(response.Result!.xsd ?? throw new InvalidDataException("The profile holds no schema."));
            }
            catch (Exception e)
            {
                Fail(new KalturaAPIException(KalturaAPIException.ReplyErrorCode, "The profile's schema could not be read: " + e.Message));
                return;
            }
            Log.Info("GetMetaProfile: " + Log.Quote(KalturaLogText.Redact(response.Json)));
            Log.Info("GetMetaProfile.Schema: " + KalturaLogText.Redact(JsonMapper.ToJson(schema)));
            callback?.Invoke(schema.elements);
        });
    }

    // ---- playlists and categories by id ----

    /// <summary>The playlists of the comma-separated ids, in the order asked.</summary>
    public void ListPlaylist(string list, Action<List<KalturaPlaylist>>? callback)
    {
        var keys = Parts(list);
        Send(new KalturaRequest<KalturaListResponse<KalturaPlaylist>>("playlist", "list")
            .WithFilter(KalturaObject.Create("KalturaPlaylistFilter", ("idIn", list ?? "")))
            .WithPager(keys.Length), response =>
        {
            var objects = Objects(response);
            Log.Info(string.Format("ListPlaylist result: {0}", objects.Count));
            LogListObjects(objects, p => p.name, p => p.id);
            callback?.Invoke(Sort(keys, objects, p => p.id));
        });
    }

    /// <summary>The categories of the comma-separated ids, in the order asked.</summary>
    public void ListCategories(string categories, Action<List<KalturaCategory>>? callback)
    {
        var keys = Parts(categories);
        Send(new KalturaRequest<KalturaListResponse<KalturaCategory>>("category", "list")
            .WithFilter(KalturaObject.Create("KalturaCategoryFilter", ("idIn", categories ?? "")))
            .WithPager(keys.Length), response =>
        {
            var objects = Objects(response);
            Log.Info(string.Format("ListCategories result: {0}", objects.Count));
            callback?.Invoke(SortCategory(keys, objects));
        });
    }

    // ---- search ----

    /// <summary>
    /// The media clips whose tags, name or description partly match any of the terms (empty
    /// terms are skipped; first 500). Needs the session.
    /// </summary>
    public void SearchMediaEntry(string[] searchTerms, Action<List<KalturaMediaEntry>>? callback)
    {
        if (!isSessionReady) return;
        var items = new KalturaList<JObject>();
        foreach (var term in searchTerms ?? [])
        {
            if (term is null || term == "") continue;
            foreach (var field in new[] { KalturaApiValues.FIELD_TAGS, KalturaApiValues.FIELD_NAME, KalturaApiValues.FIELD_DESCRIPTION })
                items.Add(KalturaObject.Create("KalturaESearchEntryItem",
                    ("searchTerm", term), ("itemType", KalturaApiValues.SEARCH_ITEM_PARTIAL), ("fieldName", field)));
        }
        Send(SearchRequest(KalturaApiValues.SEARCH_OPERATOR_OR, items), response =>
        {
            if (callback is not null) callback(MediaClips(response));
        });
    }

    /// <summary>
    /// The media clips whose metadata partly matches every condition (key: a field of the
    /// metadata profile, value: the text looked for), newest first; with terms, only those whose
    /// name, description or tags contain one of them (case-sensitive). A key that is not an XML
    /// name is refused: nothing is sent and <see cref="OnError"/> says why.
    /// </summary>
    public void AdvanceSearch(string[] searchTerms, Dictionary<string, string>? condition, Action<List<KalturaMediaEntry>>? callback)
    {
        var items = new KalturaList<JObject>();
        foreach (var (key, value) in condition ?? [])
        {
            if (!IsXmlName(key))
            {
                Log.Warning(string.Format("[AdvanceSearch] The condition key \"{0}\" is not an XML name; nothing is sent.", Shorten(key)));
                RaiseError(string.Format("The condition key \"{0}\" is not an XML name.", Shorten(key)));
                return;
            }
            items.Add(KalturaObject.Create("KalturaESearchEntryMetadataItem",
                ("searchTerm", value), ("itemType", KalturaApiValues.SEARCH_ITEM_PARTIAL),
                ("xpath", "/*[local-name()='metadata']/*[local-name()='" + key + "']"),
                ("metadataProfileId", METADATA_PROFILE_ID)));
        }
        Send(SearchRequest(KalturaApiValues.SEARCH_OPERATOR_AND, items), response =>
        {
            IEnumerable<KalturaMediaEntry> entries = MediaClips(response);
            if (searchTerms is { Length: > 0 })
                entries = entries.Where(e => StringUtil.Contains(e.name, searchTerms)
                    || StringUtil.Contains(e.description, searchTerms)
                    || StringUtil.Contains(e.tags, searchTerms));
            var sorted = entries.OrderByDescending(e => e.createdAt).ToList();
            callback?.Invoke(sorted);
        });
    }

    private static KalturaRequest<KalturaListResponse<KalturaESearchEntryResult>> SearchRequest(int op, KalturaList<JObject> items) =>
        new KalturaRequest<KalturaListResponse<KalturaESearchEntryResult>>("elasticsearch_esearch", "searchEntry")
            .WithParameter("searchParams", KalturaObject.Create("KalturaESearchEntryParams",
                ("searchOperator", KalturaObject.Create("KalturaESearchEntryOperator",
                    ("operator", op), ("searchItems", new JArray(items.ToArray()))))))
            .WithPager(PAGE_SIZE);

    private static List<KalturaMediaEntry> MediaClips(KalturaResponse<KalturaListResponse<KalturaESearchEntryResult>> response) =>
        Objects(response).Select(r => r?.@object).OfType<KalturaMediaEntry>().Where(e => e.type == KalturaEntryType.MEDIA_CLIP).ToList();

    /// <summary>A name of the XML names rule without a colon (a local name): a letter or "_" first, then letters, digits, ".", "-" or "_".</summary>
    internal static bool IsXmlName(string? key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        try
        {
            XmlConvert.VerifyNCName(key);
            return true;
        }
        catch (XmlException)
        {
            return false;
        }
    }

    // ---- cue points, likes, captions ----

    /// <summary>The cue points of one entry.</summary>
    public void ListCuePointOfMediaEntry(string entryId, Action<List<KalturaCuePoint>>? callback)
    {
        Send(new KalturaRequest<KalturaListResponse<KalturaCuePoint>>("cuepoint_cuepoint", "list")
            .WithFilter(KalturaObject.Create("KalturaCuePointFilter", ("entryIdEqual", entryId))), response =>
        {
            var objects = Objects(response);
            Log.Info(string.Format("Cue Point: {0}", objects.Count));
            callback?.Invoke(objects);
        });
    }

    /// <summary>Likes an entry; the outcome is ignored.</summary>
    public void LikeEntry(string entryId)
    {
        if (!HasClient("like_like.like")) return;
        client!.Execute(new KalturaRequest<bool>("like_like", "like").WithParameter("entryId", entryId).SetCompletion(_ => { }));
    }

    /// <summary>The caption files of one entry.</summary>
    public void ListCaptionAssets(string entryId, Action<List<KalturaCaptionAsset>>? callback)
    {
        Send(new KalturaRequest<KalturaListResponse<KalturaCaptionAsset>>("caption_captionasset", "list")
            .WithFilter(KalturaObject.Create("KalturaCaptionAssetFilter", ("entryIdEqual", entryId))), response =>
        {
            var objects = Objects(response);
            Log.Info(string.Format("Caption Assets: {0}", objects.Count));
            callback?.Invoke(objects);
        });
    }

    /// <summary>The address of one caption file; the callback gets none when the request failed.</summary>
    public void CaptionAssetGetUrl(string assetId, Action<string?>? callback)
    {
        if (!HasClient("caption_captionasset.getUrl")) return;
        client!.Execute(new KalturaRequest<string>("caption_captionasset", "getUrl").WithParameter("id", assetId).SetCompletion(response =>
        {
            var url = response.Error is null ? response.Result : null;
            Log.Info("CaptionAssetGetUrl : " + KalturaLogText.Redact(url));
            callback?.Invoke(url);
        }));
    }

    // ---- shared ----

    /// <summary>Sends the request; its result goes to <paramref name="onResult"/> once <see cref="OnComplete"/> accepts it.</summary>
    private void Send<T>(KalturaRequest<T> request, Action<KalturaResponse<T>> onResult)
    {
        if (!HasClient(request.ToString())) return;
        client!.Execute(request.SetCompletion(response =>
        {
            if (OnComplete(response)) onResult(response);
        }));
    }

    private bool HasClient(string what)
    {
        if (client is not null) return true;
        Log.Warning(string.Format("[KalturaService] No platform client is set; {0} is not sent.", what));
        return false;
    }

    /// <summary>
    /// Accepts a response with a result (logging its JSON form unless told not to, as the two
    /// session steps are); a failed one logs the error, raises <see cref="OnError"/> and is refused.
    /// </summary>
    private bool OnComplete<T>(KalturaResponse<T> response, bool logResult = true)
    {
        if (response.Error is null && response.Result is not null)
        {
            if (logResult) Log.Info(string.Format("kaltura result: {0}", Log.Quote(KalturaLogText.Redact(response.Json))));
            return true;
        }
        Fail(response.Error ?? new KalturaAPIException(KalturaAPIException.ReplyErrorCode, "The reply holds no result."));
        return false;
    }

    private void Fail(KalturaAPIException error)
    {
        Log.Error(string.Format("kaltura error: {0}", error));
        RaiseError(error.Message);
    }

    private void RaiseError(string message) => OnError?.Invoke(KalturaLogText.Redact(message));

    private static List<T> Objects<T>(KalturaResponse<KalturaListResponse<T>> response) =>
        response.Result?.objects?.Where(o => o is not null).ToList() ?? [];

    private static string[] Parts(string? list) => (list ?? "").Split(',');

    /// <summary>
    /// The objects in the order of <paramref name="keys"/> (a key asked twice gives its object
    /// twice; objects not asked for are dropped); keys not found are named in one warning.
    /// </summary>
    private static List<T> Sort<T>(string[] keys, List<T> values, Func<T, string?> idOf)
    {
        var index = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var value in values)
            if (idOf(value) is { } id) index.TryAdd(id, value);
        var result = new List<T>(keys.Length);
        StringBuilder? missing = null;
        foreach (var key in keys)
        {
            if (index.TryGetValue(key, out var found)) result.Add(found);
            else (missing ??= new StringBuilder("!!! keys not found below: !!!\n")).Append(key).Append(", ");
        }
        if (missing is not null) Log.Warning(KalturaLogText.Redact(missing.ToString()));
        return result;
    }

    private static List<KalturaCategory> SortCategory(string[] keys, List<KalturaCategory> values) =>
        Sort(keys, values, c => c.id.ToString(CultureInfo.InvariantCulture));

    private static void LogListObjects<T>(List<T> list, Func<T, string?> nameOf, Func<T, string?> idOf)
    {
        var text = new StringBuilder(string.Format("{0}: {1} objects found:", typeof(T).Name, list.Count));
        foreach (var item in list) text.Append('\n').Append(nameOf(item)).Append('(').Append(idOf(item)).Append(')');
        Log.Info(KalturaLogText.Redact(text.ToString()));
    }

    private static string Shorten(string? text) => text is null ? "" : text.Length <= 64 ? text : text[..64] + "…";
}

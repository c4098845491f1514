using Engine.Data;
using Engine.Diagnostics;
using Engine.Frame;
using Engine.Graphics;
using Engine.Networking;
using Mirelock.Vessa.MiddleServer;
using SearchOption = Mirelock.Vessa.MiddleServer.SearchOption;

namespace Mirelock.Vessa;

/// <summary>
/// The client of the back end's media API: one HTTP request per operation to the base address +
/// "exApi/v2/middle/" + the method name, with the access token in the "Token" header, its JSON
/// reply read into the reply records. Transport failures and non-success statuses are logged and
/// give an empty body, so a null result. A body the JSON mapper cannot read fails only the call
/// that asked for it. Two lanes run queued jobs one at a time, the priority lane first. Every
/// call goes through the engine's HTTP exchange: a 30 s time-out, a capped body, and redirects
/// only within the same scheme, host and port, so the token never reaches another host.
/// Thumbnails are fetched without the token. The token is never logged. Each call is sent and its
/// reply read (an image decoded) off the main thread, which gets the result back.
/// </summary>
public class MiddleServerService : Singleton<MiddleServerService>
{
    public const string ApiPath = "exApi/v2/middle/";
    public const string deviceType = Request.DeviceTypeAndroid;

    public Queue<Func<Task>> queuedTasks = new();
    public Queue<Func<Task>> priorityQueueTasks = new();
    public bool isTaskRunning;
    public Generic? generic;

    private volatile bool missingBaseLogged;

    /// <summary>The address prefix of every API call: the back-end base address + "exApi/v2/middle/".</summary>
    public string url => PortalSettings.Base + ApiPath;

    private static string token => PortalSettings.Token;
    private static string lid => PortalSettings.Lid;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        queuedTasks = new Queue<Func<Task>>();
        priorityQueueTasks = new Queue<Func<Task>>();
        generic = Generic.Create("MiddleServerService");
        generic.OnGenericDestroy += Generic_OnGenericDestroy;
    }

    private void Generic_OnGenericDestroy()
    {
        queuedTasks.Clear();
        priorityQueueTasks.Clear();
    }

    // ---- operations ----

    public Task<getPlayListResponse?> getPlayList() => SendRequest<getPlayListResponse>("getPlayList");

    public async Task<Media[]?> getMediaList(string playListId)
    {
        var request = new getMediaListRequest { playListId = playListId, lang = Lang() };
        var reply = await SendRequest<getMediaListResponse>(request, "getMediaByPlayListId");
        return reply?.objects;
    }

    public Task<Media?> getMedia(string id) =>
        SendRequest<Media>(new getMediaRequest { id = id, lang = Lang() }, "getMediaById");

    public async Task<Media[]?> searchMedia(SearchMediaRequest request)
    {
        var reply = await SendRequest<SearchMediaResponse>(request, "searchMedia");
        return reply?.objects;
    }

    public Task<SearchOption[]?> getKlaOptions() => getOptions("getKlaOptions");

    public Task<SearchOption[]?> getSubjectOptions() => getOptions("getSubjectOptions");

    public Task<getProfileResponse?> getProfile() =>
        SendRequest<getProfileResponse>(new getProfileRequest { lid = lid }, "getProfile");

    /// <summary>Reports a play; fire and forget. The callback runs after a reply, never after a failure.</summary>
    public void updatePlay(string id, Action? callback = null) =>
        _ = FireAndForget(runUpdateRequest("updatePlay", id, callback), "updatePlay", id);

    /// <summary>Reports a like; fire and forget. The callback runs after a reply, never after a failure.</summary>
    public void updateVote(string id, Action? callback = null) =>
        _ = FireAndForget(runUpdateRequest("updateVote", id, callback), "updateVote", id);

    /// <summary>Reports how long a media entry was played, in seconds; fire and forget.</summary>
    public void updatePlayDuration(string id, float duration) =>
        _ = FireAndForget(runUpdatePlayDuration(id, duration), "updatePlayDuration", id);

    /// <summary>Puts a job on the priority lane (true) or the normal lane, and starts the runner when it is idle.</summary>
    public void QueueTask(Func<Task> job, bool priority)
    {
        ArgumentNullException.ThrowIfNull(job);
        (priority ? priorityQueueTasks : queuedTasks).Enqueue(job);
        if (isTaskRunning) return;
        isTaskRunning = true;
        _ = RunTasks();
    }

    /// <summary>A plain GET of the image address, without the access token; the texture, or null after a failure.</summary>
    public Task<Texture?> DownloadTextureRequest(string uri) => DownloadTextureRequest(uri, 0, 0);

    /// <summary>
    /// A plain GET of the image address, without the access token, that may follow redirects to
    /// other web hosts; the texture, or null after a failure. The body is read up to 16 MB, the
    /// image's size is read from its header (over 4096x4096 it is refused with a warning and the
    /// 2 by 2 placeholder stays), and it is decoded off the main thread, scaled down to fit
    /// <paramref name="maxWidth"/> x <paramref name="maxHeight"/> (the size it is drawn at; 0 for
    /// none). The texture is made back on the main thread, not readable: its pixels leave the
    /// CPU once they are on the GPU.
    /// </summary>
    public async Task<Texture?> DownloadTextureRequest(string uri, int maxWidth, int maxHeight)
    {
        Log.Info("Middle Server Download Texture Request: " + uri);
        try
        {
            var address = new Uri(uri, UriKind.Absolute);
            // Fetched and decoded in one go off the main thread, which only makes the texture.
            (bool fetched, byte[]? rgba, int width, int height) image;
            using (MainThread.BeginWork())
                image = await Task.Run(() => FetchImage(uri, address, maxWidth, maxHeight));
            if (!image.fetched) return null;
            var texture = new Texture(2, 2, "Thumbnail");
            if (image.rgba is not null) texture.SetPixels(image.rgba, image.width, image.height);
            texture.MarkNonReadable();
            texture.MarkChanged();
            return texture;
        }
        catch (Exception e)
        {
            Log.Error(string.Format("Middle Server DownloadTexture Error: {0}\n{1}", uri, e));
            return null;
        }
    }

    /// <summary>
    /// Off the main thread: the image's bytes and their pixels. Not fetched after a failed
    /// transfer (logged); fetched without pixels when the bytes are no image the decoder reads
    /// (its verdict is not asked for: the 2 by 2 placeholder stays).
    /// </summary>
    private static async Task<(bool Fetched, byte[]? Rgba, int Width, int Height)> FetchImage(string uri, Uri address, int maxWidth, int maxHeight)
    {
        var reply = await HttpExchange.SendAsync(static (method, target, _) => new HttpRequestMessage(method, target),
            HttpMethod.Get, address, RedirectPolicy.WebAddresses, HttpExchange.MediaTimeout,
            HttpExchange.MaxImageBytes, CancellationToken.None).ConfigureAwait(false);
        if (!reply.IsSuccess)
        {
            Log.Error(string.Format("Middle Server DownloadTexture Error: {0}\n{1}", uri, reply.Error));
            return default;
        }
        return ImageCodec.TryDecode(reply.Body, maxWidth, maxHeight, out var rgba, out var width, out var height)
            ? (true, rgba, width, height) : (true, null, 0, 0);
    }

    // ---- internal steps ----

    private async Task<SearchOption[]?> getOptions(string method)
    {
        var reply = await SendRequest<getOptionsResponse>(method);
        return reply?.objects;
    }

    private static string Lang() => LanguageService.Instance.GetCurrentLangaugeForMiddleServerRequest();

    private async Task<R?> SendRequest<R>(Request req, string m) where R : class
    {
        bool post = req.method == RequestMethod.POST;
        string uri = post ? url + m : Request.GetParam(req, url + m);
        var fields = post ? Request.PostParam(req).ToArray() : null;
        using (MainThread.BeginWork())
            return await Task.Run(() => SendAndRead<R>(uri, fields, logReply: true));
    }

    private async Task<R?> SendRequest<R>(string m) where R : class
    {
        using (MainThread.BeginWork())
            return await Task.Run(() => SendAndRead<R>(url + m, null, logReply: false));
    }

    /// <summary>
    /// Off the main thread: the call (a POST of <paramref name="fields"/>, else a GET) and its reply
    /// read into the records, which are plain data; the main thread goes on with its frames meanwhile.
    /// </summary>
    private async Task<R?> SendAndRead<R>(string uri, KeyValuePair<string, string>[]? fields, bool logReply) where R : class
    {
        using var body = fields is null ? await SendGetRequest(uri).ConfigureAwait(false) : await SendPostRequest(uri, fields).ConfigureAwait(false);
        var bytes = body.Memory;
        if (logReply)
            Log.Info((fields is null ? "Middle Server Get Request Response:" : "Middle Server Post Request Response:")
                + uri + " --> " + Log.QuoteUtf8(bytes.Span));
        return Decode<R>(bytes);
    }

    /// <summary>The reply read from its UTF-8 bytes as they are (a large reply is never copied into one more text).</summary>
    private static R? Decode<R>(ReadOnlyMemory<byte> body) where R : class =>
        body.Length == 0 ? null : JsonMapper.FromJson<R>(body);

    private Task<PooledBody> SendGetRequest(string uri)
    {
        Log.Info("Middle Server Sending Get Request: " + uri);
        return SendForBody(HttpMethod.Get, uri, null, "Middle Server SendGetRequest Error: {0}\n{1}");
    }

    private Task<PooledBody> SendPostRequest(string uri, KeyValuePair<string, string>[] pairs)
    {
        return SendForBody(HttpMethod.Post, uri, () => new FormUrlEncodedContent(pairs), "Middle Server SendPostRequest Error: {0}\n{1}");
    }

    /// <summary>
    /// Sends one call with the token and gives its body, read into arrays rented from the shared
    /// pool (the caller disposes it once the reply is read, so the next large reply reuses them).
    /// A failure (no connection, a non-success status, a broken transfer, a time-out, a body past
    /// the cap) is logged with <paramref name="errorFormat"/> (uri, error) and gives the empty body.
    /// </summary>
    private async Task<PooledBody> SendForBody(HttpMethod method, string uri, Func<HttpContent>? body, string errorFormat)
    {
        var into = new PooledBody();
        if (!HasBaseAddress()) return into;
        try
        {
            var headerToken = token;
            if (headerToken.AsSpan().IndexOfAny('\r', '\n') >= 0) throw new InvalidOperationException("The access token setting is not a valid header value.");
            var reply = await HttpExchange.SendPooledAsync((m, address, withBody) =>
                {
                    var message = new HttpRequestMessage(m, address) { Content = withBody ? body?.Invoke() : null };
                    if (headerToken.Length > 0) message.Headers.TryAddWithoutValidation("Token", headerToken);
                    return message;
                },
                method, new Uri(uri, UriKind.Absolute), RedirectPolicy.SameOrigin, HttpExchange.CallTimeout,
                HttpExchange.DefaultMaxBodyBytes, into, CancellationToken.None);
            if (reply.IsSuccess) return into;
            Log.Error(string.Format(errorFormat, uri, reply.Error));
        }
        catch (Exception e)
        {
            Log.Error(string.Format(errorFormat, uri, e));
        }
        into.Dispose();
        return into;
    }

    /// <summary>With no base address nothing is sent; that is logged once per run.</summary>
    private bool HasBaseAddress()
    {
        if (PortalSettings.Base.Length > 0) return true;
        if (!missingBaseLogged)
        {
            missingBaseLogged = true;
            Log.Error("Middle Server: the back-end base address is not set, so no back-end call is sent");
        }
        return false;
    }

    private async Task runUpdateRequest(string method, string id, Action? callback)
    {
        var reply = await SendRequest<updateResponse>(new updateRequest { id = id }, method);
        if (reply is null) return;
        Log.Info("update vote result of " + id + ": " + reply.msg);
        callback?.Invoke();
    }

    private async Task runUpdatePlayDuration(string id, float duration)
    {
        var reply = await SendRequest<updateResponse>(new updatePlayDurationRequest { id = id, duration = duration }, "updatePlayDuration");
        if (reply is null) return;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "update play duration({0:f2}s) result of {1}: {2}", duration, id, reply.msg));
    }

    /// <summary>Awaits a report nobody waits for; its failure (an unreadable reply, a failing callback) is logged.</summary>
    private static async Task FireAndForget(Task report, string method, string id)
    {
        try
        {
            await report;
        }
        catch (Exception e)
        {
            Log.Error(string.Format("Middle Server {0} of {1} failed: {2}", method, id, e.Message));
        }
    }

    /// <summary>Runs the queued jobs one after another, priority lane first, until both lanes are empty.</summary>
    private async Task RunTasks()
    {
        try
        {
            while (priorityQueueTasks.Count > 0 || queuedTasks.Count > 0)
            {
                var job = priorityQueueTasks.Count > 0 ? priorityQueueTasks.Dequeue() : queuedTasks.Dequeue();
                try
                {
                    var running = job();
                    if (running is not null) await running;
                }
                catch (Exception e)
                {
                    Log.Error("Middle Server queued task failed: " + e);
                }
            }
        }
        finally
        {
            isTaskRunning = false;
        }
    }
}

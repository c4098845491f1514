using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine.Diagnostics;
using Engine.Frame;
using Engine.Graphics;

namespace Engine.Networking;

/// <summary>
/// An HTTP request of the engine. Make one with <see cref="Get"/> or a <c>Post</c> overload, set
/// headers and <see cref="Timeout"/>, then <see cref="Send"/>: the transfer runs off the main
/// thread and the returned operation completes on the main thread at a frame boundary, after
/// <see cref="ResponseCode"/>, <see cref="Bytes"/>, <see cref="Error"/> and the rest are set.
/// Only http and https addresses are requested. Redirects follow <see cref="Redirects"/>: by
/// default only within the same scheme, host and port (at most <see cref="MaxRedirects"/>), so no
/// header ever goes to another host; a request without secrets (an image) may allow any web
/// address. The body is read up to <see cref="MaxBodyBytes"/>; a longer one fails at the cap.
/// Nothing is logged per request: header values and addresses may carry secrets, so callers log
/// what they can.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const int MaxRedirects = RedirectRules.MaxRedirects;

    private static readonly HashSet<string> s_transportHeaders = new(StringComparer.OrdinalIgnoreCase)
    {
        "Host", "Content-Length", "Transfer-Encoding", "Connection", "Expect", "Upgrade", "Keep-Alive", "TE", "Trailer",
    };

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly Func<HttpContent?> _body;
    private WebRequestOperation? _operation;
    private CancellationTokenSource? _abort;
    private bool _disposed;
    private int _timeout;

    private WebRequest(string url, HttpMethod method, Func<HttpContent?> body)
    {
        Url = url ?? "";
        Method = method.Method;
        _body = body;
    }

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, static () => null);

    /// <summary>A POST of a form: url-encoded, or multipart when the form has binary parts.</summary>
    public static WebRequest Post(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new WebRequest(url, HttpMethod.Post, form.CreateContent);
    }

    /// <summary>A POST of a raw body sent with the given Content-Type.</summary>
    public static WebRequest Post(string url, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        var copy = body.ToArray();
        return new WebRequest(url, HttpMethod.Post, () =>
        {
            var content = new ByteArrayContent(copy);
            if (!string.IsNullOrEmpty(contentType)) content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            return content;
        });
    }

    /// <summary>A POST of a text body, sent as UTF-8 with the given Content-Type.</summary>
    public static WebRequest Post(string url, string body, string contentType) =>
        Post(url, Encoding.UTF8.GetBytes(body ?? ""), contentType);

    public string Url { get; }
    public string Method { get; }

    /// <summary>Seconds before the request gives up; 0 (the default) waits as long as it takes. Read at <see cref="Send"/>.</summary>
    public int Timeout
    {
        get => _timeout;
        set => _timeout = Math.Max(0, value);
    }

    /// <summary>Which redirects are followed (read at <see cref="Send"/>): the same origin only, unless set otherwise.</summary>
    public RedirectPolicy Redirects { get; set; } = RedirectPolicy.SameOrigin;

    /// <summary>The body is read up to this many bytes; a longer body fails the request ("Body larger than ..."). Read at <see cref="Send"/>.</summary>
    public long MaxBodyBytes { get; set; } = HttpExchange.DefaultMaxBodyBytes;

    /// <summary>
    /// When set (before <see cref="Send"/>), a successful body is also decoded as an image off the
    /// main thread (<see cref="ImageCodec"/>: 4096x4096 at most, read from its header) into <see cref="Image"/>.
    /// </summary>
    public bool DecodesImage { get; set; }

    /// <summary>The decoded image of a request that <see cref="DecodesImage"/>; null when the body is no image (logged) or was not decoded.</summary>
    public DecodedImage? Image { get; private set; }

    /// <summary>Status code of the last response; 0 until one arrives and after a transport failure.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The response body; empty until done and after a transport failure.</summary>
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();

    /// <summary>The body decoded as UTF-8. A byte order mark is kept (U+FEFF first): callers strip it.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes);

    /// <summary>Null on success; set on transport failure and on status 400 and above (e.g. "HTTP/1.1 404 Not Found").</summary>
    public string? Error { get; private set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>Response headers (case-insensitive names; repeated values joined with ", ").</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    /// <summary>Share of the body received, 0..1 (1 when done).</summary>
    public float DownloadProgress => _operation?.Progress ?? 0f;

    public bool IsDone => _operation?.IsDone ?? false;

    public string? GetResponseHeader(string name) => ResponseHeaders.TryGetValue(name, out var v) ? v : null;

    /// <summary>Sets a request header; a later set of the same name (any case) replaces it. Content-Type is allowed on any method.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (string.IsNullOrEmpty(name) || !IsToken(name)) throw new ArgumentException("Not a valid header name.", nameof(name));
        if (s_transportHeaders.Contains(name)) throw new ArgumentException($"The {name} header is set by the transport.", nameof(name));
        value ??= "";
        if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0) throw new ArgumentException("A header value cannot hold line breaks.", nameof(value));
        if (_operation is not null) throw new InvalidOperationException("Headers cannot change after the request was sent.");
        int i = _headers.FindIndex(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        var entry = new KeyValuePair<string, string>(name, value);
        if (i >= 0) _headers[i] = entry;
        else _headers.Add(entry);
    }

    public string? GetRequestHeader(string name) =>
        _headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    /// <summary>Starts the transfer. The operation never completes inside this call. A request is sent once.</summary>
    public WebRequestOperation Send()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_operation is not null) throw new InvalidOperationException("A web request can be sent only once.");
        var op = _operation = new WebRequestOperation(this);
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
        {
            Log.Warning("Web request refused: the address is not an absolute URL.");
            Deliver(Failure("Malformed URL"));
            return op;
        }
        if (!RedirectRules.IsWebAddress(uri))
        {
            Log.Warning($"Web request refused: only http and https addresses are requested, not \"{uri.Scheme}\".");
            Deliver(Failure("Unsupported protocol"));
            return op;
        }
        _abort = new CancellationTokenSource();
        var abort = _abort.Token;
        int timeout = _timeout;
        bool decodes = DecodesImage;
        _ = Task.Run(async () =>
        {
            HttpExchangeResult outcome;
            DecodedImage? image = null;
            try
            {
                outcome = await TransferAsync(uri, timeout, abort).ConfigureAwait(false);
                // Still off the main thread: the image is decoded here, so the frame only wraps its pixels.
                if (decodes && outcome.IsSuccess && ImageCodec.TryDecode(outcome.Body, out var rgba, out int w, out int h))
                    image = new DecodedImage(rgba, w, h);
            }
            catch (Exception e) { outcome = Failure("Request failed: " + e.GetType().Name); }
            Deliver(outcome, image);
        });
        return op;
    }

    /// <summary>Stops a request in flight; it completes with "Request aborted".</summary>
    public void Abort()
    {
        if (_operation is null || _operation.IsDone) return;
        try { _abort?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Aborts a request in flight. The response fields stay readable.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Abort();
    }

    private static HttpExchangeResult Failure(string error) =>
        new(0, Array.Empty<byte>(), new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase), error, WebRequestResult.ConnectionError);

    private void Deliver(HttpExchangeResult outcome, DecodedImage? image = null) => MainThread.Post(() =>
    {
        Image = image;
        ResponseCode = outcome.Code;
        Bytes = outcome.Body;
        ResponseHeaders = outcome.Headers;
        Error = outcome.Error;
        Result = outcome.Result;
        _abort?.Dispose();
        _operation!.Finish();
    });

    private Task<HttpExchangeResult> TransferAsync(Uri start, int timeoutSeconds, CancellationToken abort) =>
        HttpExchange.SendAsync(BuildMessage, new HttpMethod(Method), start, Redirects, TimeSpan.FromSeconds(timeoutSeconds),
            MaxBodyBytes, abort, p => _operation!.ReportProgress(p));

    private HttpRequestMessage BuildMessage(HttpMethod method, Uri uri, bool withBody)
    {
        var message = new HttpRequestMessage(method, uri);
        if (withBody) message.Content = _body();
        // A body dropped by a redirect (POST turned GET) takes its content headers with it.
        bool contentHeaders = withBody || string.Equals(Method, "GET", StringComparison.OrdinalIgnoreCase);
        foreach (var (name, value) in _headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            if (!contentHeaders) continue;
            // Content-Type and the other content headers live on the content; a GET gets an empty one.
            message.Content ??= new ByteArrayContent(Array.Empty<byte>());
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private static bool IsToken(string name)
    {
        foreach (char c in name)
            if (c <= ' ' || c >= 127 || "()<>@,;:\\\"/[]?={}".Contains(c)) return false;
        return true;
    }
}

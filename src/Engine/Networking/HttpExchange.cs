using Engine.Frame;
using System.Net;
using System.Text;

namespace Engine.Networking;

/// <summary>
/// One HTTP exchange over the engine's one connection pool: the request, the redirects its
/// <see cref="RedirectPolicy"/> allows (followed here, hop by hop, never by the handler), a body
/// read up to a size cap, and a time-out for the whole exchange. Runs on whatever thread awaits
/// it and never throws for what a server does: every outcome is an <see cref="HttpExchangeResult"/>.
/// Nothing is logged: addresses and headers may carry secrets, so callers log what they can.
/// Used by <see cref="WebRequest"/> and by the back-end client.
/// </summary>
public static class HttpExchange
{
    /// <summary>The body cap of calls and documents.</summary>
    public const long DefaultMaxBodyBytes = 32L * 1024 * 1024;

    /// <summary>The body cap of image downloads.</summary>
    public const long MaxImageBytes = 16L * 1024 * 1024;

    /// <summary>The time-out of calls and documents (settable for tests).</summary>
    public static TimeSpan CallTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The time-out of media (images, video): longer, they are bigger.</summary>
    public static TimeSpan MediaTimeout { get; set; } = TimeSpan.FromSeconds(90);

    /// <summary>The one HTTP client of the engine (no redirects of its own, no cookies, no time-out).</summary>
    internal static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = Timeout.InfiniteTimeSpan,
    })
    {
        // Each exchange has its own time-out; the client has none.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Sends <paramref name="build"/>'s message (called again for every hop with the method and
    /// address of that hop and whether the body goes along) and reads the final response's body.
    /// <paramref name="timeout"/> of zero or less waits as long as it takes; <paramref name="progress"/>
    /// gets the share of the body read when its length is known.
    /// </summary>
    public static Task<HttpExchangeResult> SendAsync(Func<HttpMethod, Uri, bool, HttpRequestMessage> build, HttpMethod method, Uri start,
        RedirectPolicy policy, TimeSpan timeout, long maxBodyBytes, CancellationToken abort, Action<float>? progress = null) =>
        SendAsync(build, method, start, policy, timeout, maxBodyBytes, abort, progress, null);

    /// <summary>
    /// As <see cref="SendAsync(Func{HttpMethod, Uri, bool, HttpRequestMessage}, HttpMethod, Uri, RedirectPolicy, TimeSpan, long, CancellationToken, Action{float}?)"/>,
    /// with the final response's body read into <paramref name="into"/> (arrays rented from the
    /// shared pool) rather than into a new array: the result's own body is empty.
    /// </summary>
    public static Task<HttpExchangeResult> SendPooledAsync(Func<HttpMethod, Uri, bool, HttpRequestMessage> build, HttpMethod method, Uri start,
        RedirectPolicy policy, TimeSpan timeout, long maxBodyBytes, PooledBody into, CancellationToken abort)
    {
        ArgumentNullException.ThrowIfNull(into);
        return SendAsync(build, method, start, policy, timeout, maxBodyBytes, abort, null, into);
    }

    private static async Task<HttpExchangeResult> SendAsync(Func<HttpMethod, Uri, bool, HttpRequestMessage> build, HttpMethod method, Uri start,
        RedirectPolicy policy, TimeSpan timeout, long maxBodyBytes, CancellationToken abort, Action<float>? progress, PooledBody? into)
    {
        Interlocked.Increment(ref s_inFlight);
        try { return await ExchangeAsync(build, method, start, policy, timeout, maxBodyBytes, abort, progress, into).ConfigureAwait(false); }
        finally { Interlocked.Decrement(ref s_inFlight); }
    }

    private static int s_inFlight;

    /// <summary>Exchanges under way now, on any thread (tests wait for none before they end).</summary>
    public static int InFlight => Volatile.Read(ref s_inFlight);

    private static async Task<HttpExchangeResult> ExchangeAsync(Func<HttpMethod, Uri, bool, HttpRequestMessage> build, HttpMethod method, Uri start,
        RedirectPolicy policy, TimeSpan timeout, long maxBodyBytes, CancellationToken abort, Action<float>? progress, PooledBody? into)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!RedirectRules.IsWebAddress(start)) return HttpExchangeResult.Failure("Unsupported protocol");
        using var inFlight = MainThread.BeginWork();
        using var timer = new CancellationTokenSource();
        if (timeout > TimeSpan.Zero) timer.CancelAfter(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(abort, timer.Token);
        var token = linked.Token;
        bool withBody = true;
        var current = start;
        long code = 0;
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var message = build(method, current, withBody);
                using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                code = (int)response.StatusCode;
                var location = RedirectRules.IsRedirect(code) ? response.Headers.Location : null;
                if (location is null) return await ReadAsync(response, maxBodyBytes, progress, token, into).ConfigureAwait(false);

                var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                if (RedirectRules.Refusal(policy, current, next) is { } refusal)
                {
                    var body = await ReadAsync(response, maxBodyBytes, null, token).ConfigureAwait(false);
                    return body with { Error = StatusLine(response) + " (" + refusal + ")", Result = WebRequestResult.ProtocolError };
                }
                if (hop >= RedirectRules.MaxRedirects)
                {
                    var body = await ReadAsync(response, maxBodyBytes, null, token).ConfigureAwait(false);
                    return body with { Error = "Redirect limit exceeded", Result = WebRequestResult.ConnectionError };
                }
                if (RedirectRules.DropsBody(code, method))
                {
                    method = HttpMethod.Get;
                    withBody = false;
                }
                current = next;
            }
        }
        catch (OperationCanceledException)
        {
            if (!abort.IsCancellationRequested && timer.IsCancellationRequested)
                return HttpExchangeResult.Failure("Request timeout") with { TimedOut = true };
            return HttpExchangeResult.Failure("Request aborted");
        }
        catch (BodyTooLargeException e)
        {
            return HttpExchangeResult.Failure(e.Message, WebRequestResult.DataProcessingError) with { Code = code, TooLarge = true };
        }
        catch (HttpRequestException e)
        {
            return HttpExchangeResult.Failure(e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => "Cannot resolve destination host",
                HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
                HttpRequestError.ResponseEnded or HttpRequestError.InvalidResponse => "Failed to receive data",
                _ => "Cannot connect to destination host",
            });
        }
        catch (InvalidDataException)
        {
            return HttpExchangeResult.Failure("Failed to decode the response", WebRequestResult.DataProcessingError) with { Code = code };
        }
        catch (IOException)
        {
            return HttpExchangeResult.Failure("Failed to receive data");
        }
    }

    /// <summary>"Body larger than 16 MB" (whole megabytes when the cap is a whole number of them, else bytes).</summary>
    public static string TooLargeText(long maxBodyBytes) =>
        maxBodyBytes % (1024 * 1024) == 0 ? $"Body larger than {maxBodyBytes >> 20} MB" : $"Body larger than {maxBodyBytes} bytes";

    private static async Task<HttpExchangeResult> ReadAsync(HttpResponseMessage response, long maxBodyBytes, Action<float>? progress, CancellationToken token,
        PooledBody? into = null)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers) headers[name] = string.Join(", ", values);
        foreach (var (name, values) in response.Content.Headers) headers[name] = string.Join(", ", values);

        long cap = maxBodyBytes > 0 ? maxBodyBytes : long.MaxValue;
        long? length = response.Content.Headers.ContentLength;
        // A declared length over the cap fails before a byte is read; an undeclared one at the cap.
        if (length > cap) throw new BodyTooLargeException(TooLargeText(cap));
        var buffer = into is null ? new MemoryStream(length is > 0 and < int.MaxValue ? (int)length.Value : 0) : null;
        if (length is > 0) into?.Reserve(length.Value);
        long total = 0;
        await using (var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
        {
            var chunk = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                if (total + read > cap) throw new BodyTooLargeException(TooLargeText(cap));
                if (into is null) buffer!.Write(chunk, 0, read);
                else into.Write(chunk.AsSpan(0, read));
                total += read;
                if (length is > 0) progress?.Invoke((float)total / length.Value);
            }
        }
        int code = (int)response.StatusCode;
        bool failed = code >= 400;
        into?.Complete();
        // A body of its declared length fills the buffer exactly: it is handed out without a copy.
        var body = buffer is null ? [] : buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
        return new HttpExchangeResult(code, body, headers,
            failed ? StatusLine(response) : null,
            failed ? WebRequestResult.ProtocolError : WebRequestResult.Success);
    }

    private static string StatusLine(HttpResponseMessage response)
    {
        int code = (int)response.StatusCode;
        var reason = string.IsNullOrWhiteSpace(response.ReasonPhrase) ? SplitWords(response.StatusCode.ToString()) : response.ReasonPhrase;
        return $"HTTP/1.1 {code} {reason}";
    }

    private static string SplitWords(string name)
    {
        var sb = new StringBuilder();
        foreach (char c in name)
        {
            if (char.IsUpper(c) && sb.Length > 0) sb.Append(' ');
            sb.Append(c);
        }
        return sb.ToString();
    }

    private sealed class BodyTooLargeException(string message) : Exception(message);
}

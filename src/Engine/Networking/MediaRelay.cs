using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Networking;

/// <summary>
/// A small HTTP relay on 127.0.0.1 for a media library that fetches addresses by itself (the
/// video library): it is given the relay's address of a media file instead of the file's own, and
/// the relay fetches the file through the engine's connection pool. Redirects are followed here,
/// under <see cref="RedirectPolicy.WebAddresses"/> (http and https only, never down to http), and
/// are never passed on, so the library cannot be led to a local file or any other scheme. GET and
/// HEAD with a Range header are relayed as they are, with the status, length, range and type of the
/// answer. Each relayed address is a random path only this process knows. Started on first use.
/// </summary>
public sealed class MediaRelay
{
    private static readonly Lazy<MediaRelay> s_shared = new(() => new MediaRelay());
    private static readonly string[] s_relayedHeaders = ["Content-Length", "Content-Range", "Content-Type", "Accept-Ranges", "Last-Modified", "ETag"];

    private readonly ConcurrentDictionary<string, Uri> _addresses = new(StringComparer.Ordinal);
    private readonly TcpListener _listener;

    private MediaRelay()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoopAsync);
    }

    /// <summary>The relay of this process.</summary>
    public static MediaRelay Shared => s_shared.Value;

    public int Port { get; }

    /// <summary>The relay's address for <paramref name="address"/> (an absolute http or https address).</summary>
    public string AddressFor(Uri address)
    {
        if (!RedirectRules.IsWebAddress(address)) throw new ArgumentException("Only http and https media are relayed.", nameof(address));
        var key = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        _addresses[key] = address;
        var name = Uri.EscapeDataString(Path.GetFileName(address.AbsolutePath));
        return $"http://127.0.0.1:{Port}/{key}/{name}";
    }

    /// <summary>Forgets a relayed address (later requests for it get 404).</summary>
    public void Forget(string relayed)
    {
        if (Uri.TryCreate(relayed, UriKind.Absolute, out var uri) && uri.Segments.Length > 1)
            _addresses.TryRemove(uri.Segments[1].TrimEnd('/'), out _);
    }

    private async Task AcceptLoopAsync()
    {
        while (true)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync().ConfigureAwait(false); }
            catch (ObjectDisposedException) { return; }
            catch (SocketException) { continue; }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (method, target, range) = await ReadRequestAsync(stream).ConfigureAwait(false);
                var key = target.TrimStart('/').Split('/')[0];
                if (method is not ("GET" or "HEAD") || !_addresses.TryGetValue(key, out var upstream))
                {
                    await WriteHeadAsync(stream, 404, "Not Found", [("Content-Length", "0")]).ConfigureAwait(false);
                    return;
                }
                await RelayAsync(stream, method, upstream, range).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or HttpRequestException or InvalidDataException)
            {
                // The library closed the connection (a seek) or the host failed: nothing to keep.
            }
        }
    }

    private static async Task RelayAsync(NetworkStream stream, string method, Uri upstream, string? range)
    {
        using var timeout = new CancellationTokenSource(HttpExchange.MediaTimeout);
        var current = upstream;
        for (int hop = 0; ; hop++)
        {
            using var message = new HttpRequestMessage(method == "HEAD" ? HttpMethod.Head : HttpMethod.Get, current);
            if (range is not null) message.Headers.TryAddWithoutValidation("Range", range);
            using var response = await HttpExchange.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            var location = RedirectRules.IsRedirect(code) ? response.Headers.Location : null;
            if (location is not null)
            {
                var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                var refusal = RedirectRules.Refusal(RedirectPolicy.WebAddresses, current, next)
                    ?? (hop >= RedirectRules.MaxRedirects ? "redirect limit exceeded" : null);
                if (refusal is not null)
                {
                    Log.Warning($"Video: the media host's redirect was refused ({refusal})");
                    await WriteHeadAsync(stream, 502, "Bad Gateway", [("Content-Length", "0")]).ConfigureAwait(false);
                    return;
                }
                current = next;
                continue;
            }
            var headers = new List<(string, string)>();
            foreach (var name in s_relayedHeaders)
            {
                if (response.Content.Headers.TryGetValues(name, out var values) || response.Headers.TryGetValues(name, out values))
                    headers.Add((name, string.Join(", ", values)));
            }
            await WriteHeadAsync(stream, code, response.ReasonPhrase ?? "", headers).ConfigureAwait(false);
            if (method == "HEAD") return;
            // The body streams for as long as the library reads: no time-out on it, only on the answer.
            await using var body = await response.Content.ReadAsStreamAsync(CancellationToken.None).ConfigureAwait(false);
            await body.CopyToAsync(stream).ConfigureAwait(false);
            return;
        }
    }

    /// <summary>The request line and the Range header of a request (its head read up to 16 kB).</summary>
    private static async Task<(string Method, string Target, string? Range)> ReadRequestAsync(NetworkStream stream)
    {
        var head = new MemoryStream();
        var one = new byte[1];
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (head.Length < 16 * 1024)
        {
            if (await stream.ReadAsync(one, timeout.Token).ConfigureAwait(false) == 0) throw new IOException("The request ended early");
            head.WriteByte(one[0]);
            var buffer = head.GetBuffer();
            long n = head.Length;
            if (n >= 4 && buffer[n - 4] == '\r' && buffer[n - 3] == '\n' && buffer[n - 2] == '\r' && buffer[n - 1] == '\n') break;
        }
        var lines = Encoding.ASCII.GetString(head.GetBuffer(), 0, (int)head.Length).Split("\r\n");
        var request = lines[0].Split(' ');
        if (request.Length < 3) throw new InvalidDataException("Not an HTTP request");
        string? range = null;
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0 && line[..colon].Trim().Equals("Range", StringComparison.OrdinalIgnoreCase))
                range = RangeHeaderValue.TryParse(line[(colon + 1)..].Trim(), out var parsed) ? parsed.ToString() : null;
        }
        return (request[0], request[1], range);
    }

    private static async Task WriteHeadAsync(NetworkStream stream, int code, string reason, IEnumerable<(string Name, string Value)> headers)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {code} {Clean(reason)}\r\n");
        foreach (var (name, value) in headers) text.Append(name).Append(": ").Append(Clean(value)).Append("\r\n");
        text.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString())).ConfigureAwait(false);
    }

    private static string Clean(string value) => value.Replace("\r", "").Replace("\n", "");
}

using System.Net;
using System.Net.Sockets;

namespace Engine.Networking;

/// <summary>
/// One exchange through the engine's HTTP client with a listener of this process on a loopback
/// port of its own, which answers with a fixed small reply: the first exchange of a process costs
/// some 80 ms more than the later ones (the connection pool, the sockets, the request and
/// response code made ready), and this pays for it before the first call to the back end. Nothing
/// leaves the machine and the connection is closed after it.
/// </summary>
internal static class HttpWarmUp
{
    private static readonly byte[] Reply =
        "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}"u8.ToArray();

    /// <summary>The exchange; its result is the fixed reply's (a success with the body "{}").</summary>
    public static async Task<HttpExchangeResult> RunAsync()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start(1);
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        var answer = AnswerOnceAsync(listener, stop.Token);
        var result = await HttpExchange.SendAsync(static (method, address, _) =>
            {
                var message = new HttpRequestMessage(method, address);
                message.Headers.TryAddWithoutValidation("Token", "warm-up");
                return message;
            },
            HttpMethod.Get, new Uri($"http://127.0.0.1:{port}/"), RedirectPolicy.SameOrigin, TimeSpan.FromSeconds(5), 1024, stop.Token).ConfigureAwait(false);
        await answer.ConfigureAwait(false);
        return result;
    }

    private static async Task AnswerOnceAsync(TcpListener listener, CancellationToken stop)
    {
        try
        {
            using var peer = await listener.AcceptSocketAsync(stop).ConfigureAwait(false);
            var head = new byte[4096];
            int read = 0;
            // The request's head ends with an empty line; a GET has no body.
            while (read < head.Length && !head.AsSpan(0, read).EndsWith("\r\n\r\n"u8))
            {
                int n = await peer.ReceiveAsync(head.AsMemory(read), stop).ConfigureAwait(false);
                if (n == 0) return;
                read += n;
            }
            await peer.SendAsync(Reply, stop).ConfigureAwait(false);
            peer.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Only a head start: the first real exchange pays for what is not ready.
        }
    }
}

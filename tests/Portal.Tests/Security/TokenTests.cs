/*
 * Checks that the access token reaches only the API and shows up in neither log lines nor request
 * addresses. One test points the client at a small local server that redirects to the back end,
 * and expects the redirect to be refused. The other makes a long run of service calls, some of
 * them failing, then searches the captured log and the back end's own record of requests.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Mirelock;
using Mirelock.Server;
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;
using Portal.Tests.Support;

namespace Portal.Tests.Security;

public sealed class TokenTests : PortalTest, IClassFixture<BackendServerFixture>
{
    public TokenTests(BackendServerFixture backend) : base(backend) { }

    /// <summary>Answers every connection with a redirect to <paramref name="target"/>, then closes it.</summary>
    private static (string Base, Task Serving, TcpListener Listener) Redirector(string target, int connections)
    {
        // Port 0 lets the system choose a free port, which the returned address reads back.
        // Listening starts before the task does, so a client can connect at once.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var serving = Task.Run(async () =>
        {
            // The task completes after this many connections, which lets a caller wait for it as
            // proof that they were served.
            for (int i = 0; i < connections; i++)
            {
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var buffer = new byte[8192];
                var seen = new StringBuilder();
                // The request may arrive in pieces, so text is gathered until the blank line that
                // ends the headers. A read of 0 means the client closed early.
                while (!seen.ToString().Contains("\r\n\r\n"))
                {
                    int read = await stream.ReadAsync(buffer);
                    if (read == 0) break;
                    seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                var reply = $"HTTP/1.1 302 Found\r\nLocation: {target}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
            }
        });
        return ($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/", serving, listener);
    }

    [Fact]
    public void A_redirect_to_another_host_does_not_carry_the_token()
    {
        var (redirector, serving, listener) = Redirector(Backend.Base + "exApi/v2/middle/getPlayList", 1);
        try
        {
            PortalSettings.BaseAddress = redirector;
            Assert.Null(Await(MiddleServerService.Instance.getPlayList()));
            // The redirect points at a real list, so following it would have left an entry here.
            Assert.Empty(Backend.Server.RequestLog.For("exApi/v2/middle/getPlayList"));
            Assert.Contains(Log.Messages, m => m.StartsWith("Middle Server SendGetRequest Error: " + redirector, StringComparison.Ordinal)
                && m.Contains("another host", StringComparison.Ordinal));
            // A null result could also come from a failed connection; the finished task shows that
            // the redirect was really sent.
            RunUntil(() => serving.IsCompleted, "the redirector");
        }
        finally
        {
            // Also ends an accept that is still waiting if an assertion failed before the client
            // connected.
            listener.Stop();
        }
    }

    [Fact]
    public void A_whole_run_never_writes_the_token_into_a_log_line_or_an_address()
    {
        var service = MiddleServerService.Instance;
        _ = LanguageService.Instance;
        var ids = Backend.MediaIds;
        // Not awaited, so it overlaps the calls below; the wait at the end covers it.
        var playlists = service.getPlayList();
        var media = Await(service.getMediaList("0_pl7sci"))!;
        Await(service.getMedia(ids[5]));
        Await(service.searchMedia(new SearchMediaRequest { keyword = "water", lang = "En" }));
        Await(service.getKlaOptions());
        Await(service.getSubjectOptions());
        Await(service.getProfile());
        // Counts three callbacks: play update, vote update and image request. The duration update
        // takes none, so its log line is awaited instead.
        int reports = 0;
        service.updatePlay(ids[5], () => reports++);
        service.updateVote(ids[5], () => reports++);
        service.updatePlayDuration(ids[5], 12f);
        foreach (var m in media.Take(3))
            service.QueueTask(async () => (await service.DownloadTextureRequest(m.thumbnailUrl!))?.Release(), true);
        // A 500 and an unreadable body bring error lines into the log that is searched.
        Backend.Server.Failures.FailWithStatus("exApi/v2/middle/getMediaById", 500);
        Await(service.getMedia(ids[6]));
        Backend.Server.Failures.ReplaceBody("exApi/v2/middle/searchMedia", "not json");
        var broken = service.searchMedia(new SearchMediaRequest { keyword = "x" });
        _ = new HttpImageRequest(media[0].thumbnailUrl!, _ => reports++, null);
        // Work still running could log after the checks, so everything started without waiting
        // must finish first.
        RunUntil(() => reports == 3 && broken.IsCompleted && playlists.IsCompleted && !service.isTaskRunning
            && ServerService.Instance.connectTask is null && Log.Contains("update play duration("), "the whole run");

        var token = BackendServerFixture.Token;
        Assert.True(Log.Messages.Count() > 20);
        Assert.DoesNotContain(Log.Messages, m => m.Contains(token, StringComparison.Ordinal));
        var sent = Backend.Server.RequestLog.Entries;
        Assert.DoesNotContain(sent, e => (e.Path + "?" + e.QueryString).Contains(token, StringComparison.Ordinal));
        // The thumbnails really fetched (wherever the records put them) went without the token.
        var thumbnails = media.Take(3).Select(m => new Uri(m.thumbnailUrl!).AbsolutePath.TrimStart('/')).ToHashSet();
        // Three different paths are needed, or a shared thumbnail would let the next comparison
        // pass with fewer downloads.
        Assert.Equal(3, thumbnails.Count);
        var fetched = sent.Where(e => thumbnails.Contains(e.Path)).ToList();
        Assert.Equal(thumbnails.Order(), fetched.Select(e => e.Path).Distinct().Order());
        Assert.All(fetched, e => Assert.False(e.HadToken));
        // Sorts requests by the exApi/ prefix: those outside it must carry no token, those under
        // it exactly the configured one.
        Assert.All(sent.Where(e => !e.Path.StartsWith("exApi/", StringComparison.Ordinal)), e => Assert.False(e.HadToken));
        Assert.All(sent.Where(e => e.Path.StartsWith("exApi/", StringComparison.Ordinal)), e => Assert.Equal(token, e.Header("Token")));
    }
}

/*
 * Hosts a real HTTP server inside the test process, so networking tests run against actual
 * sockets. Start builds and binds it, then fills in the port; from there one handler takes the
 * requests, records each as a SeenRequest and answers by the first part of its path. Tests read
 * the records back through Seen or Last. The handler runs on server threads, which is why the
 * records sit in a concurrent queue.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Engine.Tests.Networking;

/// <summary>
/// A tiny Kestrel server, started and stopped synchronously, on 127.0.0.1, port 0. Routes: /echo (200, "X-Reply: yes", body "hello"),
/// /bom (a UTF-8 BOM then "{}"), /status/N, /chain/N (redirects down to /chain/0, which answers
/// "end"), /away (302 to the same port under the name "localhost"), /target, /slow (waits 30 s),
/// /endless (a body without a length that never ends), /big/N (N bytes with their length declared),
/// /to?url=U (302 to U, whatever it is), /png (a 3x2 green PNG).
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly WebApplication _app;

    /// <summary>
    /// Private, because an instance is usable only after StartAsync has bound it and set Port.
    /// </summary>
    private TestHttpServer(WebApplication app) => _app = app;

    public ConcurrentQueue<SeenRequest> Seen { get; } = new();
    /// <summary>
    /// Stays 0 until the listener is bound.
    /// </summary>
    public int Port { get; private set; }
    public string Base => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// The newest request with exactly this path; throws if there was none.
    /// </summary>
    public SeenRequest Last(string path) => Seen.Last(r => r.Path == path);

    /// <summary>Starts on the thread pool, so the caller's synchronization context (the engine's main thread) is never involved.</summary>
    public static TestHttpServer Start() => Task.Run(StartAsync).GetAwaiter().GetResult();

    private static async Task<TestHttpServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so several servers can run side by side.
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        // Created before the start because the handler is one of its methods; its port follows
        // below.
        var server = new TestHttpServer(app);
        app.Run(server.HandleAsync);
        await app.StartAsync();
        // The chosen port is known only after the start, so this must not move above StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Port = new Uri(address).Port;
        return server;
    }

    private async Task HandleAsync(HttpContext ctx)
    {
        var req = ctx.Request;
        // The body is read twice, first raw and then as a form, which takes a buffered, seekable
        // stream.
        req.EnableBuffering();
        var raw = new MemoryStream();
        await req.Body.CopyToAsync(raw);
        // Without the rewind the form reader would find an empty body.
        req.Body.Position = 0;
        var fields = new List<KeyValuePair<string, string>>();
        var files = new List<(string, string, string, byte[])>();
        if (req.HasFormContentType)
        {
            var form = await req.ReadFormAsync();
            // A field sent several times becomes one entry, its values joined by commas.
            foreach (var (k, v) in form) fields.Add(new(k, v.ToString()));
            foreach (var f in form.Files)
            {
                var data = new MemoryStream();
                await f.CopyToAsync(data);
                files.Add((f.Name, f.FileName, f.ContentType, data.ToArray()));
            }
        }
        // HTTP header names ignore case, and so do lookups in this dictionary.
        var headers = req.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        var path = req.Path.Value ?? "/";
        // Recorded before any answer is written, so a client that has its response is sure to find
        // its request in Seen.
        Seen.Enqueue(new SeenRequest(req.Method, path, headers, raw.ToArray(), fields, files));

        // "/chain/3" gives "chain" and "3"; "/" gives one empty part and ends in the 404 below.
        var parts = path.Trim('/').Split('/');
        switch (parts[0])
        {
            case "echo":
                ctx.Response.Headers["X-Reply"] = "yes";
                await ctx.Response.WriteAsync("hello");
                break;
            case "bom":
                // Five bytes in all: EF BB BF, then the two braces.
                await ctx.Response.Body.WriteAsync(Encoding.UTF8.GetPreamble().Concat("{}"u8.ToArray()).ToArray());
                break;
            case "status":
                ctx.Response.StatusCode = int.Parse(parts[1]);
                await ctx.Response.WriteAsync("status body");
                break;
            case "chain":
                // /chain/5 answers five redirects before "end", six requests in total.
                int n = int.Parse(parts[1]);
                if (n == 0) { await ctx.Response.WriteAsync("end"); break; }
                ctx.Response.StatusCode = 302;
                ctx.Response.Headers.Location = $"/chain/{n - 1}";
                break;
            case "away":
                ctx.Response.StatusCode = 302;
                // Only the host name differs, so a client must treat it as another host, yet a
                // followed redirect does arrive here and shows up in Seen.
                ctx.Response.Headers.Location = $"http://localhost:{Port}/target";
                break;
            case "target":
                await ctx.Response.WriteAsync("target");
                break;
            case "endless":
                {
                    var chunk = new byte[64 * 1024];
                    // The loop has no end of its own: it stops when the client hangs up, which
                    // surfaces as a cancellation or an IO error and is expected.
                    try
                    {
                        while (!ctx.RequestAborted.IsCancellationRequested) await ctx.Response.Body.WriteAsync(chunk, ctx.RequestAborted);
                    }
                    catch (Exception e) when (e is OperationCanceledException or IOException) { }
                    break;
                }
            case "big":
                {
                    int size = int.Parse(parts[1]);
                    // Declaring the length lets a client judge the size before it reads the body.
                    ctx.Response.ContentLength = size;
                    await ctx.Response.Body.WriteAsync(new byte[size]);
                    break;
                }
            case "png":
                {
                    var rgba = new byte[3 * 2 * 4];
                    for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (10, 200, 30, 255);
                    await ctx.Response.Body.WriteAsync(Engine.Graphics.ImageCodec.EncodePng(rgba, 3, 2));
                    break;
                }
            case "to":
                ctx.Response.StatusCode = 302;
                // The query value arrives already unescaped and is sent on unchanged.
                ctx.Response.Headers.Location = req.Query["url"].ToString();
                break;
            case "slow":
                // A client that gives up ends the wait early, so the server need not sit out the
                // 30 seconds when it stops.
                try { await Task.Delay(TimeSpan.FromSeconds(30), ctx.RequestAborted); }
                catch (OperationCanceledException) { }
                break;
            default:
                ctx.Response.StatusCode = 404;
                break;
        }
    }

    /// <summary>
    /// Blocks until the server is down; running on the thread pool keeps the waiting thread's
    /// context out of it.
    /// </summary>
    public void Dispose() => Task.Run(async () =>
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }).GetAwaiter().GetResult();
}

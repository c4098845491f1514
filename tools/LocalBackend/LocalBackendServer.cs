using System.Net;
using LocalBackend.Diagnostics;
using LocalBackend.Failures;
using LocalBackend.Pipeline;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;

namespace LocalBackend;

/// <summary>
/// The local back end: serves the media and images of the content folder as files (with Range
/// support) and the JSON routes on 127.0.0.1. Every "exApi/v2/..." request needs the access token
/// in its "Token" header; the documents and records are reachable only through those routes.
/// Usable in-process: <c>await using var server = await LocalBackendServer.StartAsync(options);</c>
/// </summary>
public sealed class LocalBackendServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private LocalBackendServer(WebApplication app, string token, string contentRoot, RequestLog log, FailureSwitches failures)
    {
        _app = app;
        AccessToken = token;
        ContentRoot = contentRoot;
        RequestLog = log;
        Failures = failures;
    }

    /// <summary>The address to send requests to, e.g. "http://127.0.0.1:5123/" (always with trailing slash).</summary>
    public Uri BaseAddress { get; private set; } = null!;

    /// <summary>The token the "exApi/v2/" routes expect (the one given in the options, or the random one made).</summary>
    public string AccessToken { get; }

    public string ContentRoot { get; }

    public RequestLog RequestLog { get; }

    public FailureSwitches Failures { get; }

    /// <summary>The local video platform's application token secret (made afresh for each run of the process).</summary>
    public string VideoPlatformToken => VideoPlatform.VideoPlatformAccount.TokenSecret;

    /// <summary>The local video platform's account ids (from the content folder).</summary>
    public VideoPlatform.VideoPlatformIds VideoPlatformIds => VideoPlatform.VideoPlatformAccount.Ids(ContentRoot);

    public void ResetFailures() => Failures.Reset();

    public static async Task<LocalBackendServer> StartAsync(LocalBackendOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(options.Port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.Port, IPEndPoint.MaxPort);
        var contentRoot = Path.GetFullPath(options.ContentRoot ?? RepositoryPaths.DefaultContentRoot());
        if (!Directory.Exists(contentRoot))
            throw new DirectoryNotFoundException($"The content folder {contentRoot} does not exist.");
        var token = string.IsNullOrEmpty(options.Token) ? DevToken.NewToken() : options.Token;
        var gate = new TokenGate(token);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = contentRoot,
            EnvironmentName = "Production",
        });
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));

        var app = builder.Build();
        var log = new RequestLog();
        var failures = new FailureSwitches();
        app.Use((context, next) => RequestRecorder.InvokeAsync(context, log, () => next(context)));
        app.Use((context, next) => gate.InvokeAsync(context, () => next(context)));
        app.Use((context, next) => FailureInjector.InvokeAsync(context, failures, () => next(context)));
        foreach (var folder in StaticFolders)
        {
            var path = Path.Combine(contentRoot, folder);
            if (Directory.Exists(path)) app.UseStaticFiles(StaticFileSettings(path, "/" + folder));
        }
        app.UseRouting();
        LocalBackendServer? started = null;
        RouteEndpoints.Map(app, options.Routes, contentRoot,
            () => options.PublicBaseAddress is { Length: > 0 } configured ? WithSlash(configured) : started?.BaseAddress.ToString() ?? "");

        var server = new LocalBackendServer(app, token, contentRoot, log, failures);
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var port = new Uri(address).Port;
        server.BaseAddress = new Uri($"http://127.0.0.1:{port}/");
        started = server;
        return server;
    }

    /// <summary>Completes when the host is told to stop (Ctrl+C, SIGTERM or <see cref="DisposeAsync"/>).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        try
        {
            await _app.StopAsync(TimeSpan.FromSeconds(5));
        }
        finally
        {
            await _app.DisposeAsync();
        }
    }

    /// <summary>The content folders served as plain files; everything else only through its route.</summary>
    public static readonly IReadOnlyList<string> StaticFolders = ["media", "images", "files"];

    private static string WithSlash(string address) => address.EndsWith('/') ? address : address + "/";

    private static StaticFileOptions StaticFileSettings(string folder, string requestPath)
    {
        var types = new FileExtensionContentTypeProvider();
        types.Mappings[".webp"] = "image/webp";
        types.Mappings[".json"] = "application/json; charset=utf-8";
        types.Mappings[".txt"] = "text/plain; charset=utf-8";
        types.Mappings[".vtt"] = "text/vtt; charset=utf-8";
        types.Mappings[".srt"] = "application/x-subrip";
        return new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(folder),
            RequestPath = requestPath,
            ContentTypeProvider = types,
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        };
    }
}

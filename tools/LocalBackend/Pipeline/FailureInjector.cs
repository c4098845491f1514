/*
 * Stands between the token gate and the static files and routes, and spoils the answer of a path
 * that has a failure switched on. InvokeAsync waits first, then takes the first case that fits:
 * endless body, status code, no body change, changed body. For a changed body the rest of the
 * pipeline writes into memory, and the new bytes go out afterwards with matching headers.
 */
using System.Text;
using LocalBackend.Failures;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LocalBackend.Pipeline;

/// <summary>Applies the failure switched on for the request's path, if any (see <see cref="RouteFailure"/>).</summary>
internal static class FailureInjector
{
    public static async Task InvokeAsync(HttpContext context, FailureSwitches switches, Func<Task> next)
    {
        var failure = switches.For(RequestRecorder.PathKey(context));
        if (failure == null)
        {
            await next();
            return;
        }

        // A client that leaves during the wait cancels it, and the exception ends the request
        // before an answer is begun.
        if (failure.DelayMs > 0)
            await Task.Delay(failure.DelayMs, context.RequestAborted);

        var response = context.Response;
        // Tested before the status code, so when both are set the endless body wins and StatusCode
        // is ignored.
        if (failure.EndlessBody)
        {
            await SendEndlessAsync(context, failure.Body);
            return;
        }
        if (failure.StatusCode is int status)
        {
            response.StatusCode = status;
            if (failure.Location != null)
                response.Headers.Location = failure.Location;
            if (failure.Body != null)
            {
                response.ContentType = failure.ContentType ?? "application/octet-stream";
                response.ContentLength = failure.Body.Length;
                await response.Body.WriteAsync(failure.Body, context.RequestAborted);
            }
            return;
        }

        if (!failure.ChangesBody)
        {
            await next();
            return;
        }

        // Let the route or static file answer into a buffer, then send the changed body in its place.
        var original = context.Features.Get<IHttpResponseBodyFeature>()!;
        using var buffer = new MemoryStream();
        // Later steps write through this feature, so swapping it keeps their bytes from the client
        // and leaves the status and headers open to change below.
        context.Features.Set<IHttpResponseBodyFeature>(new StreamResponseBodyFeature(buffer));
        try
        {
            await next();
        }
        finally
        {
            // Put back even when a later step throws; response.Body goes through this feature, so
            // without it the writes below would land in the buffer.
            context.Features.Set(original);
        }

        var body = failure.Body ?? buffer.ToArray();
        // The mark is three bytes, so a marked body of 10 bytes becomes 7; one without it stays
        // whole. A replacement body is trimmed too.
        if (failure.OmitBom && body.AsSpan().StartsWith(Encoding.UTF8.Preamble))
            body = body[Encoding.UTF8.Preamble.Length..];
        if (failure.Body != null && failure.ContentType != null)
            response.ContentType = failure.ContentType;
        // A Range request can make a static file answer 206. The body sent here is announced as a
        // whole one, so the status and the Content-Range header are both reset.
        if (response.StatusCode == StatusCodes.Status206PartialContent)
            response.StatusCode = StatusCodes.Status200OK;
        response.Headers.ContentRange = default;
        response.ContentLength = body.Length;
        if (failure.TruncateBody)
        {
            // The length header still names the whole body: for 11 bytes it says 11 while 5 are
            // sent, so the client can tell that the rest is missing.
            await response.Body.WriteAsync(body.AsMemory(0, body.Length / 2), context.RequestAborted);
            await response.Body.FlushAsync(context.RequestAborted);
            // Give the client time to read the half it has before the connection goes.
            await Task.Delay(200, context.RequestAborted);
            context.Abort();
            return;
        }
        await response.Body.WriteAsync(body, context.RequestAborted);
    }

    private static async Task SendEndlessAsync(HttpContext context, byte[]? start)
    {
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/octet-stream";
        var chunk = new byte[64 * 1024];
        try
        {
            if (start != null) await context.Response.Body.WriteAsync(start, context.RequestAborted);
            // No length is set, so the client cannot know an end. When it leaves, the loop test or
            // a failing write stops the loop, and the catch below ends the request quietly.
            while (!context.RequestAborted.IsCancellationRequested)
                await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException) { }
    }
}

/*
 * Logs a request before the token gate and the failure switches act on it, so what they do to the
 * answer does not keep it out of the log. InvokeAsync reads a url-encoded or JSON body, stores the
 * result in the request's Items, adds the log entry and calls the next step. Form and JsonBody
 * give the stored result to RouteEndpoints later, so they are of use only after InvokeAsync has
 * run. A declared length over the cap is answered 413, with no log entry and no next step.
 */
using System.Text;
using LocalBackend.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LocalBackend.Pipeline;

/// <summary>First step of the pipeline: reads the query and a url-encoded form and adds the request to the log.</summary>
internal static class RequestRecorder
{
    /// <summary>
    /// Items lives as long as one request, so these keys cannot mix up the bodies of requests
    /// running side by side.
    /// </summary>
    private const string FormKey = "LocalBackend.Form";
    private const string BodyKey = "LocalBackend.JsonBody";
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576; a declared length of exactly that many bytes is still accepted.
    /// </summary>
    private const int MaxFormBytes = 1 << 20;

    /// <summary>
    /// Gives "exApi/v2/x" for "/exApi/v2/x", without the query. The log, the failure lookup and
    /// BackendRequest all use this form, so a change here must suit all three.
    /// </summary>
    public static string PathKey(HttpContext context) => (context.Request.Path.Value ?? "").TrimStart('/');

    /// <summary>The form pairs read for this request (empty when it had no url-encoded body).</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Form(HttpContext context) =>
        context.Items.TryGetValue(FormKey, out var form) && form is IReadOnlyList<KeyValuePair<string, string>> pairs ? pairs : [];

    /// <summary>The JSON body read for this request ("" when it had none).</summary>
    public static string JsonBody(HttpContext context) =>
        context.Items.TryGetValue(BodyKey, out var body) && body is string text ? text : "";

    public static async Task InvokeAsync(HttpContext context, RequestLog log, Func<Task> next)
    {
        var request = context.Request;
        IReadOnlyList<KeyValuePair<string, string>> form = [];
        if (IsUrlEncodedForm(request.ContentType))
        {
            // ContentLength is null when the client declares none, and null > cap is false; such a
            // body is read under the buffering limit instead.
            if (request.ContentLength > MaxFormBytes)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            // Buffering makes the body seekable, which the rewind below needs; leaveOpen keeps the
            // reader from closing it for later steps.
            request.EnableBuffering(MaxFormBytes, MaxFormBytes);
            using var reader = new StreamReader(request.Body, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
            form = UrlEncodedPairs.Parse(await reader.ReadToEndAsync(context.RequestAborted));
            // Back to the first byte, or a later reader of the body would find it already at its
            // end.
            request.Body.Position = 0;
            context.Items[FormKey] = form;
        }

        string jsonBody = "";
        if (IsJson(request.ContentType))
        {
            if (request.ContentLength > MaxFormBytes)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            request.EnableBuffering(MaxFormBytes, MaxFormBytes);
            jsonBody = await ReadCappedAsync(request.Body, context.RequestAborted);
            if (jsonBody.Length > MaxFormBytes)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            request.Body.Position = 0;
            context.Items[BodyKey] = jsonBody;
        }

        var headers = new List<KeyValuePair<string, string>>();
        // A header with several values gives one pair for each value, under the same name.
        foreach (var (name, values) in request.Headers)
            foreach (var value in values)
                headers.Add(new(name, value ?? ""));

        // Drops the leading "?", so "?a=1&b=2" is logged as "a=1&b=2".
        var query = request.QueryString.HasValue ? request.QueryString.Value![1..] : "";
        // Added before the next step runs, so a request that is delayed, cut off or fails later is
        // already in the log.
        log.Add(new RequestLogEntry(
            request.Method, PathKey(context), query, UrlEncodedPairs.Parse(query), form, headers, DateTimeOffset.UtcNow)
        {
            Body = jsonBody,
            Target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path + request.QueryString,
        });
        await next();
    }

    /// <summary>The body as UTF-8 text, read up to one character past the cap.</summary>
    private static async Task<string> ReadCappedAsync(Stream body, CancellationToken aborted)
    {
        using var reader = new StreamReader(body, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
        var buffer = new char[MaxFormBytes + 1];
        int total = 0, read;
        // One read may return fewer characters than asked for, so it repeats until a read gives 0
        // or the buffer is full.
        while (total < buffer.Length && (read = await reader.ReadAsync(buffer.AsMemory(total), aborted)) > 0)
            total += read;
        return new string(buffer, 0, total);
    }

    /// <summary>
    /// A prefix test, so "application/json; charset=utf-8" counts too; a missing content type does
    /// not.
    /// </summary>
    private static bool IsJson(string? contentType) =>
        contentType != null && contentType.StartsWith("application/json", StringComparison.OrdinalIgnoreCase);

    private static bool IsUrlEncodedForm(string? contentType) =>
        contentType != null && contentType.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);
}

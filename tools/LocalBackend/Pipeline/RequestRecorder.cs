using System.Text;
using LocalBackend.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LocalBackend.Pipeline;

/// <summary>First step of the pipeline: reads the query and a url-encoded form and adds the request to the log.</summary>
internal static class RequestRecorder
{
    private const string FormKey = "LocalBackend.Form";
    private const int MaxFormBytes = 1 << 20;

    public static string PathKey(HttpContext context) => (context.Request.Path.Value ?? "").TrimStart('/');

    /// <summary>The form pairs read for this request (empty when it had no url-encoded body).</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Form(HttpContext context) =>
        context.Items.TryGetValue(FormKey, out var form) && form is IReadOnlyList<KeyValuePair<string, string>> pairs ? pairs : [];

    public static async Task InvokeAsync(HttpContext context, RequestLog log, Func<Task> next)
    {
        var request = context.Request;
        IReadOnlyList<KeyValuePair<string, string>> form = [];
        if (IsUrlEncodedForm(request.ContentType))
        {
            if (request.ContentLength > MaxFormBytes)
            {
                context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }
            request.EnableBuffering(MaxFormBytes, MaxFormBytes);
            using var reader = new StreamReader(request.Body, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
            form = UrlEncodedPairs.Parse(await reader.ReadToEndAsync(context.RequestAborted));
            request.Body.Position = 0;
            context.Items[FormKey] = form;
        }

        var headers = new List<KeyValuePair<string, string>>();
        foreach (var (name, values) in request.Headers)
            foreach (var value in values)
                headers.Add(new(name, value ?? ""));

        var query = request.QueryString.HasValue ? request.QueryString.Value![1..] : "";
        log.Add(new RequestLogEntry(
            request.Method, PathKey(context), query, UrlEncodedPairs.Parse(query), form, headers, DateTimeOffset.UtcNow)
        {
            Target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path + request.QueryString,
        });
        await next();
    }

    private static bool IsUrlEncodedForm(string? contentType) =>
        contentType != null && contentType.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);
}

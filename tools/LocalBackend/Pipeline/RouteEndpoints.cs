/*
 * Registers an endpoint for each route in the table and turns the handler's reply into an HTTP
 * response. AnswerAsync joins the query and route values with the form or JSON body that
 * RequestRecorder stored earlier, so the recorder must run first. It then calls the handler and
 * writes the status, headers and bytes.
 */
using LocalBackend.Routing;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LocalBackend.Pipeline;

/// <summary>Maps the <see cref="BackendRoute"/> table onto endpoints.</summary>
internal static class RouteEndpoints
{
    public const string JsonContentType = "application/json; charset=utf-8";
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary><paramref name="baseAddress"/> gives the configured base address that reply addresses are built from.</summary>
    public static void Map(IEndpointRouteBuilder endpoints, IEnumerable<BackendRoute> routes, string contentRoot, Func<string> baseAddress)
    {
        // baseAddress is called per request, not here: routes are mapped before the server
        // listens, when a port picked by the system is not yet known.
        foreach (var route in routes)
            endpoints.MapMethods("/" + route.Template.TrimStart('/'), [route.Method], context => AnswerAsync(context, route, contentRoot, baseAddress()));
    }

    private static async Task AnswerAsync(HttpContext context, BackendRoute route, string contentRoot, string baseAddress)
    {
        var routeValues = context.Request.RouteValues
            .Where(v => v.Value != null)
            .ToDictionary(v => v.Key, v => Convert.ToString(v.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        var request = new BackendRequest(
            context.Request.Method,
            RequestRecorder.PathKey(context),
            UrlEncodedPairs.Parse(context.Request.QueryString.Value),
            RequestRecorder.Form(context),
            routeValues,
            contentRoot,
            baseAddress,
            RequestRecorder.JsonBody(context));

        var reply = route.Handler(request);
        var response = context.Response;
        response.StatusCode = reply.StatusCode;
        // An empty error goes out as a bare status. An empty success goes on and gets the JSON
        // type and a length of 0, or 3 with the mark.
        if (reply.Body.Length == 0 && !reply.IsSuccess)
            return;

        var withBom = route.WithBom && reply.IsSuccess;
        response.ContentType = JsonContentType;
        // The length must count the mark, since the server refuses writes beyond it: 20 bytes with
        // a mark are announced as 23.
        response.ContentLength = reply.Body.Length + (withBom ? Bom.Length : 0);
        if (withBom)
            await response.Body.WriteAsync(Bom, context.RequestAborted);
        await response.Body.WriteAsync(reply.Body, context.RequestAborted);
    }
}

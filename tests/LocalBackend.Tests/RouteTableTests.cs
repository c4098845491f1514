/*
 * Checks what a route handler receives and which content paths a request will resolve. The first
 * test starts a real server with its own route table and calls it over HTTP, while Echo turns the
 * parsed request into JSON so that the reply shows what arrived. The second needs no server and
 * asks a bare BackendRequest to resolve paths.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using LocalBackend.Routing;

namespace LocalBackend.Tests;

public sealed class RouteTableTests
{
    /// <summary>
    /// Query and form go out as arrays of key-value pairs, so the reply keeps their order and would
    /// show a repeated key twice.
    /// </summary>
    private static JsonReply Echo(BackendRequest request) => JsonReply.Json(JsonSerializer.Serialize(new
    {
        request.Method,
        request.Path,
        routeMethod = request.RouteValues["method"],
        query = request.Query.Select(p => new[] { p.Key, p.Value }),
        form = request.Form.Select(p => new[] { p.Key, p.Value }),
        id = request.Value("id"),
    }));

    [Fact]
    public async Task AddedGetAndFormPostRoutesReceiveRouteValuesQueryAndForm()
    {
        BackendRoute[] routes =
        [
            BackendRoute.Document("exApi/v2/lang/get", "documents/lang.json"),
            BackendRoute.Get("exApi/v2/middle/{method}", Echo),
            BackendRoute.Post("exApi/v2/middle/{method}", Echo),
        ];
        await using var server = await LocalBackendServer.StartAsync(new LocalBackendOptions { Token = "k", Routes = routes });
        using var client = new HttpClient { BaseAddress = server.BaseAddress };
        client.DefaultRequestHeaders.Add("Token", "k");

        using var get = await client.GetAsync("exApi/v2/middle/getMediaById?id=42&lang=tc");
        using var post = await client.PostAsync("exApi/v2/middle/updateVote",
            new FormUrlEncodedContent([new("vote", "1"), new("id", "7")]));
        using var document = await client.GetAsync("exApi/v2/lang/get");

        Assert.Equal(HttpStatusCode.OK, get.StatusCode);
        Assert.Equal("application/json; charset=utf-8", get.Content.Headers.ContentType?.ToString());
        var getBody = await get.Content.ReadAsByteArrayAsync();
        // 0xEF is the first byte of a UTF-8 byte order mark. The body is read as bytes because
        // reading it as a string would drop the mark unnoticed.
        Assert.NotEqual(0xEF, getBody[0]);
        Assert.Equal(
            "{\"Method\":\"GET\",\"Path\":\"exApi/v2/middle/getMediaById\",\"routeMethod\":\"getMediaById\"," +
            "\"query\":[[\"id\",\"42\"],[\"lang\",\"tc\"]],\"form\":[],\"id\":\"42\"}",
            Encoding.UTF8.GetString(getBody));
        // The same id lookup that found 42 in the query of the GET finds 7 in the form here.
        Assert.Equal(
            "{\"Method\":\"POST\",\"Path\":\"exApi/v2/middle/updateVote\",\"routeMethod\":\"updateVote\"," +
            "\"query\":[],\"form\":[[\"vote\",\"1\"],[\"id\",\"7\"]],\"id\":\"7\"}",
            await post.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, document.StatusCode);
    }

    [Theory]
    [InlineData("documents/lang.json", true)]
    [InlineData("../lang.json", false)]
    [InlineData("documents/../../x.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void ContentPathsStayInsideTheContentRoot(string relative, bool allowed)
    {
        // Nothing creates this folder, so an allowed path must resolve without the file being
        // there.
        var root = Path.Combine(Path.GetTempPath(), "content-root");
        var request = new BackendRequest("GET", "x", [], [], new Dictionary<string, string>(), root);

        var path = request.ContentPath(relative);

        Assert.Equal(allowed, path != null);
        // The separator is part of the prefix so that a sibling such as content-root2 would not
        // pass as inside.
        if (allowed)
            Assert.StartsWith(root + Path.DirectorySeparatorChar, path);
    }
}

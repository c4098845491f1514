using System.Net;
using System.Text.Json;

namespace LocalBackend.Tests;

public sealed class MiddleApiTests : IClassFixture<BackendFixture>
{
    private readonly BackendFixture _backend;

    public MiddleApiTests(BackendFixture backend)
    {
        _backend = backend;
        backend.Reset();
    }

    private async Task<(HttpStatusCode Status, JsonElement Body)> Send(HttpMethod method, string path, params (string, string)[] form)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.TryAddWithoutValidation("Token", BackendFixture.Token);
        if (method == HttpMethod.Post)
            request.Content = new FormUrlEncodedContent(form.Select(p => new KeyValuePair<string, string>(p.Item1, p.Item2)));
        using var response = await _backend.Client.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone());
    }

    [Theory]
    [InlineData("getPlayList", "GET")]
    [InlineData("getKlaOptions", "GET")]
    [InlineData("getSubjectOptions", "GET")]
    [InlineData("getMediaByPlayListId", "POST")]
    [InlineData("searchMedia", "POST")]
    public async Task Each_method_answers_only_on_the_verb_the_app_uses(string method, string verb)
    {
        var right = new HttpMethod(verb);
        var wrong = verb == "GET" ? HttpMethod.Post : HttpMethod.Get;
        var (status, body) = await Send(right, "exApi/v2/middle/" + method, ("playListId", "0_pl7sci"));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.True(body.GetProperty("objects").GetArrayLength() > 0);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await Send(wrong, "exApi/v2/middle/" + method)).Status);
    }

    [Fact]
    public async Task Reply_addresses_come_from_the_configured_base_address_never_from_the_Host_header()
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "exApi/v2/middle/getMediaById")
        {
            Content = new FormUrlEncodedContent([new("id", "0_xsjzzxbq"), new("lang", "En")]),
        };
        request.Headers.TryAddWithoutValidation("Token", BackendFixture.Token);
        request.Headers.Host = "attacker.example:8080";
        using var response = await _backend.Client.SendAsync(request);
        var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

        Assert.Equal(_backend.Server.BaseAddress + "media/0_xsjzzxbq.mp4", body.GetProperty("dataUrl").GetString());
        Assert.DoesNotContain("attacker", body.GetRawText());

        await using var proxied = await LocalBackendServer.StartAsync(new LocalBackendOptions { Token = BackendFixture.Token, PublicBaseAddress = "https://media.example/vessa" });
        using var client = new HttpClient { BaseAddress = proxied.BaseAddress };
        var again = new HttpRequestMessage(HttpMethod.Post, "exApi/v2/middle/getMediaById")
        {
            Content = new FormUrlEncodedContent([new("id", "0_xsjzzxbq"), new("lang", "En")]),
        };
        again.Headers.TryAddWithoutValidation("Token", BackendFixture.Token);
        using var reply = await client.SendAsync(again);
        var media = JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal("https://media.example/vessa/media/0_xsjzzxbq.mp4", media.GetProperty("dataUrl").GetString());
    }

    [Fact]
    public async Task A_post_route_reads_its_form_fields_only_not_the_query()
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "exApi/v2/middle/getMediaById?id=0_xsjzzxbq")
        {
            Content = new FormUrlEncodedContent([new("lang", "En")]),
        };
        request.Headers.TryAddWithoutValidation("Token", BackendFixture.Token);
        using var fromQuery = await _backend.Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, fromQuery.StatusCode);

        var (status, body) = await Send(HttpMethod.Post, "exApi/v2/middle/getMediaById", ("id", "0_xsjzzxbq"), ("lang", "En"));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("0_xsjzzxbq", body.GetProperty("id").GetString());
    }

    [Fact]
    public async Task Media_addresses_point_at_the_back_end_itself_and_search_only_keys_stay_home()
    {
        var (_, list) = await Send(HttpMethod.Post, "exApi/v2/middle/getMediaByPlayListId", ("playListId", "0_pl7feat"), ("lang", "En"));
        var first = list.GetProperty("objects")[0];
        var id = first.GetProperty("id").GetString();
        Assert.StartsWith(_backend.Server.BaseAddress + "media/", first.GetProperty("dataUrl").GetString());
        Assert.StartsWith(_backend.Server.BaseAddress.ToString(), first.GetProperty("thumbnailUrl").GetString());
        Assert.DoesNotContain("{base}", first.GetProperty("thumbnailUrl").GetString());

        var video = await _backend.Client.GetAsync(first.GetProperty("dataUrl").GetString());
        Assert.Equal(HttpStatusCode.OK, video.StatusCode);
        Assert.False(first.TryGetProperty("kla", out _));

        var thumb = await _backend.Client.GetAsync(first.GetProperty("thumbnailUrl").GetString());
        Assert.Equal(HttpStatusCode.OK, thumb.StatusCode);
    }

    [Theory]
    [InlineData("getMediaById", HttpStatusCode.BadRequest, new string[0])]
    [InlineData("getMediaById", HttpStatusCode.NotFound, new[] { "id", "0_nothere" })]
    [InlineData("updatePlay", HttpStatusCode.BadRequest, new[] { "id", "0_pl7feat" })]
    [InlineData("updatePlayDuration", HttpStatusCode.BadRequest, new[] { "deviceType", "android", "duration", "soon" })]
    [InlineData("searchMedia", HttpStatusCode.BadRequest, new[] { "pageSize", "ten" })]
    public async Task Malformed_or_unknown_requests_are_refused_with_a_message(string method, HttpStatusCode expected, string[] pairs)
    {
        var form = pairs.Chunk(2).Select(p => (p[0], p[1])).ToArray();
        var (status, body) = await Send(HttpMethod.Post, "exApi/v2/middle/" + method, form);
        Assert.Equal(expected, status);
        Assert.False(string.IsNullOrEmpty(body.GetProperty("msg").GetString()));
    }

    [Fact]
    public async Task Search_filters_and_pages_by_offset()
    {
        var (_, all) = await Send(HttpMethod.Post, "exApi/v2/middle/searchMedia", ("subject", "science"), ("pageSize", "10"), ("pageIndex", "0"));
        var (_, rest) = await Send(HttpMethod.Post, "exApi/v2/middle/searchMedia", ("subject", "science"), ("pageSize", "10"), ("pageIndex", "10"));
        int total = all.GetProperty("total").GetInt32();
        Assert.True(total > 10);
        Assert.Equal(10, all.GetProperty("objects").GetArrayLength());
        Assert.Equal(total - 10, rest.GetProperty("objects").GetArrayLength());

        var (_, word) = await Send(HttpMethod.Post, "exApi/v2/middle/searchMedia", ("keyword", "FRACTIONS"), ("kla", "ks2"));
        Assert.All(word.GetProperty("objects").EnumerateArray(), m => Assert.Contains("ractions", m.GetProperty("name").GetString()));
        Assert.True(word.GetProperty("total").GetInt32() >= 1);
    }
}

/*
 * Checks the exApi/v2/middle routes: verbs, form parsing, media addresses, error replies and
 * search. Send makes a request with the token and returns status and parsed body, and SearchIds
 * builds on it to reduce a search to its ids. Expected results come partly from fixed ids and
 * partly from the server's own middle/media.json, so changing that content can change what these
 * tests expect.
 */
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

    /// <summary>
    /// The form is sent only with POST; for any other verb the pairs are dropped. An empty reply
    /// gives a default JsonElement, on which GetProperty throws, so callers that expect no body
    /// should look only at Status.
    /// </summary>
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
        // The playListId pair is passed for each method, but Send leaves it out for the GET ones.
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
        // The Host header differs from the address actually contacted. If the server built
        // addresses from it, this name would show up in dataUrl.
        request.Headers.Host = "attacker.example:8080";
        using var response = await _backend.Client.SendAsync(request);
        var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

        Assert.Equal(_backend.Server.BaseAddress + "media/0_xsjzzxbq.mp4", body.GetProperty("dataUrl").GetString());
        Assert.DoesNotContain("attacker", body.GetRawText());

        // A second server is given a public address with a path and no trailing slash. Requests
        // still go to its own BaseAddress, while the reply must use the public one, joined with a
        // single slash.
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
        // The id is only in the query, and the form is valid but lacks it, so 400 shows that the
        // query was not consulted. The second request moves the same id into the form and
        // succeeds.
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
        // BaseAddress ends with a slash, so "media/" is appended directly.
        Assert.StartsWith(_backend.Server.BaseAddress + "media/", first.GetProperty("dataUrl").GetString());
        Assert.StartsWith(_backend.Server.BaseAddress.ToString(), first.GetProperty("thumbnailUrl").GetString());
        Assert.DoesNotContain("{base}", first.GetProperty("thumbnailUrl").GetString());

        var video = await _backend.Client.GetAsync(first.GetProperty("dataUrl").GetString());
        Assert.Equal(HttpStatusCode.OK, video.StatusCode);
        // The kla field is used for searching and is present in media.json, but must not appear in
        // a reply.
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

    /// <summary>
    /// Sends no page size of its own. Callers that compare complete results pass 100 so that the
    /// matches fit on one page. The order of the reply is kept.
    /// </summary>
    private async Task<string[]> SearchIds(params (string, string)[] form)
    {
        var (status, body) = await Send(HttpMethod.Post, "exApi/v2/middle/searchMedia", form);
        Assert.Equal(HttpStatusCode.OK, status);
        return body.GetProperty("objects").EnumerateArray().Select(m => m.GetProperty("id").GetString()!).ToArray();
    }

    [Fact]
    public async Task Search_pages_by_the_offset_of_results_held_until_nothing_is_left()
    {
        var pages = new List<string[]>();
        int held = 0;
        // pageIndex is the number of results already held, not a page number: the requests send 0,
        // 10, 20 and so on. The limit of ten requests stops a server that never returns an empty
        // page. As the last request must come back empty, the keyword may match at most 90
        // entries.
        while (pages.Count < 10)
        {
            var page = await SearchIds(("keyword", "science"), ("pageSize", "10"), ("pageIndex", held.ToString()));
            pages.Add(page);
            if (page.Length == 0) break;
            held += page.Length;
        }
        var (_, first) = await Send(HttpMethod.Post, "exApi/v2/middle/searchMedia", ("keyword", "science"), ("pageIndex", "0"));
        int total = first.GetProperty("total").GetInt32();

        Assert.True(total > 30, $"one keyword spans several pages ({total} found)");
        Assert.Equal(total, held);
        // The last two pages are left out because the final one is empty and the one before it may
        // be partly filled. With 45 matches the lengths are 10, 10, 10, 10, 5, 0.
        Assert.All(pages.SkipLast(2), p => Assert.Equal(10, p.Length));
        Assert.Empty(pages[^1]);
        // The number of distinct ids equals the number received, so no entry was repeated on a
        // later page.
        Assert.Equal(held, pages.SelectMany(p => p).Distinct().Count());
        // An offset that does not fall on a page boundary starts there.
        Assert.Equal(pages.SelectMany(p => p).Skip(13).Take(10), await SearchIds(("keyword", "science"), ("pageSize", "10"), ("pageIndex", "13")));
        // As with kla, the translations serve the search and are kept out of the reply.
        Assert.False(first.GetProperty("objects")[0].TryGetProperty("translations", out _));
    }

    [Theory]
    [InlineData("water cycle", "0_xsjzzxbq")]    // the name without its markup
    [InlineData("WATER", "0_xsjzzxbq")]          // any case
    [InlineData("水循環", "0_xsjzzxbq")]          // the Traditional Chinese name
    [InlineData("水循环", "0_xsjzzxbq")]          // the Simplified Chinese name
    [InlineData("The Life of a Plant", "0_d2bx3zg4")] // the English name of an entry named in Chinese
    [InlineData("科學短片", "0_xsjzzxbq")]        // a Traditional Chinese description
    [InlineData("Key words", "0_hbnwarvv")]      // the entry's own description
    public async Task A_keyword_is_found_in_names_and_descriptions_in_all_three_languages(string keyword, string id) =>
        Assert.Contains(id, await SearchIds(("keyword", keyword), ("pageSize", "100")));

    [Fact]
    public async Task Subject_and_learning_stage_narrow_the_search_alone_and_with_a_keyword()
    {
        var media = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_backend.Server.ContentRoot, "middle", "media.json")))
            .RootElement.GetProperty("objects").EnumerateArray().ToArray();
        // Filters the content file directly and keeps its order. The arrays are compared in order,
        // so the search must also return matches in file order.
        string[] Expected(Func<JsonElement, bool> match) => media.Where(match).Select(m => m.GetProperty("id").GetString()!).ToArray();
        static string Field(JsonElement m, string key) => m.GetProperty(key).GetString()!;

        Assert.Equal(Expected(m => Field(m, "kla") == "ks2"), await SearchIds(("kla", "ks2"), ("pageSize", "100")));
        Assert.Equal(Expected(m => Field(m, "subject") == "maths"), await SearchIds(("subject", "maths"), ("pageSize", "100")));
        // Both filters must hold at once; a search that accepted either one would return more ids
        // than expected.
        Assert.Equal(Expected(m => Field(m, "subject") == "science" && Field(m, "kla") == "ks1"),
            await SearchIds(("subject", "science"), ("kla", "ks1"), ("pageSize", "100")));
        var fractions = await SearchIds(("keyword", "FRACTIONS"), ("kla", "ks2"), ("pageSize", "100"));
        // The keyword was sent in capitals while this comparison is case-sensitive on the stored
        // spelling, so equality also shows that the search ignores case.
        Assert.Equal(Expected(m => Field(m, "kla") == "ks2" && Field(m, "name").Contains("Fractions")), fractions);
        // Without this, two empty arrays would also count as equal above.
        Assert.NotEmpty(fractions);
        Assert.Empty(await SearchIds(("keyword", "no such words anywhere"), ("subject", "science")));
    }
}

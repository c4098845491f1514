/*
 * Checks which requests the back end answers without its access token. A theory sends one path and
 * token per case and compares the status, and a separate test sends the header twice. Both use the
 * fixture's shared server, which the constructor resets before each case.
 */
using System.Net;

namespace LocalBackend.Tests;

public sealed class TokenTests : IClassFixture<BackendFixture>
{
    private readonly BackendFixture _backend;

    public TokenTests(BackendFixture backend)
    {
        _backend = backend;
        backend.Reset();
    }

    /// <summary>
    /// The 31 and 33 character tokens catch a comparison that accepts a prefix or ignores extra
    /// characters. An unknown route answers 401 without the token and 404 with it, so the token is
    /// checked before the route is reported missing.
    /// </summary>
    [Theory]
    [InlineData("exApi/v2/lang/get", null, HttpStatusCode.Unauthorized)]
    [InlineData("exApi/v2/lang/get", "", HttpStatusCode.Unauthorized)]
    [InlineData("exApi/v2/lang/get", "ffffffffffffffffffffffffffffffff", HttpStatusCode.Unauthorized)]
    [InlineData("exApi/v2/lang/get", "0123456789abcdef0123456789abcde", HttpStatusCode.Unauthorized)]
    [InlineData("exApi/v2/lang/get", "0123456789abcdef0123456789abcdef0", HttpStatusCode.Unauthorized)]
    [InlineData("exApi/v2/lang/get", BackendFixture.Token, HttpStatusCode.OK)]
    [InlineData("EXAPI/V2/LANG/GET", null, HttpStatusCode.Unauthorized)]
    [InlineData("exApi/v2/no/such/route", null, HttpStatusCode.Unauthorized)]
    [InlineData("exApi/v2/no/such/route", BackendFixture.Token, HttpStatusCode.NotFound)]
    [InlineData("images/sample.png", null, HttpStatusCode.OK)]
    public async Task ExApiRoutesNeedTheTokenAndStaticFilesDoNot(string path, string? token, HttpStatusCode expected)
    {
        using var response = await _backend.Client.SendAsync(_backend.Get(path, token));

        Assert.Equal(expected, response.StatusCode);
    }

    [Fact]
    public async Task ATokenSentTwiceIsRefused()
    {
        var request = _backend.Get("exApi/v2/lang/get");
        // Get has already put the token in the header, so this adds a second, equally valid value.
        request.Headers.TryAddWithoutValidation("Token", BackendFixture.Token);

        using var response = await _backend.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }
}

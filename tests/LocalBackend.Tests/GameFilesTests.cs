/*
 * Checks the route that returns a file from the games folder by the key in its query, without a
 * token. A good key gives the file's exact bytes, and every bad key tried here gives 404.
 */
using System.Net;

namespace LocalBackend.Tests;

public sealed class GameFilesTests : IClassFixture<BackendFixture>
{
    private readonly BackendFixture _backend;

    public GameFilesTests(BackendFixture backend)
    {
        _backend = backend;
        backend.Reset();
    }

    [Fact]
    public async Task A_drawing_file_is_answered_by_its_key_without_a_token()
    {
        var file = await File.ReadAllBytesAsync(Path.Combine(_backend.Server.ContentRoot, "games", "doodlix", "apple", "1.json"));
        using var response = await _backend.Client.GetAsync("exApi/middleEx/getS3Object.php?key=games/doodlix/apple/1.json");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(file, await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("key=games/doodlix/apple/99.json")]
    [InlineData("key=documents/lang.json")]
    [InlineData("key=games/../documents/lang.json")]
    [InlineData("key=games%2F..%2Fdocuments%2Flang.json")]
    [InlineData("key=/etc/passwd")]
    [InlineData("")]
    public async Task A_key_outside_the_games_folder_or_of_a_missing_file_is_not_found(string query)
    {
        using var response = await _backend.Client.GetAsync("exApi/middleEx/getS3Object.php?" + query);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}

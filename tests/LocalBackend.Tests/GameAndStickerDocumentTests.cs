/*
 * Checks the game list and the sticker catalogue, two JSON documents whose picture and PDF
 * addresses must lead back to this server. Document fetches and parses a reply, the tests walk the
 * JSON, and AssertServed then requests each address found. A catalogue entry that names a missing
 * file therefore fails here.
 */
using System.Net;
using System.Text.Json;

namespace LocalBackend.Tests;

public sealed class GameAndStickerDocumentTests : IClassFixture<BackendFixture>
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    private static readonly string[] GameScenes = ["QuizSingleChoice", "QuizCheckbox", "QuizMatching", "QuizConnectLine", "IG_Forest", "Doodlix"];
    private readonly BackendFixture _backend;

    public GameAndStickerDocumentTests(BackendFixture backend)
    {
        _backend = backend;
        backend.Reset();
    }

    /// <summary>
    /// Besides parsing, this checks for each document that the status is 200, that the mark is
    /// present and that no "{base}" marker is left in the text. The clone lets the element be used
    /// without its JsonDocument.
    /// </summary>
    private async Task<JsonElement> Document(string path)
    {
        using var response = await _backend.Client.SendAsync(_backend.Get(path));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var body = await response.Content.ReadAsByteArrayAsync();
        Assert.Equal(Bom, body[..3]);
        Assert.DoesNotContain("{base}", System.Text.Encoding.UTF8.GetString(body), StringComparison.Ordinal);
        return JsonDocument.Parse(body.AsMemory(3)).RootElement.Clone();
    }

    private async Task AssertServed(string address)
    {
        // The prefix check comes first, so an address on another host fails before it is
        // requested. The request carries no token, so these files must be served without one.
        Assert.StartsWith(_backend.Server.BaseAddress.ToString(), address, StringComparison.Ordinal);
        using var response = await _backend.Client.GetAsync(address);
        Assert.True(response.IsSuccessStatusCode, address);
    }

    [Fact]
    public async Task The_game_list_names_every_game_scene_and_its_pictures_and_pdf_point_back_at_the_server()
    {
        var root = await Document("exApi/v2/gameData/get");
        var games = root.GetProperty("data").EnumerateArray().SelectMany(c => c.GetProperty("games").EnumerateArray()).ToArray();

        // The sequences are compared in order, so each scene must appear exactly once and in the
        // order of GameScenes. Other scene names are filtered out here, and the next assertion
        // requires at least one of them.
        Assert.Equal(GameScenes, games.Select(g => g.GetProperty("sceneName").GetString()).Where(GameScenes.Contains));
        Assert.Contains(games, g => !GameScenes.Contains(g.GetProperty("sceneName").GetString()));
        foreach (var game in games) await AssertServed(game.GetProperty("image").GetString()!);
        await AssertServed(root.GetProperty("data")[0].GetProperty("pdfURL").GetString()!);
    }

    [Fact]
    public async Task The_sticker_catalogue_is_a_tree_three_levels_deep_whose_pictures_are_served()
    {
        var packs = (await Document("exApi/v2/sticker/getSticker")).GetProperty("sticker_packs").EnumerateArray().ToArray();
        var parentOf = packs.ToDictionary(p => p.GetProperty("identifier").GetString()!, p => p.GetProperty("parentIdentifier").GetInt32().ToString());

        // A pack is a root, at depth 1, when its parent is "0" or itself; otherwise it is one
        // deeper than its parent. A pack under a child of a root gets 1 + 1 + 1 = 3. A parent
        // missing from the catalogue makes the lookup throw.
        int Depth(string id) => parentOf[id] == "0" || parentOf[id] == id ? 1 : 1 + Depth(parentOf[id]);
        Assert.Equal(3, parentOf.Keys.Max(Depth));
        var stickers = packs.SelectMany(p => p.GetProperty("stickers").EnumerateArray()).Select(s => s.GetProperty("image_file").GetString()!).Distinct().ToArray();
        var animated = packs.Single(p => p.GetProperty("identifier").GetString() == "50");
        Assert.Equal(30, animated.GetProperty("stickers").GetArrayLength());
        // Duplicate sticker addresses were removed above, so a picture shared by several packs is
        // requested once as a sticker.
        foreach (var address in stickers.Concat(packs.Select(p => p.GetProperty("tray_image_file").GetString()!))) await AssertServed(address);
    }
}

/*
 * Indexes media.json by id and then resolves the comma-separated ids in playlists.json against
 * that index, all in the constructor, so the media must be read before the playlists.
 */
using System.Text.Json;

namespace Portal.Tests.Views;

/// <summary>The local back end's sample playlists and media, read from its content folder, as the expected values of the home page.</summary>
internal sealed class SampleCatalogue
{
    public sealed record MediaEntry(string Id, string? Name, int Duration, string? Categories, string? Thumbnail);
    public sealed record Playlist(string Id, string Name, MediaEntry[] Media);

    public SampleCatalogue(string contentRoot, string baseAddress)
    {
        using var media = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(contentRoot, "middle", "media.json")));
        var byId = new Dictionary<string, MediaEntry>();
        foreach (var m in media.RootElement.GetProperty("objects").EnumerateArray())
        {
            var id = m.GetProperty("id").GetString()!;
            // The first entry with an id wins and later duplicates are ignored; a missing duration
            // counts as 0.
            byId.TryAdd(id, new MediaEntry(id, Text(m, "name"), m.TryGetProperty("duration", out var d) ? d.GetInt32() : 0,
                Text(m, "categories"), Text(m, "thumbnailUrl")?.Replace("{base}", baseAddress)));
        }
        using var lists = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(contentRoot, "middle", "playlists.json")));
        // Listed order and repeats are kept and unknown ids dropped: "a, ,x,b" with a and b known
        // gives a, b. ToArray runs the query before the document is disposed.
        Playlists = lists.RootElement.GetProperty("objects").EnumerateArray().Select(p => new Playlist(
            p.GetProperty("id").GetString()!,
            p.GetProperty("name").GetString()!,
            (Text(p, "playlistContent") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(byId.ContainsKey).Select(i => byId[i]).ToArray())).ToArray();
    }

    public Playlist[] Playlists { get; }

    /// <summary>
    /// A missing key and a non-string value, JSON null included, both give null.
    /// </summary>
    private static string? Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}

using Microsoft.AspNetCore.WebUtilities;

namespace LocalBackend.Pipeline;

/// <summary>Decodes "a=1&amp;b=2" text (query strings, url-encoded forms) into pairs, keeping their order and duplicates.</summary>
public static class UrlEncodedPairs
{
    public static IReadOnlyList<KeyValuePair<string, string>> Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return [];
        if (text[0] == '?')
            text = text[1..];
        var pairs = new List<KeyValuePair<string, string>>();
        using var reader = new FormReader(text);
        while (reader.ReadNextPair() is { } pair)
            pairs.Add(pair);
        return pairs;
    }
}

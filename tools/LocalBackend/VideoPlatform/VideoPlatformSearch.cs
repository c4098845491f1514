using System.Text.RegularExpressions;
using System.Text.Json.Nodes;
using LocalBackend.Middle;

namespace LocalBackend.VideoPlatform;

/// <summary>
/// The entry search: an operator (1 AND, 2 OR, 3 NOT) over items that match a field of the entry
/// (tags, name, description) or a metadata field named by its XPath, exactly (1), partly (2,
/// ignoring case) or by its start (3). Operators may nest.
/// </summary>
internal static partial class VideoPlatformSearch
{
    public static bool Matches(JsonObject? op, JsonObject entry)
    {
        if (op is null) return false;
        var items = op["searchItems"] as JsonArray ?? [];
        var results = items.OfType<JsonObject>().Select(item => Item(item, entry));
        return ((int?)op["operator"] ?? 1) switch
        {
            2 => results.Any(r => r),
            3 => !results.Any(r => r),
            _ => results.All(r => r),
        };
    }

    private static bool Item(JsonObject item, JsonObject entry)
    {
        if (SampleCatalogue.Text(item, "objectType") == "KalturaESearchEntryOperator") return Matches(item, entry);
        string? field = SampleCatalogue.Text(item, "fieldName");
        if (SampleCatalogue.Text(item, "xpath") is { } xpath)
        {
            var key = XPathKey().Match(xpath);
            if (!key.Success) return false;
            field = key.Groups[1].Value;
        }
        if (field is null) return false;
        var value = SampleCatalogue.Text(entry, field);
        var term = SampleCatalogue.Text(item, "searchTerm") ?? "";
        if (value is null) return false;
        return ((int?)item["itemType"] ?? 2) switch
        {
            1 => string.Equals(value, term, StringComparison.OrdinalIgnoreCase),
            3 => value.StartsWith(term, StringComparison.OrdinalIgnoreCase),
            _ => value.Contains(term, StringComparison.OrdinalIgnoreCase),
        };
    }

    [GeneratedRegex(@"^/\*\[local-name\(\)='metadata'\]/\*\[local-name\(\)='([A-Za-z_][A-Za-z0-9._-]*)'\]$")]
    private static partial Regex XPathKey();
}

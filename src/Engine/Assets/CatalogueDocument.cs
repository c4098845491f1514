using Newtonsoft.Json;

namespace Engine.Assets;

/// <summary>The catalogue document: keys to entries.</summary>
internal sealed class CatalogueDocument
{
    [JsonProperty("entries")] public Dictionary<string, CatalogueEntry>? Entries;
}

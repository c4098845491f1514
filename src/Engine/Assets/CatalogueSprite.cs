using Newtonsoft.Json;

namespace Engine.Assets;

/// <summary>
/// A sprite of an atlas: a pixel rectangle measured from the image's top-left corner (as image
/// editors show it), an optional 9-slice border (left, bottom, right, top) and pivot.
/// </summary>
internal sealed class CatalogueSprite
{
    [JsonProperty("name")] public string Name = "";
    [JsonProperty("x")] public int X;
    [JsonProperty("y")] public int Y;
    [JsonProperty("width")] public int Width;
    [JsonProperty("height")] public int Height;
    [JsonProperty("border")] public float[]? Border;
    [JsonProperty("pivot")] public float[]? Pivot;
}

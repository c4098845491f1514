using Newtonsoft.Json;

namespace Engine.Assets;

/// <summary>
/// One entry of assets/catalogue.json. <see cref="Kind"/> is "font", "text", "texture", "atlas" or
/// "template". Files are paths relative to the assets folder.
/// </summary>
internal sealed class CatalogueEntry
{
    [JsonProperty("kind")] public string Kind = "";
    /// <summary>The file, relative to the assets folder (fonts, text, textures and atlases).</summary>
    [JsonProperty("file")] public string? File;
    /// <summary>A font from the system through the font library (the CJK default font) instead of a file.</summary>
    [JsonProperty("system")] public bool System;
    /// <summary>Face inside a font collection file.</summary>
    [JsonProperty("face")] public int Face;
    /// <summary>The built-in resource path of a template (default: the key).</summary>
    [JsonProperty("resource")] public string? Resource;
    /// <summary>An atlas's sprites; none means one sprite of the whole image.</summary>
    [JsonProperty("sprites")] public List<CatalogueSprite>? Sprites;
}

using Engine.Assets;
using Engine.Text;

namespace Mirelock;

/// <summary>
/// A reference to a font in the asset catalogue, set on the scene object. Its identifier is the
/// catalogue key of the font (for example "Fonts/Main").
/// </summary>
[Serializable]
public class AssetReferenceTMPFont
{
    public AssetReferenceTMPFont(string guid) => RuntimeKey = guid ?? "";

    /// <summary>The catalogue key the reference points at.</summary>
    public string RuntimeKey { get; }

    /// <summary>Starts loading the font; the handle completes on the main thread, also on failure.</summary>
    public AssetLoadHandle<Font> LoadAssetAsync() => AssetCatalogue.LoadAssetAsync<Font>(RuntimeKey);

    public override string ToString() => RuntimeKey;
}

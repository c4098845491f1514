using System.Collections;
using Engine.Assets;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Graphics;

namespace Mirelock;

/// <summary>
/// Gives the label on its own object a font from the asset catalogue when it starts: it raises
/// <see cref="OnDownloading"/> with the load's progress once a frame while the font loads, then sets
/// the font and raises <see cref="OnComplete"/>. A failed load (a missing key, an unreadable file)
/// also ends in <see cref="OnComplete"/>; the label then keeps its font.
/// </summary>
public class TMP_Addressable : Component
{
    public AssetReferenceTMPFont? fontRef;
    public Label? tmpText;

    public event Action? OnComplete;
    public event Action<float>? OnDownloading;

    protected override void Start()
    {
        tmpText = GetComponent<Label>();
        AssetCatalogue.InitializeAsync().Completed += _ =>
        {
            if (this.Exists()) StartRoutine(LoadFontAsset());
        };
    }

    private IEnumerator LoadFontAsset()
    {
        var load = AssetCatalogue.LoadAssetAsync<Font>(fontRef?.RuntimeKey ?? "");
        load.Completed += handle => LoadFontCompleted(handle.Result);
        while (!load.IsDone)
        {
            OnDownloading?.Invoke(load.PercentComplete);
            yield return null;
        }
    }

    private void LoadFontCompleted(Font? asset)
    {
        if (asset is not null && tmpText.Exists()) tmpText!.Font = asset;
        OnComplete?.Invoke();
    }
}

using Engine.Assets;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Controls;
using Mirelock.Vessa.Games;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>
/// Loads the forest game: when it starts it reads the asset catalogue, then clones the game's
/// object template (its screens, items, popups and audio service) into the game scene; once that
/// is done it hides the loading overlay and switches itself off. A load that fails is logged, and
/// the overlay offers its back button to the portal.
/// </summary>
public class AddressableManager : Component
{
    /// <summary>Catalogue key of the object template that holds the whole game.</summary>
    public string gameReference = "";

    public GameLoadingCanvasView? GameLoadingCanvasView;

    /// <summary>The overlay's way back to the portal, shown when the game cannot be loaded.</summary>
    public Button? backButton;

    public const string FailedText = "The forest could not be loaded.";

    protected override void Wake()
    {
        backButton?.OnClick.AddListener(PortalReturn.UnloadGameScene);
        if (backButton.Exists()) backButton!.SceneObject.SetActive(false);
    }

    protected override void Start() => AssetCatalogue.InitializeAsync().Completed += OnCatalogueReady;

    private void OnCatalogueReady(AssetLoadHandle<IReadOnlyCollection<string>> handle)
    {
        if (!this.Exists()) return;
        if (handle.Status != AssetLoadStatus.Succeeded)
        {
            Fail(handle.Error);
            return;
        }
        AssetCatalogue.InstantiateAsync(gameReference).Completed += OnGameInstantiated;
    }

    private void OnGameInstantiated(AssetLoadHandle<SceneObject> handle)
    {
        var game = handle.Result;
        if (!this.Exists())
        {
            // The game was left while it loaded: nothing of it may stay behind in another scene.
            if (game.Exists()) SceneObject.Destroy(game!);
            return;
        }
        if (handle.Status != AssetLoadStatus.Succeeded || !game.Exists())
        {
            Fail(handle.Error);
            return;
        }
        if (SceneObject.Scene is { } scene && game!.Scene != scene) SceneManager.MoveObjectToScene(game, scene);
        GameLoadingCanvasView?.SetActive(false);
        SceneObject.SetActive(false);
    }

    private void Fail(string? reason)
    {
        Log.Error($"IG_Forest: the game could not be loaded ({reason ?? "unknown reason"}); the loading overlay offers the way back");
        if (GameLoadingCanvasView.Exists() && GameLoadingCanvasView!.loadingText.Exists()) GameLoadingCanvasView.loadingText!.Text = FailedText;
        if (backButton.Exists()) backButton!.SceneObject.SetActive(true);
    }
}

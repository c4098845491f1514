using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Mirelock.Vessa.IG_Forest;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Games.Scenes.Forest;

/// <summary>
/// Builds the "IG_Forest" scene: the loading overlay and the loader, which fetches the game's
/// template from the asset catalogue (it completes on a later frame) and clones it into the scene.
/// The scene holds no event system: the portal moves its own into the scene.
/// </summary>
public static class ForestScene
{
    public const string SceneName = "IG_Forest";

    /// <summary>The catalogue key the loader asks for; tests point it at a missing key to see a failed load.</summary>
    public static string TemplateKey { get; set; } = ForestTemplate.Path;

    public static void Build(Engine.Scenes.Scene scene)
    {
        ForestTemplate.Register();
        var canvas = UiKit.Canvas("LoadingCanvas", 20, ForestTemplate.Reference, 0.5f);
        var overlay = new SceneObject("GameLoading", canvas).Stretch();
        overlay.AddComponent<CanvasGroup>();
        UiKit.Panel(overlay, "Background", ForestArt.DarkLeaf, raycast: true).SceneObject.Stretch();
        ForestKit.Text(overlay, "LoadingText", "Loading the forest…", 64, ForestArt.Cream, TextAnchor.MiddleCenter, bold: true)
            .SceneObject.At(new Vector2(0, 40), new Vector2(1400, 120));
        var view = overlay.AddComponent<GameLoadingCanvasView>();
        var back = ForestKit.TextButton(overlay, "Back", "Back to the games", new Vector2(520, 120), ForestKit.Orange);
        back.SceneObject.At(new Vector2(0, -140), new Vector2(520, 120));

        var loader = new SceneObject("AddressableManager").AddComponent<AddressableManager>();
        loader.gameReference = TemplateKey;
        loader.GameLoadingCanvasView = view;
        loader.backButton = back;
    }
}

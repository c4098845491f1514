/*
 * Follows the game's loader through a good and a failed template load. Both tests launch without
 * waiting for the game, so that they can look at the overlay first, and then poll in real time,
 * because loading does not keep to the host's frame clock.
 */
using Engine.Diagnostics;
using Engine.Scenes;
using Mirelock.Vessa;
using Mirelock.Vessa.IG_Forest;

namespace Games.Tests.Forest;

/// <summary>The loader: the template arrives on a later frame and replaces the overlay; a failed load says so and offers the way back.</summary>
public sealed class ForestLoadingTests
{
    [Fact]
    public void The_game_arrives_from_the_catalogue_on_a_later_frame_and_the_overlay_and_loader_then_step_aside()
    {
        using var game = new ForestGame().Launch(waitForGame: false);
        var overlay = game.Get<GameLoadingCanvasView>();
        var loader = game.Get<AddressableManager>();
        Assert.Null(game.Find<GameController>());
        Assert.True(overlay.IsActive);

        Assert.True(game.Host.RunUntilReal(() => !overlay.IsActive));

        Assert.NotNull(game.Find<GameController>());
        Assert.False(loader.SceneObject.ActiveSelf);
        // The clone must belong to the game scene, not the portal, so that unloading the game
        // scene removes it.
        Assert.Same(game.Scene, game.Get<GameController>().SceneObject.Parent!.Scene);
        Assert.Equal(8, game.All<ClickableItem>().Length);
    }

    [Fact]
    public void A_failed_template_load_is_logged_and_the_overlay_offers_the_way_back_to_the_portal()
    {
        // Opened before the launch, so that an error logged early in the load is also caught.
        using var log = new LogCapture();
        // Waiting for the game here would fail inside Launch, since no template arrives.
        using var game = new ForestGame(templateKey: "IG_Forest/Missing").Launch(waitForGame: false);
        var overlay = game.Get<GameLoadingCanvasView>();
        var back = game.Get<AddressableManager>().backButton!;
        Assert.False(back.SceneObject.ActiveSelf);

        Assert.True(game.Host.RunUntilReal(() => back.SceneObject.ActiveSelf));

        Assert.Contains(log.At(LogLevel.Error), m => m.StartsWith("IG_Forest: the game could not be loaded", StringComparison.Ordinal));
        Assert.True(overlay.IsActive);
        Assert.Equal(AddressableManager.FailedText, overlay.loadingText!.Text);
        game.Tap(back);
        // Gives the unload, which is asynchronous, frames to finish before the scene is looked up.
        game.Host.RunFrames(2);
        Assert.Equal(1, game.Returns);
        Assert.Null(SceneManager.GetSceneByName("IG_Forest"));
    }
}

using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Graphics;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Games;

/// <summary>
/// Builds the loading overlay of a game scene (<see cref="GameLoadingCanvasView"/>): a landscape
/// canvas over the game's own, dark, with the turning loading mark over one text (key "loading").
/// </summary>
public static class GameLoadingOverlayBuilder
{
    public const int SortOrder = 100;
    public const string TextKey = "loading";

    /// <summary>Builds the overlay as a canvas of its own (shown) at the root of the scene being built.</summary>
    public static GameLoadingCanvasView Build()
    {
        var canvas = UiKit.Canvas("GameLoadingCanvas", SortOrder, new Vector2(1920, 1080), 1f);
        canvas.AddComponent<CanvasGroup>();
        var view = canvas.AddComponent<GameLoadingCanvasView>();
        var backdrop = UiKit.Panel(canvas, "Backdrop", new Color(0.08f, 0.09f, 0.12f, 1f), raycast: true);
        backdrop.SceneObject.Stretch();
        var mark = UiKit.Panel(canvas, "Spinner", Color.White, PortalSprites.Icon(PortalIcon.Loading));
        mark.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(144, 144));
        mark.SceneObject.AddComponent<Rotate>().speed = 240;
        var text = UiKit.Text(canvas, "LoadingText", TextKey, 48, Color.White, TextAnchor.MiddleCenter);
        text.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(1200, 80));
        text.Localised(TextKey);
        return view;
    }
}

using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Scenes.Games;
using Mirelock.Vessa.Scenes.Kit;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// A developer preview of the games tab against the configured back end: "games" shows the
/// category buttons, "games:CATEGORY" opens the games page of the category with that key or id
/// once the game list has arrived. A tap on a game launches its scene when the build has it.
/// </summary>
public static class GamesPreview
{
    public static Action<Scene>? For(string? argument) => argument is { Length: 0 } ? null : _ => Build(argument);

    private static void Build(string? category)
    {
        var main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
        main.AddComponent<EventSystem>();
        var categories = GameCategoryPageBuilder.Build(main);
        var games = GamesPageBuilder.Build(main);
        var popups = UiKit.Canvas("PopupCanvas", UiKit.PopupSortOrder, new Vector2(1080, 1920));
        var controller = new SceneObject("preview", main).AddComponent<GamesPreviewController>();
        controller.categoryView = categories;
        controller.gamesView = games;
        controller.popupRoot = popups.Transform;
        controller.categoryToOpen = category;
    }
}

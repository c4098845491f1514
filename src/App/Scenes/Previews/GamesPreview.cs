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
/// once the game list has arrived, and "games:CATEGORY:info" then opens the first game's information
/// popup. A tap on a game launches its scene when the build has it.
/// </summary>
public static class GamesPreview
{
    public static Action<Scene>? For(string? argument)
    {
        if (argument is { Length: 0 }) return null;
        if (argument is null || !argument.Contains(':')) return _ => Build(argument);
        int colon = argument.IndexOf(':');
        var category = argument[..colon];
        return category.Length > 0 && argument[(colon + 1)..] == "info" ? _ => Build(category, info: true) : null;
    }

    private static void Build(string? category, bool info = false)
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
        controller.openInfo = info;
    }
}

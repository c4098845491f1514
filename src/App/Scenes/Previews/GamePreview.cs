using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Games.Scenes.Quiz;
using Mirelock.Vessa.Scene;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// "--preview game:NAME[:PAGE]": one question game alone, in landscape, with the input events it
/// would get from the portal, turned to page PAGE (0, the title page, by default).
/// </summary>
public static class GamePreview
{
    public static Action<Scene>? For(string? argument)
    {
        if (string.IsNullOrEmpty(argument)) return null;
        var parts = argument.Split(':');
        var game = QuizScenes.All.FirstOrDefault(g => g.Name == parts[0]);
        if (game.Build is null) return null;
        int page = parts.Length > 1 && int.TryParse(parts[1], out var p) && p >= 0 ? p : 0;
        return scene =>
        {
            Screen.Orientation = ScreenOrientation.LandscapeLeft;
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            game.Build(scene);
            new SceneObject("Preview").AddComponent<PageTurner>().Pages = page;
        };
    }

    /// <summary>Turns the book forward a number of pages once the game has started.</summary>
    private sealed class PageTurner : Component
    {
        public int Pages;

        protected override void Update()
        {
            if (Pages <= 0) return;
            Pages--;
            SceneController.Instance.OnPlayerClickNextPage();
        }
    }
}

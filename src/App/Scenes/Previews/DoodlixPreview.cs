using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Games.Scenes.Doodlix;
using Mirelock.Vessa.Games;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// A developer preview of the drawing game on its own, in landscape, with an event system of its
/// own and the quit button ending the app (no portal is there). "doodlix" fills in the single-game
/// setup; "doodlix:home", "doodlix:mode" and "doodlix:create" stop at the home, game-mode and create-game steps; "doodlix:round" starts a game and lets the first drawing be replayed; "doodlix:result"
/// then picks the right word; "doodlix:final" plays three rounds (two right, one wrong) to the
/// final result; "doodlix:hints" opens the round's hints and "doodlix:video" the first hint's
/// video. The preview taps the game's own buttons.
/// </summary>
public static class DoodlixPreview
{
    public static Action<Scene>? For(string? argument)
    {
        if (!Enum.TryParse<DoodlixPreviewMode>(string.IsNullOrEmpty(argument) ? "setup" : argument, ignoreCase: true, out var mode)) return null;
        return scene =>
        {
            Screen.Orientation = ScreenOrientation.LandscapeLeft;
            PortalReturn.Override = Application.Quit;
            DoodlixSceneBuilder.Build(scene);
            var preview = new SceneObject("DoodlixPreview");
            preview.AddComponent<EventSystem>();
            preview.AddComponent<DoodlixPreviewController>().mode = mode;
        };
    }
}

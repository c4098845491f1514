using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Games;
using Mirelock.Vessa.Games.Scenes.Forest;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// A developer preview of the forest game on its own, in landscape, with an event system of its own
/// and the title's exit button ending the app (no portal is there): "forest" shows the title;
/// "forest:picture" plays and closes the tutorial, then finds two animals; "forest:tutorial" stops
/// on the tutorial; "forest:video" opens an animal's video; "forest:end" opens the end popup.
/// </summary>
public static class ForestPreview
{
    public static Action<Scene>? For(string? argument)
    {
        if (!Enum.TryParse<ForestPreviewMode>(string.IsNullOrEmpty(argument) ? "title" : argument, ignoreCase: true, out var mode)) return null;
        return scene =>
        {
            Screen.Orientation = ScreenOrientation.LandscapeLeft;
            PortalReturn.Override = Application.Quit;
            ForestScene.Build(scene);
            var preview = new SceneObject("ForestPreview");
            preview.AddComponent<EventSystem>();
            preview.AddComponent<ForestPreviewController>().mode = mode;
        };
    }
}

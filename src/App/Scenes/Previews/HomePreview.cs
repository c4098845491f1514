using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Scenes.Home;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Picker;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// A developer preview of the home page against the configured back end: the playlists, their
/// rows and tiles with thumbnails, in the stored language. The search button opens the option
/// picker with the languages of the settings document; a choice changes the language as the
/// settings page does, and the page loads its playlists again. "home:picker" opens the picker
/// at start.
/// </summary>
public static class HomePreview
{
    /// <summary>The builder for "home" (no argument) and "home:picker"; null for anything else.</summary>
    public static Action<Scene>? For(string? argument) => argument switch
    {
        null => _ => Build(openPicker: false),
        "picker" => _ => Build(openPicker: true),
        _ => null,
    };

    private static void Build(bool openPicker)
    {
        OptionPopupTemplate.Register();
        var main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
        main.AddComponent<EventSystem>();
        var home = HomePageBuilder.Build(main);
        var popups = UiKit.Canvas("PopupCanvas", UiKit.PopupSortOrder, new Vector2(1080, 1920));

        var controller = new SceneObject("preview", main).AddComponent<HomePreviewController>();
        controller.home = home;
        controller.popupRoot = popups.Transform;
        controller.openPicker = openPicker;
    }
}

using System.Numerics;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Scenes.Details;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Picker;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// A developer preview of the media details page against the configured back end, opened on one
/// media entry: "details:ID" shows it as a tap on its tile would; "details:ID:play" also picks the
/// first caption track and presses Play once the video is ready; "details:ID:picker" does the same
/// and then opens the caption picker.
/// </summary>
public static class DetailsPreview
{
    /// <summary>The builder for "ID", "ID:play" and "ID:picker"; null without an id or for another mode.</summary>
    public static Action<Scene>? For(string? argument)
    {
        if (string.IsNullOrWhiteSpace(argument)) return null;
        int colon = argument.IndexOf(':');
        var id = colon < 0 ? argument : argument[..colon];
        var mode = colon < 0 ? null : argument[(colon + 1)..];
        if (id.Length == 0) return null;
        return mode switch
        {
            null => _ => Build(id, DetailsPreviewMode.Open),
            "play" => _ => Build(id, DetailsPreviewMode.Play),
            "picker" => _ => Build(id, DetailsPreviewMode.Picker),
            _ => null,
        };
    }

    private static void Build(string id, DetailsPreviewMode mode)
    {
        OptionPopupTemplate.Register();
        var main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
        main.AddComponent<EventSystem>();
        var details = EntryDetailsPageBuilder.Build(main);
        var popups = UiKit.Canvas("PopupCanvas", UiKit.PopupSortOrder, new Vector2(1080, 1920));

        var controller = new Engine.Objects.SceneObject("preview", main).AddComponent<DetailsPreviewController>();
        controller.details = details;
        controller.popupRoot = popups.Transform;
        controller.mediaId = id;
        controller.mode = mode;
    }
}

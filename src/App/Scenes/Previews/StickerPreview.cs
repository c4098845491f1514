using System.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Stickers;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// A developer preview of the sticker pages against the configured back end: "stickers" shows the
/// sticker page with the catalogue's first page, "sticker:PACK" opens the details page of the pack
/// with that identifier once the catalogue has arrived. Taps move between the two pages as in the
/// portal, and the add button hands the pack to the sticker library.
/// </summary>
public static class StickerPreview
{
    /// <summary>The builder for "stickers" (no argument).</summary>
    public static Action<Scene>? ForList(string? argument) => argument is null ? _ => Build(null) : null;

    /// <summary>The builder for "sticker:PACK".</summary>
    public static Action<Scene>? ForPack(string? argument) => string.IsNullOrWhiteSpace(argument) ? null : _ => Build(argument);

    private static void Build(string? pack)
    {
        var main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
        main.AddComponent<EventSystem>();
        var stickers = StickerPageBuilder.Build(main);
        var details = StickerDetailsPageBuilder.Build(main);
        var controller = new SceneObject("preview", main).AddComponent<StickerPreviewController>();
        controller.stickerView = stickers;
        controller.detailsView = details;
        controller.packToOpen = pack;
    }
}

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
/// with that identifier once the catalogue has arrived, and "sticker:PACK:add" then presses its add
/// button (the sticker library's confirmation shows). Taps move between the two pages as in the
/// portal, and the add button hands the pack to the sticker library.
/// </summary>
public static class StickerPreview
{
    /// <summary>The builder for "stickers" (no argument).</summary>
    public static Action<Scene>? ForList(string? argument) => argument is null ? _ => Build(null) : null;

    /// <summary>The builder for "sticker:PACK" and "sticker:PACK:add".</summary>
    public static Action<Scene>? ForPack(string? argument)
    {
        if (string.IsNullOrWhiteSpace(argument)) return null;
        int colon = argument.IndexOf(':');
        if (colon < 0) return _ => Build(argument);
        var pack = argument[..colon];
        return pack.Length > 0 && argument[(colon + 1)..] == "add" ? _ => Build(pack, add: true) : null;
    }

    private static void Build(string? pack, bool add = false)
    {
        var main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
        main.AddComponent<EventSystem>();
        var stickers = StickerPageBuilder.Build(main);
        var details = StickerDetailsPageBuilder.Build(main);
        var controller = new SceneObject("preview", main).AddComponent<StickerPreviewController>();
        controller.stickerView = stickers;
        controller.detailsView = details;
        controller.packToOpen = pack;
        controller.pressAdd = add;
    }
}

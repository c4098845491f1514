/*
 * Lays out one pack row by fixed offsets inside a card: title and publisher at the top left, the
 * action at the top right, the previews along the bottom. StickerPageBuilder builds it once in an
 * inactive holder as the item template of the pack list. The row view receives the parts that vary
 * by pack, and a nested layout view fills the preview strip from the sticker template passed in.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Stickers;

/// <summary>
/// A pack row of the sticker page (<see cref="StickerPackItemView"/>): a WHITE rounded card with
/// the title and publisher, the action (download or sub-list icon over its label) at the right,
/// and a strip of up to four sticker previews.
/// </summary>
public static class StickerPackRowTemplate
{
    public const float Margin = 48;
    public const float Height = 400;
    public const float PreviewSize = 180;
    /// <summary>
    /// Four previews take 4 * 180 + 3 * 24 = 792 units. At a row width of 1080 the strip has 1080 -
    /// 2 * 48 - 2 * 40 = 904 inside its padding, so a fifth, needing 996, would not fit.
    /// </summary>
    public const float PreviewGap = 24;
    public const int CardRadius = 32;

    public static SceneObject Build(SceneObject holder, SceneObject stickerTemplate)
    {
        var row = new SceneObject("StickerPackRow", holder);
        row.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, Height));
        // The page's column controls its children's heights, so the row must ask for its height
        // here; the size set by Place alone would not hold.
        row.AddComponent<LayoutElement>().MinHeight = Height;
        var view = row.AddComponent<StickerPackItemView>();

        var card = UiKit.Panel(row, "Card", Color.White, PortalSprites.Rounded(CardRadius), raycast: true).Colour(ColorHexType.WHITE);
        // The 24 units left free above the card form the gap between packs, since the page's
        // column sets no spacing.
        card.SceneObject.Stretch(Margin, Margin, 24, 0);
        var button = card.SceneObject.AddComponent<Button>();
        button.TargetGraphic = card;
        view.button = button;

        var title = UiKit.Text(card.SceneObject, "Title", "", 44, Color.Black, TextAnchor.MiddleLeft, maxLines: 1)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.H2);
        title.Bold = true;
        // The width is the card's less 280. On a 984-wide card the title runs from 40 to 744, and
        // the action area starts at 984 - 24 - 200 = 760, so a long title stays clear of it.
        title.SceneObject.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(40, -28), new Vector2(-280, 60));
        view.titleText = title;

        var author = UiKit.Text(card.SceneObject, "Author", "", 30, Color.Black, TextAnchor.MiddleLeft, maxLines: 1).Colour(ColorHexType.DARK_GRAY);
        author.SceneObject.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(40, -92), new Vector2(-280, 40));
        view.authorText = author;

        var action = new SceneObject("Action", card.SceneObject);
        action.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -20), new Vector2(200, 120));
        // Both icons occupy the same spot, so the view gets each of them and only one should be
        // visible at a time.
        view.downloadImage = ActionIcon(action, "DownloadIcon", PortalIcon.Download);
        view.detailsImage = ActionIcon(action, "DetailsIcon", PortalIcon.Chevron);
        var label = UiKit.Text(action, "Label", "", 28, Color.Black, TextAnchor.MiddleCenter, maxLines: 1).Colour(ColorHexType.H2);
        label.SceneObject.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 40));
        view.actionLabel = label.Localised("");

        var strip = new SceneObject("Previews", card.SceneObject);
        // The strip reaches 28 + 180 = 208 units up from the card's bottom. The publisher line
        // ends 132 below the top, which leaves 36 between them on a 376-high card.
        strip.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 28), new Vector2(0, PreviewSize));
        var line = strip.AddComponent<HorizontalLayoutGroup>();
        line.Padding = new RectOffset(40, 40, 0, 0);
        line.Spacing = PreviewGap;
        // Previews keep the size set in their template, so that template must be built at
        // PreviewSize to match the strip's height.
        line.ChildControlWidth = false;
        line.ChildControlHeight = false;
        line.ChildForceExpandWidth = false;
        line.ChildForceExpandHeight = false;
        line.ChildAlignment = TextAnchor.MiddleLeft;
        var previews = strip.AddComponent<StickerItemLayoutView>();
        previews.layoutParent = strip;
        previews.itemTemplate = stickerTemplate;
        view.stickerItemLayoutView = previews;
        return row;
    }

    private static Image ActionIcon(SceneObject action, string name, PortalIcon icon)
    {
        var image = UiKit.Panel(action, name, Color.Black, PortalSprites.Icon(icon)).Colour(ColorHexType.H2);
        // Hung from the top of the 120-unit action area, the icon leaves 48 units below it for the
        // 40-unit label.
        image.SceneObject.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(72, 72));
        return image;
    }
}

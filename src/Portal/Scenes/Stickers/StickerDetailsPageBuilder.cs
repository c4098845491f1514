/*
 * Assembles the page that shows a single sticker pack, working from back to front: background,
 * scrolling body, add band, top bar. The body's column holds the publisher line and a grid, which
 * the layout view fills from one sticker template kept under an inactive holder. The page view is
 * added once these parts exist and receives references to those it drives. The top bar comes from
 * StickerPageBuilder, so both sticker pages share its height and look.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Stickers;

/// <summary>
/// Builds the sticker details page (<see cref="StickerDetailsView"/>): the top bar with the back
/// button and the pack's name, then a scrolling column with the publisher and the grid of every
/// sticker, and the add button in a band at the bottom.
/// </summary>
public static class StickerDetailsPageBuilder
{
    /// <summary>
    /// Sizes both the template and the grid cells. At a page width of 1080 the column is 1080 - 2 *
    /// 48 = 984 wide, so three cells fit (3 * 300 + 2 * 24 = 948) and a fourth would need 1272.
    /// </summary>
    public const float CellSize = 300;
    public const float CellGap = 24;
    /// <summary>
    /// Used for the body's bottom inset as well as the band, so the band does not cover the end of
    /// the list.
    /// </summary>
    public const float BottomBandHeight = 200;

    public static StickerDetailsView Build(SceneObject parent)
    {
        var page = new SceneObject("StickerDetailsView", parent).Stretch();
        page.AddComponent<CanvasGroup>();
        UiKit.Paper(page, "Background").Stretch();

        var holder = new SceneObject("Templates", page);
        holder.SetActive(false);
        var sticker = StickerItemTemplate.Build(holder, CellSize);

        var viewport = new SceneObject("Body", page).Stretch(top: StickerPageBuilder.TopBarHeight, bottom: BottomBandHeight);
        var touch = viewport.AddComponent<Image>();
        // Sticker pictures ignore raycasts, so this transparent image is the surface that catches
        // drags over them.
        touch.Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var content = new SceneObject("Content", viewport);
        // Pinned to the viewport's top edge with its pivot there, so the content grows downwards
        // as the fitter raises its height from zero.
        content.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(48, 48, 32, 48);
        column.Spacing = 32;
        column.ChildControlWidth = true;
        // The column sets widths only; each child must bring its own height, the author line
        // through its size and the grid through its fitter.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;

        var author = UiKit.Text(content, "Author", "", 36, Color.Black, TextAnchor.MiddleLeft, maxLines: 1).Colour(ColorHexType.DARK_GRAY);
        author.SceneObject.Transform.SizeDelta = new Vector2(0, 56);

        var gridObject = new SceneObject("Stickers", content);
        var grid = gridObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellSize, CellSize);
        grid.Spacing = new Vector2(CellGap, CellGap);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Gives the grid the height of its rows, which the outer fitter then adds up. Seven
        // stickers in three columns make three rows, 3 * 300 + 2 * 24 = 948, and the content
        // becomes 32 + 56 + 32 + 948 + 48 = 1116.
        gridObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var list = gridObject.AddComponent<StickerItemLayoutView>();
        list.layoutParent = gridObject;
        list.itemTemplate = sticker;

        var band = UiKit.Panel(page, "AddBand", Color.White, raycast: true).Colour(ColorHexType.WHITE).SceneObject.BottomBand(BottomBandHeight);
        var add = UiKit.TextButton(band, "AddButton", StickerDetailsView.ADD2WA, new Vector2(1080 - 2 * 48, 128), Color.White, Color.White, 44);
        // Centred in the 200-unit band, the 128-unit button leaves 36 above and below.
        add.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080 - 2 * 48, 128));
        add.TargetGraphic!.Colour(ColorHexType.H2);
        var addLabel = add.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
        addLabel.Bold = true;
        addLabel.Colour(ColorHexType.WHITE);

        var view = page.AddComponent<StickerDetailsView>();
        var (back, header) = StickerPageBuilder.TopBar(page, "");
        view.headerText = header; // the pack's name as it is, not a text key
        view.backBtn = back;
        view.authorText = author;
        view.layoutView = list;
        view.VerticalLayoutGroup = column;
        view.addBtn = add;
        view.addButtonTextConfig = addLabel.Localised(StickerDetailsView.ADD2WA);
        // Puts the template holder behind the visible parts in the child order, after the band and
        // top bar have been added.
        holder.SetAsLastSibling();
        return view;
    }
}

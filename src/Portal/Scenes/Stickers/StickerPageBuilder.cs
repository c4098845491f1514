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
/// Builds the sticker page (<see cref="StickerView"/>) under a canvas of the portal scene: a top
/// bar with the back button and the header, and the scrolling list of pack rows under it. The page
/// object carries the list's scroll view; the row and sticker templates lie in an inactive holder.
/// </summary>
public static class StickerPageBuilder
{
    public const float TopBarHeight = 144;

    public static StickerView Build(SceneObject parent)
    {
        var page = new SceneObject("StickerView", parent).Stretch();
        page.AddComponent<CanvasGroup>();
        UiKit.Paper(page, "Background").Stretch();

        var holder = new SceneObject("Templates", page);
        holder.SetActive(false);
        var sticker = StickerItemTemplate.Build(holder, StickerPackRowTemplate.PreviewSize);
        var row = StickerPackRowTemplate.Build(holder, sticker);

        var viewport = new SceneObject("Rows", page).Stretch(top: TopBarHeight);
        var touch = viewport.AddComponent<Image>();
        touch.Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        var content = new SceneObject("Content", viewport);
        content.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(0, 0, 0, 48);
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var list = content.AddComponent<StickerPackItemLayoutView>();
        list.layoutParent = content;
        list.itemTemplate = row;

        var scroll = page.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;

        var view = page.AddComponent<StickerView>();
        view.stickerPackItemLayoutView = list;
        view.verticalLayoutGroup = column;
        var (back, header) = TopBar(page, StickerView.FirstPageHeader);
        view.backButton = back;
        view.headerLocalizationConfig = header.Localised(StickerView.FirstPageHeader);
        holder.SetAsLastSibling();
        return view;
    }

    /// <summary>A page's top bar: white with a hairline, the back button at the left and the header beside it.</summary>
    internal static (Button Back, Label Header) TopBar(SceneObject page, string headerKey)
    {
        var bar = UiKit.Panel(page, "TopBar", Color.White, raycast: true).Colour(ColorHexType.WHITE).SceneObject.TopBand(TopBarHeight);
        UiKit.Panel(bar, "Divider", Color.Black).Colour(ColorHexType.GRAY).SceneObject.BottomBand(2);

        var back = UiKit.IconButton(bar, "Back", PortalIcon.Back, 96, Color.Black, iconScale: 0.6f);
        back.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(120, 120));
        back.TargetGraphic!.Colour(ColorHexType.H1);

        var title = UiKit.Text(bar, "Header", headerKey, 56, Color.Black, TextAnchor.MiddleLeft, maxLines: 1)
            .Colour(ColorHexType.H1).Sized(FontSizeType.H1);
        title.Bold = true;
        title.SceneObject.Stretch(left: 160, right: 48);
        return (back, title);
    }
}

/*
 * Builds the page of game categories as a tree of scene objects. Build makes one card template in
 * an inactive holder, then a scrolling column whose layout view receives that template, then the
 * title bar. ScrollColumn and TitleBar know nothing of categories: GamesPageBuilder calls them for
 * its own page too, so a change to either shows on both pages.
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

namespace Mirelock.Vessa.Scenes.Games;

/// <summary>
/// Builds the games tab (<see cref="GameCategoryView"/>): the top bar with the title (key "game")
/// and a scrolling column of category buttons, WHITE rounded cards with the category's name.
/// </summary>
public static class GameCategoryPageBuilder
{
    /// <summary>
    /// Serves both as the bar's height in TitleBar and as the list's top inset, so the column
    /// starts exactly where the bar ends.
    /// </summary>
    public const float TopBarHeight = 144;
    public const string TitleKey = "game";
    public const float ButtonHeight = 200;

    public static GameCategoryView Build(SceneObject parent)
    {
        var page = new SceneObject("GameCategoryView", parent).Stretch();
        page.AddComponent<CanvasGroup>();
        UiKit.Paper(page, "Background").Stretch();

        var holder = new SceneObject("Templates", page);
        holder.SetActive(false);
        var template = CategoryButton(holder);

        // With the 144 bar and the top padding of 40, the first card starts 184 below the page's
        // top edge.
        var content = ScrollColumn(page, TopBarHeight, 0, new RectOffset(48, 48, 40, 48), 32);
        var list = content.AddComponent<GameCategoryLayoutView>();
        list.layoutParent = content;
        list.itemTemplate = template;

        var view = page.AddComponent<GameCategoryView>();
        TitleBar(page, TitleKey);
        holder.SetAsLastSibling();
        return view;
    }

    private static SceneObject CategoryButton(SceneObject holder)
    {
        var item = new SceneObject("Category", holder);
        // The width is left at 0 because the column sets it; the height must be given here, since
        // the column does not control heights.
        item.Transform.SizeDelta = new Vector2(0, ButtonHeight);
        var card = item.AddComponent<Image>();
        card.Sprite = PortalSprites.Rounded(32);
        card.Type = ImageType.Sliced;
        card.Colour(ColorHexType.WHITE);
        var button = item.AddComponent<Button>();
        button.TargetGraphic = card;
        var view = item.AddComponent<GameCategoryItemView>();
        view.button = button;

        var icon = UiKit.Panel(item, "Icon", Color.Black, PortalSprites.Icon(PortalIcon.Game)).Colour(ColorHexType.H2);
        icon.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(104, 104));
        var name = UiKit.Text(item, "Name", "", 48, Color.Black, TextAnchor.MiddleLeft, maxLines: 2).Colour(ColorHexType.NORMAL).Sized(FontSizeType.H2);
        name.Bold = true;
        // The icon ends at 40 + 104 = 144, so a left inset of 176 leaves a gap of 32. The chevron
        // takes 40 + 64 = 104 at the right, so 120 keeps a long name 16 away from it.
        name.SceneObject.Stretch(left: 176, right: 120);
        view.categoryNameText = name;
        var chevron = UiKit.Panel(item, "Chevron", Color.Black, PortalSprites.Icon(PortalIcon.Chevron)).Colour(ColorHexType.DARK_GRAY);
        chevron.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(64, 64));
        return item;
    }

    /// <summary>A vertical scroll view filling the page between the bands; returns its content, a column that grows with its children.</summary>
    internal static SceneObject ScrollColumn(SceneObject page, float top, float bottom, RectOffset padding, float spacing)
    {
        var viewport = new SceneObject("List", page).Stretch(top: top, bottom: bottom);
        // A transparent graphic over the whole viewport, so that a drag starting in a gap between
        // cards still has something to hit.
        var touch = viewport.AddComponent<Image>();
        touch.Color = Color.Clear;
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var content = new SceneObject("Content", viewport);
        // Anchored and pivoted at the top edge, so the content grows downwards. The zero size
        // means the viewport's full width, and the fitter below supplies the height.
        content.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = padding;
        column.Spacing = spacing;
        column.ChildControlWidth = true;
        // Children keep their own height, so whatever is put in this column must set one. Two
        // cards of 200 with padding 40 and 48 and spacing 32 give a content height of 520.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        return content;
    }

    /// <summary>The top bar: white with a hairline and a bold title (localised by <paramref name="key"/>, or plain when it is null).</summary>
    internal static Label TitleBar(SceneObject page, string? key, float left = 48)
    {
        var bar = UiKit.Panel(page, "TopBar", Color.White, raycast: true).Colour(ColorHexType.WHITE).SceneObject.TopBand(TopBarHeight);
        UiKit.Panel(bar, "Divider", Color.Black).Colour(ColorHexType.GRAY).SceneObject.BottomBand(2);
        var title = UiKit.Text(bar, "Title", key ?? "", 56, Color.Black, TextAnchor.MiddleLeft, maxLines: 1)
            .Colour(ColorHexType.H1).Sized(FontSizeType.H1);
        title.Bold = true;
        title.SceneObject.Stretch(left: left, right: 48);
        // With a null key the label stays empty and is not localised, which leaves the caller free
        // to set its text.
        if (key is not null) title.Localised(key);
        return title;
    }
}

using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Home;

/// <summary>
/// Builds the home page (<see cref="HomeView"/>) under a canvas of the portal scene: a top bar with
/// the page title and the search button, and the vertical list of playlist rows under it. The row
/// and tile templates lie in an inactive holder inside the page.
/// </summary>
public static class HomePageBuilder
{
    public const float TopBarHeight = 144;
    public const string TitleKey = "home";

    /// <summary>Builds the page filling <paramref name="parent"/> (a canvas, or the shell's page area).</summary>
    public static HomeView Build(SceneObject parent)
    {
        var page = new SceneObject("HomeView", parent).Stretch();
        page.AddComponent<CanvasGroup>();
        var view = page.AddComponent<HomeView>();

        UiKit.Paper(page, "Background").Stretch();

        var holder = new SceneObject("Templates", page);
        holder.SetActive(false);
        var tile = MediaTileTemplate.Build(holder);
        var row = PlaylistRowTemplate.Build(holder, tile);

        view.playlistLayoutView = RowList(page, row);
        view.searchBtn = TopBar(page);
        holder.SetAsLastSibling();
        return view;
    }

    /// <summary>The vertical scroll view of the rows under the top bar; its content holds the row list.</summary>
    private static PlaylistLayoutView RowList(SceneObject page, SceneObject rowTemplate)
    {
        var rows = new SceneObject("Rows", page).Stretch(top: TopBarHeight);
        var touch = rows.AddComponent<Image>();
        touch.Color = Color.Clear;
        rows.AddComponent<RectMask>();
        var scroll = rows.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;

        var content = new SceneObject("Content", rows);
        content.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(0, 0, 0, 48);
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        BackToTopTemplate.Build(rows);

        var list = content.AddComponent<PlaylistLayoutView>();
        list.layoutParent = content;
        list.itemTemplate = rowTemplate;
        return list;
    }

    /// <summary>The top bar: white, a hairline under it, the page title and the search button.</summary>
    private static Button TopBar(SceneObject page)
    {
        var bar = UiKit.Panel(page, "TopBar", Color.White, raycast: true).Colour(ColorHexType.WHITE).SceneObject.TopBand(TopBarHeight);
        UiKit.Panel(bar, "Divider", Color.Black).Colour(ColorHexType.GRAY).SceneObject.BottomBand(2);

        var title = UiKit.Text(bar, "Title", TitleKey, 56, Color.Black, TextAnchor.MiddleLeft, wrap: false)
            .Colour(ColorHexType.H1).Sized(FontSizeType.H1);
        title.Bold = true;
        title.Localised(TitleKey);
        title.SceneObject.Stretch(left: PlaylistRowTemplate.Margin, right: 180);

        var search = UiKit.IconButton(bar, "Search", PortalIcon.Search, 96, Color.Black, iconScale: 0.62f);
        search.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(120, 120));
        search.TargetGraphic!.Colour(ColorHexType.H1);
        return search;
    }
}

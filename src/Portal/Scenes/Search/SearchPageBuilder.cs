using System.Numerics;
using Engine.Accessibility;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Home;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Search;

/// <summary>
/// Builds the search page (<see cref="SearchView"/>) under a canvas of the portal scene: a top bar
/// with the back button and either the search bar (the keyword field with its clear button, and
/// the filter button) or the playlist's name, and under it the results as a two-column grid of
/// media tiles in a vertical scroll view, with the hint, the not-found text and the loading mark
/// over it.
/// </summary>
public static class SearchPageBuilder
{
    public const float TopBarHeight = 144;
    public const float FieldHeight = 96;
    public const int FieldRadius = 48;
    public const float ColumnGap = 40;
    public const float RowGap = 32;
    /// <summary>The grid's side margins: the two columns and their gap centred in the reference width.</summary>
    public const float SideMargin = (1080 - 2 * MediaTileTemplate.Width - ColumnGap) / 2;
    public const string PlaceholderKey = "search";
    public const string HintKey = "search.hint";
    public const string NotFoundKey = "search.noresult";
    public const string BackKey = "back";
    public const string ClearKey = "search.clear";
    public const string FilterKey = "search.filter";

    /// <summary>Builds the page filling <paramref name="parent"/> (a canvas, or the shell's page area).</summary>
    public static SearchView Build(SceneObject parent)
    {
        var page = new SceneObject("SearchView", parent).Stretch();
        page.AddComponent<CanvasGroup>();
        var view = page.AddComponent<SearchView>();
        UiKit.Paper(page, "Background").Stretch();

        var holder = new SceneObject("Templates", page);
        holder.SetActive(false);
        var tile = MediaTileTemplate.Build(holder);

        Results(page, view, tile);
        TopBar(page, view);
        holder.SetAsLastSibling();
        return view;
    }

    /// <summary>The scroll view of the result grid under the top bar, with the hint, the not-found text and the loading mark.</summary>
    private static void Results(SceneObject page, SearchView view, SceneObject tileTemplate)
    {
        var area = new SceneObject("Results", page).Stretch(top: TopBarHeight);
        var touch = area.AddComponent<Image>();
        touch.Color = Color.Clear;
        area.AddComponent<RectMask>();
        var scroll = area.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        view.scrollRect = scroll;

        var content = new SceneObject("Content", area);
        content.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(MediaTileTemplate.Width, MediaTileTemplate.Height);
        grid.Spacing = new Vector2(ColumnGap, RowGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperLeft;
        grid.Padding = new RectOffset(SideMargin, SideMargin, 40, 64);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;

        var list = content.AddComponent<EntryLayoutView>();
        list.layoutParent = content;
        list.itemTemplate = tileTemplate;
        view.layoutView = list;
        BackToTopTemplate.Build(area);

        // The hint: a large magnifier over the words.
        var hint = new SceneObject("SearchHint", page).Stretch(top: TopBarHeight);
        var glass = UiKit.Panel(hint, "icon", Color.Black, PortalSprites.Icon(PortalIcon.Search)).Colour(ColorHexType.GRAY);
        glass.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(240, 240));
        var hintText = UiKit.Text(hint, "text", HintKey, 44, Color.Black, TextAnchor.MiddleCenter, wrap: true, maxLines: 2)
            .Colour(ColorHexType.DARK_GRAY).Sized(FontSizeType.H2);
        hintText.Localised(HintKey);
        hintText.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(-2 * PlaylistRowTemplate.Margin, 120));
        hintText.SceneObject.Accessible(AccessibleElementType.Label);
        view.searchHint = hint;

        var notFound = UiKit.Text(page, "NotFound", NotFoundKey, 44, Color.Black, TextAnchor.MiddleCenter, wrap: true, maxLines: 2)
            .Colour(ColorHexType.DARK_GRAY).Sized(FontSizeType.H2);
        notFound.Localised(NotFoundKey);
        notFound.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 120 - TopBarHeight / 2), new Vector2(-2 * PlaylistRowTemplate.Margin, 120));
        notFound.SceneObject.Accessible(AccessibleElementType.Label);
        view.notFoundText = notFound;

        var loading = UiKit.Panel(page, "Loading", Color.Black, PortalSprites.Icon(PortalIcon.Loading)).Colour(ColorHexType.H1);
        loading.SceneObject.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -TopBarHeight - 96), new Vector2(96, 96));
        loading.SceneObject.AddComponent<Rotate>().speed = 360f;
        view.loading = loading.SceneObject;
    }

    /// <summary>The top bar: the back button, then the search bar or the playlist's name.</summary>
    private static void TopBar(SceneObject page, SearchView view)
    {
        var bar = UiKit.Panel(page, "TopBar", Color.White, raycast: true).Colour(ColorHexType.WHITE).SceneObject.TopBand(TopBarHeight);
        UiKit.Panel(bar, "Divider", Color.Black).Colour(ColorHexType.GRAY).SceneObject.BottomBand(2);

        var back = UiKit.IconButton(bar, "Back", PortalIcon.Back, 96, Color.Black, iconScale: 0.6f);
        back.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(120, 120));
        back.TargetGraphic!.Colour(ColorHexType.H1);
        Spoken(back, BackKey);
        view.backBtn = back;

        // A playlist's name longer than the bar scrolls slowly through it, like a marquee.
        var title = new SceneObject("PlaylistTitle", bar).Stretch(left: 156, right: PlaylistRowTemplate.Margin);
        title.AddComponent<RectMask>();
        var marquee = title.AddComponent<ScrollRect>();
        marquee.Horizontal = true;
        marquee.Vertical = false;
        var header = UiKit.Text(title, "PlaylistHeader", "", 52, Color.Black, TextAnchor.MiddleLeft, wrap: false, maxLines: 1)
            .Colour(ColorHexType.H1).Sized(FontSizeType.H1);
        header.Bold = true;
        header.SceneObject.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        header.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        marquee.Content = header.Transform;
        title.AddComponent<AutoScroll>();
        header.SceneObject.SetActive(false);
        view.playlistHeaderText = header;

        var searchBar = new SceneObject("SearchBar", bar).Stretch(left: 156, right: 24);
        view.searchGO = searchBar;
        SearchField(searchBar, view);

        var filter = UiKit.IconButton(searchBar, "Filter", PortalIcon.Filter, 96, Color.Black, iconScale: 0.62f);
        filter.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(120, 120));
        filter.TargetGraphic!.Colour(ColorHexType.DARK_GRAY); // H1 once a filter is applied
        Spoken(filter, FilterKey);
        view.filterBtn = filter;
    }

    /// <summary>An icon button's name for the screen reader: a localised text that is read, not drawn.</summary>
    public static void Spoken(Button button, string key)
    {
        var name = UiKit.Text(button.SceneObject, "SpokenName", key, 1, Color.Clear);
        name.Localised(key);
        name.SceneObject.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        button.SceneObject.Accessible(AccessibleElementType.Button);
    }

    /// <summary>The keyword field: a rounded grey field with a magnifier, the text or its placeholder, and the clear button.</summary>
    private static void SearchField(SceneObject searchBar, SearchView view)
    {
        var field = UiKit.Panel(searchBar, "InputField", Color.White, PortalSprites.Rounded(FieldRadius), raycast: true).Colour(ColorHexType.GRAY);
        field.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(-132, FieldHeight));
        var input = field.SceneObject.AddComponent<InputField>();

        var glass = UiKit.Panel(field.SceneObject, "Magnifier", Color.Black, PortalSprites.Icon(PortalIcon.Search)).Colour(ColorHexType.DARK_GRAY);
        glass.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(52, 52));

        var text = UiKit.Text(field.SceneObject, "Text", "", 40, Color.Black, TextAnchor.MiddleLeft, wrap: false, maxLines: 1)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        text.SceneObject.Stretch(left: 100, right: 104);
        var placeholder = UiKit.Text(field.SceneObject, "Placeholder", PlaceholderKey, 40, Color.Black, TextAnchor.MiddleLeft, wrap: false, maxLines: 1)
            .Colour(ColorHexType.DARK_GRAY).Sized(FontSizeType.NORMAL);
        placeholder.Localised(PlaceholderKey);
        placeholder.SceneObject.Stretch(left: 100, right: 104);
        input.TextComponent = text;
        input.Placeholder = placeholder;
        field.SceneObject.Accessible(AccessibleElementType.TextInput);
        view.inputField = input;

        var clear = UiKit.IconButton(field.SceneObject, "Clear", PortalIcon.Clear, 96, Color.Black, iconScale: 0.5f);
        clear.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(96, 96));
        clear.TargetGraphic!.Colour(ColorHexType.DARK_GRAY);
        Spoken(clear, ClearKey);
        view.clearBtn = clear;
    }
}

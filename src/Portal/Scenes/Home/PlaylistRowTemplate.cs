using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Home;

/// <summary>
/// A playlist row (<see cref="PlaylistView"/>) of the home page: the header (H2; the row adds its
/// button and its text binding with " >") over a strip of tiles that scrolls sideways.
/// </summary>
public static class PlaylistRowTemplate
{
    public const float Margin = 48;
    public const float TileGap = 24;
    public const float TopPadding = 28;
    public const float BottomPadding = 4;
    public const float HeaderGap = 16;

    /// <summary>Builds the template (active) under the inactive <paramref name="holder"/>; its strip makes tiles from <paramref name="tileTemplate"/>.</summary>
    public static SceneObject Build(SceneObject holder, SceneObject tileTemplate)
    {
        var row = new SceneObject("PlaylistRow", holder);
        row.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 560));
        var column = row.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(0, 0, TopPadding, BottomPadding);
        column.Spacing = HeaderGap;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var view = row.AddComponent<PlaylistView>();

        var header = new SceneObject("Header", row);
        var headerRow = header.AddComponent<HorizontalLayoutGroup>();
        headerRow.Padding = new RectOffset(Margin, Margin, 0, 0);
        headerRow.ChildControlWidth = true;
        headerRow.ChildControlHeight = true;
        headerRow.ChildForceExpandWidth = true;
        headerRow.ChildForceExpandHeight = false;
        var h2 = UiKit.Text(header, "H2", "", 44, Color.Black, TextAnchor.MiddleLeft, wrap: true, maxLines: 1)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.H2);
        h2.Bold = true;
        h2.RaycastTarget = true; // the row's header button is hit through its text
        view.H2 = h2;

        // The strip is as high as its tiles (the row sets it every frame), so a row without tiles is only its header.
        var strip = new SceneObject("Strip", row);
        view.layoutElement = strip.AddComponent<LayoutElement>();
        var touch = strip.AddComponent<Image>();
        touch.Color = Color.Clear; // catches drags between the tiles
        strip.AddComponent<RectMask>();
        var scroll = strip.AddComponent<NestedScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        strip.AddComponent<VerticleSubview>(); // a mostly vertical drag on the strip moves the page

        var tiles = new SceneObject("Tiles", strip);
        tiles.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        var line = tiles.AddComponent<HorizontalLayoutGroup>();
        line.Padding = new RectOffset(Margin, Margin, 0, 0);
        line.Spacing = TileGap;
        line.ChildControlWidth = false;
        line.ChildControlHeight = false;
        line.ChildForceExpandWidth = false;
        line.ChildForceExpandHeight = false;
        line.ChildAlignment = TextAnchor.UpperLeft;
        var fit = tiles.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        scroll.Content = tiles.Transform;
        view.referenceHeight = tiles.Transform;

        var entries = tiles.AddComponent<EntryLayoutView>();
        entries.layoutParent = tiles;
        entries.itemTemplate = tileTemplate;
        view.EntryLayoutView = entries;
        return row;
    }
}

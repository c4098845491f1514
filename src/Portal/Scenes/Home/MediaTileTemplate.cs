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
/// The media tile (<see cref="EntryItemView"/>) of the home page's rows and the search results: a
/// 16:9 thumbnail with rounded corners and the duration on a dark pill at its bottom right, then
/// the title (two lines at most) and the category (one line).
/// </summary>
public static class MediaTileTemplate
{
    public const float Width = 432;
    public const float ThumbnailHeight = Width * 9 / 16;
    public const float Height = 420;
    public const int CornerRadius = 24;
    public const float TitleTop = ThumbnailHeight + 14;
    public const float TitleHeight = 112;
    public const float CategoryTop = TitleTop + TitleHeight + 2;
    public const float CategoryHeight = 44;
    public const float CategoryFontSize = 30;
    public const float DurationFontSize = 26;
    /// <summary>
    /// The category's slot: the sample palette's GRAY is the light background grey, too pale for
    /// text, so the category takes the darker grey.
    /// </summary>
    public const ColorHexType CategoryColour = ColorHexType.DARK_GRAY;

    /// <summary>Builds the template (active, as its copies should be) under <paramref name="holder"/>, an inactive object.</summary>
    public static SceneObject Build(SceneObject holder)
    {
        var tile = new SceneObject("EntryItem", holder);
        tile.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(Width, Height));
        var hit = tile.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = tile.AddComponent<Button>();
        var view = tile.AddComponent<EntryItemView>();
        view.Button = button;

        var thumb = new SceneObject("Thumbnail", tile).TopBand(ThumbnailHeight);
        var placeholder = UiKit.Panel(thumb, "Placeholder", Color.White, PortalSprites.Rounded(CornerRadius)).Colour(ColorHexType.GRAY);
        placeholder.SceneObject.Stretch();
        button.TargetGraphic = placeholder;
        var picture = new SceneObject("Picture", thumb).Stretch().AddComponent<RawImage>();
        picture.RaycastTarget = false;
        view.rawImage = picture;
        UiKit.Paper(thumb, "Corners", PortalSprites.RoundedCorners(CornerRadius)).Stretch();
        view.timeDurationText = DurationPill(thumb);

        view.titleText = UiKit.Text(tile, "Title", "", 36, Color.Black, TextAnchor.UpperLeft, wrap: true, maxLines: 2, rich: true)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        view.titleText.SceneObject.TopBand(TitleHeight, TitleTop);
        view.titleText.LineSpacing = 1.05f;

        view.categoryText = UiKit.Text(tile, "Category", "", CategoryFontSize, Color.Black, TextAnchor.UpperLeft, wrap: true, maxLines: 1)
            .Colour(CategoryColour);
        view.categoryText.SceneObject.TopBand(CategoryHeight, CategoryTop);
        return tile;
    }

    /// <summary>The duration on a dark rounded pill that fits its text, at the thumbnail's bottom right.</summary>
    private static Label DurationPill(SceneObject thumb)
    {
        var pill = UiKit.Panel(thumb, "Duration", Color.Black, PortalSprites.Rounded(22)).Colour(ColorHexType.NORMAL);
        pill.SceneObject.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(100, 46));
        pill.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.85f;
        var row = pill.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(14, 14, 0, 0);
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        pill.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var time = UiKit.Text(pill.SceneObject, "Time", "00:00", DurationFontSize, Color.White, TextAnchor.MiddleCenter).Colour(ColorHexType.WHITE);
        time.Bold = true;
        return time;
    }
}

/*
 * Builds the popup that shows one game's details and hands its labels, picture and buttons to the
 * view that fills them. Register ties Build to a resource path, and GamesPageBuilder calls it at
 * the start of its own Build, so the popup can be loaded by that path once the page exists. The
 * backdrop and the card are siblings under the root, and the card's height follows its contents.
 */
using System.Numerics;
using Engine.Assets;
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
/// The game information popup (<see cref="GameInfoPopupView"/>), loaded from
/// "Popup/GameInfoPopupView": black at 50% over everything (a tap there closes it) and a WHITE
/// rounded card with a column of the picture, the name, developer, learning stage, release date
/// and introduction, and a close button at its top right.
/// </summary>
public static class GameInfoPopupTemplate
{
    public const string Path = "Popup/" + nameof(GameInfoPopupView);
    /// <summary>
    /// 936, which is 1080 less a margin of 72 at each side.
    /// </summary>
    public const float CardWidth = 1080 - 2 * 72;
    public const float PictureHeight = 440;

    /// <summary>
    /// Passes Build as a factory and does not call it here, so registering creates no objects.
    /// </summary>
    public static void Register() => Resources.Register(Path, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(GameInfoPopupView)).Stretch();
        root.AddComponent<CanvasGroup>();
        var view = root.AddComponent<GameInfoPopupView>();

        var backdrop = UiKit.Panel(root, "Backdrop", Color.Black.WithAlpha(0.5f), raycast: true);
        backdrop.SceneObject.Stretch();
        view.closeBtn = backdrop.SceneObject.AddComponent<Button>();

        // A sibling of the backdrop, made after it and taking raycasts itself, so a tap on the
        // card lands here and not on the backdrop's close button.
        var card = UiKit.Panel(root, "Card", Color.White, PortalSprites.Rounded(32), raycast: true).Colour(ColorHexType.WHITE);
        // The height of 600 is only a starting value, as the fitter replaces it. The centred pivot
        // makes the card grow equally up and down.
        card.SceneObject.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, 600));
        view.contentView = card.SceneObject.AddComponent<CanvasGroup>();
        var column = card.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(48, 48, 48, 56);
        column.Spacing = 20;
        column.ChildControlWidth = true;
        // Rows keep their own heights. Padding, spacing, the picture, the name and the three 44
        // lines add up to 848, and the introduction's height comes on top.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        card.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var picture = new SceneObject("Picture", card.SceneObject);
        // The column sets the width: 936 less the padding of 48 at each side gives 840.
        picture.Transform.SizeDelta = new Vector2(0, PictureHeight);
        var raw = picture.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        view.rawImage = raw;

        var name = Line(card.SceneObject, "Name", 48, ColorHexType.H1, 72);
        name.Bold = true;
        name.SceneObject.AddComponent<FontSizeConfig>().fontSizeType = FontSizeType.H2;
        view.gameNameText = name;
        view.developerText = Line(card.SceneObject, "Developer", 32, ColorHexType.DARK_GRAY, 44);
        view.klaText = Line(card.SceneObject, "Kla", 32, ColorHexType.DARK_GRAY, 44);
        view.releaseDateText = Line(card.SceneObject, "ReleaseDate", 32, ColorHexType.DARK_GRAY, 44);
        var intro = UiKit.Text(card.SceneObject, "Intro", "", 36, Color.Black, TextAnchor.UpperLeft, wrap: true).Colour(ColorHexType.NORMAL).Sized(FontSizeType.NORMAL);
        // The introduction has no fixed height, so it fits itself to its wrapped text and the card
        // then grows with it.
        intro.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.introText = intro;

        var close = UiKit.IconButton(card.SceneObject, "Close", PortalIcon.Close, 96, Color.Black, iconScale: 0.5f);
        // Without this the column would stack the button as its last row and override the corner
        // placement below.
        close.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        close.SceneObject.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-8, -8), new Vector2(112, 112));
        close.TargetGraphic!.Colour(ColorHexType.WHITE);
        close.OnClick.AddListener(view.ClosePopup);
        return root;
    }

    /// <summary>
    /// Makes a one-line label with a fixed height, which the card's column needs because it does
    /// not size its rows.
    /// </summary>
    private static Label Line(SceneObject parent, string name, float size, ColorHexType slot, float height)
    {
        var label = UiKit.Text(parent, name, "", size, Color.Black, TextAnchor.MiddleLeft, maxLines: 1).Colour(slot);
        label.SceneObject.Transform.SizeDelta = new Vector2(0, height);
        return label;
    }
}

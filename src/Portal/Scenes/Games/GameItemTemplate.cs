/*
 * Builds the row template for one game, which GamesPageBuilder gives to its list. The card,
 * picture, texts, information button and update layer are created back to front, and GameItemView
 * receives references to the parts it fills or switches. Positions are fixed offsets within a card
 * 320 high, so the constants and the offsets in Build have to change together.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Scenes.Games;

/// <summary>
/// A game of the games page (<see cref="GameItemView"/>): a WHITE rounded card (the launch button)
/// with the picture at the left (its height follows its width, clipped to the card), the name and
/// short description beside it, the information button at the top right, and the update layer
/// over everything for a game this build cannot run.
/// </summary>
public static class GameItemTemplate
{
    public const float Height = 320;
    public const float PictureWidth = 400;
    public const float PictureHeight = 200;
    public const string UpdateKey = "game.update";

    public static SceneObject Build(SceneObject holder)
    {
        var item = new SceneObject("Game", holder);
        item.Transform.SizeDelta = new Vector2(0, Height);
        var card = item.AddComponent<Image>();
        card.Sprite = PortalSprites.Rounded(32);
        card.Type = ImageType.Sliced;
        card.Colour(ColorHexType.WHITE);
        var button = item.AddComponent<Button>();
        button.TargetGraphic = card;
        var view = item.AddComponent<GameItemView>();
        view.button = button;

        var frame = UiKit.Panel(item, "PictureFrame", Color.Black, PortalSprites.Rounded(24)).Colour(ColorHexType.GRAY);
        frame.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(PictureWidth, PictureHeight));
        // Clips the picture to the frame, whose size stays fixed whatever height the picture
        // takes.
        frame.SceneObject.AddComponent<RectMask>();
        var picture = new SceneObject("Picture", frame.SceneObject);
        // Spans the frame's width and is centred vertically, so a change of height is shared by
        // top and bottom. A picture 400 high would lose 100 at each end of the 200 frame.
        picture.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, PictureHeight));
        var raw = picture.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        view.gameImage = raw;

        // 464: the frame's left inset, its width, and a gap of 32 before the text.
        float textLeft = 32 + PictureWidth + 32;
        var name = UiKit.Text(item, "Name", "", 44, Color.Black, TextAnchor.UpperLeft, wrap: true, maxLines: 2)
            .Colour(ColorHexType.NORMAL).Sized(FontSizeType.H2);
        name.Bold = true;
        // The size is relative to the card's width, so both the left offset and the right margin
        // are subtracted. On a card 984 wide the name gets 984 - 464 - 120 = 400, the 120 being
        // kept for the information button.
        name.SceneObject.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(textLeft, -36), new Vector2(-textLeft - 120, 112));
        view.gameNameText = name;
        var desc = UiKit.Text(item, "Description", "", 30, Color.Black, TextAnchor.UpperLeft, wrap: true, maxLines: 3).Colour(ColorHexType.DARK_GRAY);
        // Starts 8 below the name, which ends at 36 + 112 = 148. The information button ends at
        // 124, above this text, so a right margin of 40 is enough.
        desc.SceneObject.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(textLeft, -156), new Vector2(-textLeft - 40, 132));
        view.gameDescText = desc;

        var info = UiKit.IconButton(item, "Info", PortalIcon.Info, 96, Color.Black, iconScale: 0.6f);
        info.SceneObject.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -12), new Vector2(112, 112));
        info.TargetGraphic!.Colour(ColorHexType.H2);
        view.infoBtn = info;

        // Added last so that it draws over the picture, the texts and the information button, and
        // takes the taps aimed at that button while it is active.
        var layer = UiKit.Panel(item, "UpdateLayer", Color.Black.WithAlpha(0.55f), PortalSprites.Rounded(32), raycast: true);
        layer.SceneObject.Stretch();
        var note = UiKit.Text(layer.SceneObject, "Text", UpdateKey, 40, Color.White, TextAnchor.MiddleCenter, wrap: true, maxLines: 2);
        note.Bold = true;
        note.SceneObject.Stretch(48, 48);
        note.Localised(UpdateKey);
        // Hidden by default; the view holds the reference with which it can be shown.
        layer.SceneObject.SetActive(false);
        view.updateLayer = layer.SceneObject;
        return item;
    }
}

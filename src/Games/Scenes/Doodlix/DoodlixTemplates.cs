/*
 * Builds the tiles and rows that the game's lists use as patterns. Each method creates one object
 * under the given holder, sets its size, adds the view component and stores the graphics, labels
 * and buttons in that view's fields. List builders keep the returned view's SceneObject as their
 * itemTemplate, under a holder that the scene switches off. Avatar also serves as a live widget:
 * the top bar, the game result and PlayerRow place one directly. Children are added from back to
 * front, so the order of the calls is also the drawing order.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.Doodlix;
using Mirelock.Vessa.Scenes.Kit;

namespace Mirelock.Vessa.Games.Scenes.Doodlix;

/// <summary>The item templates of the drawing game's lists, each built (active) under an inactive holder.</summary>
public static class DoodlixTemplates
{
    /// <summary>An avatar tile: the picture in a white disc and an orange frame ring for the picked one.</summary>
    public static AvatarItemView Avatar(SceneObject holder, float size, bool clickable)
    {
        var o = new SceneObject("Avatar", holder);
        o.Transform.SizeDelta = new Vector2(size, size);
        var view = o.AddComponent<AvatarItemView>();
        // The disc reacts to pointers only in the clickable form, where it is the button's target
        // graphic.
        var disc = UiKit.Panel(o, "Disc", Color.White, PortalSprites.Circle, raycast: clickable);
        disc.SceneObject.Stretch();
        view.image = UiKit.Panel(o, "Picture", Color.White);
        // The inset grows with the tile: 8 percent is 8.96 a side at size 112, leaving a picture
        // of about 94, and 7.68 a side at size 96.
        view.image.SceneObject.Stretch(size * 0.08f, size * 0.08f, size * 0.08f, size * 0.08f);
        view.image.PreserveAspect = true;
        view.border = UiKit.Panel(o, "Border", DoodlixKit.Orange, PortalSprites.Ring);
        // Negative insets push the ring 6 beyond the tile on each side, so a tile of 112 has a
        // ring of 124. Spacing between tiles must leave room for it.
        view.border.SceneObject.Stretch(-6, -6, -6, -6);
        // A display-only avatar gets no Button here and its view.button is left unassigned, so
        // code that uses the field must allow for that.
        if (clickable)
        {
            view.button = o.AddComponent<Button>();
            view.button.TargetGraphic = disc;
        }
        return view;
    }

    /// <summary>An option of a round: a white card with the pencil icon and the word.</summary>
    public static GuessOptionItemView Option(SceneObject holder)
    {
        var o = new SceneObject("Option", holder);
        o.Transform.SizeDelta = new Vector2(300, 150);
        var view = o.AddComponent<GuessOptionItemView>();
        view.background = DoodlixKit.CardPanel(o, "Background");
        // The card has to receive pointers for a tap anywhere on the option to reach the button,
        // whose graphic it is.
        view.background.RaycastTarget = true;
        view.background.SceneObject.Stretch();
        view.button = o.AddComponent<Button>();
        view.button.TargetGraphic = view.background;
        view.pencilImage = UiKit.Panel(o, "Pencil", Color.White);
        view.pencilImage.PreserveAspect = true;
        view.pencilImage.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(100, 100));
        view.optionText = DoodlixKit.Text(o, "Word", "", 46, DoodlixKit.Ink, TextAnchor.MiddleLeft, bold: true);
        view.optionText.SceneObject.Stretch(136, 16);
        // The pencil ends at 120 and the text starts at 136, which leaves 148 of the 300 wide
        // card. Longer words therefore shrink from size 46 down to 26 at the least.
        view.optionText.BestFit = true;
        view.optionText.BestFitMinSize = 26;
        view.optionText.BestFitMaxSize = 46;
        return view;
    }

    /// <summary>A player row of the round result: avatar, name, points and the drawing marks.</summary>
    public static GuessResultPlayerItemView PlayerRow(SceneObject holder)
    {
        var o = new SceneObject("PlayerRow", holder);
        o.Transform.SizeDelta = new Vector2(720, 120);
        var view = o.AddComponent<GuessResultPlayerItemView>();
        view.background = DoodlixKit.CardPanel(o, "Background", Color.White, 24);
        view.background.SceneObject.Stretch();
        var avatar = Avatar(o, 96, clickable: false);
        avatar.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(96, 96));
        view.avatarItem = avatar;
        view.playerNameText = DoodlixKit.Text(o, "Name", "", 40, DoodlixKit.Ink, TextAnchor.MiddleLeft, bold: true);
        view.playerNameText.SceneObject.Stretch(132, 300);
        view.scoreText = DoodlixKit.Text(o, "Score", "+0", 52, DoodlixKit.Ink, TextAnchor.MiddleRight, bold: true);
        // The score's box runs from 440 to 696 in the 720 wide row, and the drawing icon and
        // drawing points lie within it, from 464 to 600. They stay clear of each other because the
        // score is right-aligned: its text has 96 before it reaches the drawing points.
        view.scoreText.SceneObject.Stretch(440, 24);
        view.drawingIcon = UiKit.Panel(o, "DrawingIcon", DoodlixKit.Orange, PortalSprites.Icon(PortalIcon.Setting)).SceneObject
            .Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(56, 56));
        view.drawingScoreText = DoodlixKit.Text(o, "DrawingScore", "+0", 36, DoodlixKit.Orange, TextAnchor.MiddleRight);
        view.drawingScoreText.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(80, 56));
        return view;
    }

    /// <summary>A word row of a result: number, word, right or wrong mark; a tap asks for the word's video.</summary>
    public static GuessResultItemView ResultRow(SceneObject holder)
    {
        var o = new SceneObject("ResultRow", holder);
        // The list that uses this row controls its width, so the parts on the right are anchored
        // to the right edge and follow it; the height of 84 is kept.
        o.Transform.SizeDelta = new Vector2(900, 84);
        var view = o.AddComponent<GuessResultItemView>();
        var bg = DoodlixKit.CardPanel(o, "Background", DoodlixKit.Field, 20);
        bg.RaycastTarget = true;
        bg.SceneObject.Stretch();
        view.button = o.AddComponent<Button>();
        view.button.TargetGraphic = bg;
        view.numberText = DoodlixKit.Text(o, "Number", "1", 36, DoodlixKit.Muted, TextAnchor.MiddleCenter, bold: true);
        view.numberText.SceneObject.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 0));
        view.word = DoodlixKit.Text(o, "Word", "", 40, DoodlixKit.Ink, TextAnchor.MiddleLeft, bold: true);
        view.word.SceneObject.Stretch(100, 220);
        // A play mark: a tap on the row opens the word's video.
        UiKit.Panel(o, "Play", DoodlixKit.Blue, PortalSprites.Icon(PortalIcon.Play)).SceneObject
            .Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(56, 56));
        // Puts every mark on the same spot, 24 to 88 in from the right edge, beside the play icon
        // that starts at 110. Marks that are active together are drawn over each other.
        SceneObject Mark(string name, PortalIcon icon, Color colour) =>
            UiKit.Panel(o, name, colour, PortalSprites.Icon(icon)).SceneObject
                .Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(64, 64));
        // Both arrays hold the right mark at index 0 and the wrong mark at index 1. Keep that
        // order, since the position is all that tells the two apart.
        view.guessRightWrong = new[] { Mark("Right", PortalIcon.Check, DoodlixKit.Green), Mark("Wrong", PortalIcon.Close, DoodlixKit.Red) };
        view.drawRightWrong = new[] { Mark("DrawRight", PortalIcon.Like, DoodlixKit.Green), Mark("DrawWrong", PortalIcon.Clear, DoodlixKit.Red) };
        return view;
    }

    /// <summary>A hint row: the word and a play button for its video.</summary>
    public static HintGuessItemView HintRow(SceneObject holder)
    {
        var o = new SceneObject("HintRow", holder);
        o.Transform.SizeDelta = new Vector2(760, 100);
        var view = o.AddComponent<HintGuessItemView>();
        view.background = DoodlixKit.CardPanel(o, "Background", Color.White, 20);
        view.background.SceneObject.Stretch();
        // The two stripe colours are only handed to the view here; the panel itself is built
        // white.
        view.oddColor = Color.FromBytes(255, 240, 214);
        view.evenColor = Color.FromBytes(226, 236, 255);
        view.text = DoodlixKit.Text(o, "Word", "", 44, DoodlixKit.Ink, TextAnchor.MiddleLeft, bold: true);
        view.text.SceneObject.Stretch(32, 140);
        // Only this button takes the tap, as the row has no button of its own. It reaches 96 in
        // from the right edge, and the word stops at 140.
        view.playBtn = DoodlixKit.IconButton(o, "Play", PortalIcon.Play, 80, DoodlixKit.Blue);
        view.playBtn.SceneObject.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(80, 80));
        return view;
    }
}

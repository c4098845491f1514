/*
 * Assembles six popup windows and hands back each popup component with its fields already wired.
 * Each method takes a root from DoodlixKit.Backdrop, puts the popup component on it, hangs a
 * fixed-size card below and stores the labels, buttons and lists it makes in the component. The
 * methods with lists also take a templates holder, where they add one row template and give it to
 * the layout view. The class keeps no state, so a second call builds a second popup and, where
 * there is a list, a second template. The parent's child order decides which popup covers which,
 * so callers must mind it.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.Doodlix;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Player;

namespace Mirelock.Vessa.Games.Scenes.Doodlix;

/// <summary>The drawing game's popups: round result, result, hints, message, video and information; each a card on a dimmed backdrop.</summary>
public static class DoodlixPopupsBuilder
{
    /// <summary>
    /// Needs the templates holder for the player row; that row stays under the holder as the
    /// pattern of the list and is not one of the rows shown on the card.
    /// </summary>
    public static GuessResultPopup RoundResult(SceneObject parent, SceneObject templates)
    {
        var o = DoodlixKit.Backdrop(parent, "GuessResultPopup");
        var popup = o.AddComponent<GuessResultPopup>();
        popup.correctColor = DoodlixKit.Green;
        popup.incorrectColor = DoodlixKit.Red;
        var card = DoodlixKit.CardPanel(o, "Card").SceneObject.Centered(new Vector2(960, 500));
        // Builds a coloured disc with a white glyph inset by 30 on each side. The disc hangs from
        // the card's top centre with its middle 110 down, so it spans 35 to 185 and ends above the
        // message band at 210. Its three callers use the same spot, so the discs cover one another
        // wherever more than one is active.
        SceneObject Icon(string name, PortalIcon icon, Color colour)
        {
            var disc = UiKit.Panel(card, name, colour, PortalSprites.Circle).SceneObject
                .Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(150, 150));
            UiKit.Panel(disc, "Glyph", Color.White, PortalSprites.Icon(icon)).SceneObject.Stretch(30, 30, 30, 30);
            return disc;
        }
        popup.oopsIcon = Icon("OopsIcon", PortalIcon.Close, DoodlixKit.Red);
        popup.niceIcon = Icon("NiceIcon", PortalIcon.Like, DoodlixKit.Orange);
        popup.congratsIcon = Icon("CongratsIcon", PortalIcon.Check, DoodlixKit.Green);
        popup.messageText = DoodlixKit.Text(card, "Message", "", 60, DoodlixKit.Ink, bold: true);
        popup.messageText.SceneObject.TopBand(100, 210);
        var rows = new SceneObject("Players", card).Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(760, 160));
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // With height control and forced expansion both off, a player row keeps the 120 height its
        // template sets instead of being stretched over the 160 high area.
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = false;
        var list = rows.AddComponent<GuessResultPlayerLayoutView>();
        list.itemTemplate = DoodlixTemplates.PlayerRow(templates).SceneObject;
        popup.layoutView = list;
        return popup;
    }

    public static GameResultPopup Result(SceneObject parent, SceneObject templates)
    {
        var o = DoodlixKit.Backdrop(parent, "GameResultPopup");
        var popup = o.AddComponent<GameResultPopup>();
        var card = DoodlixKit.CardPanel(o, "Card").SceneObject.Centered(new Vector2(1200, 900));
        popup.headerText = DoodlixKit.Text(card, "Header", GameResultPopup.TEMP, 64, DoodlixKit.Orange, bold: true);
        popup.headerText.SceneObject.TopBand(100, 28);
        var player = new SceneObject("Player", card).TopBand(120, 140);
        popup.avatar = DoodlixTemplates.Avatar(player, 110, clickable: false);
        popup.avatar.SceneObject.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(110, 110));
        popup.playerName = DoodlixKit.Text(player, "Name", "", 48, DoodlixKit.Ink, TextAnchor.MiddleLeft, bold: true);
        popup.playerName.SceneObject.Stretch(200, 460);
        popup.scoreText = DoodlixKit.Text(player, "Score", "Total: 0pt(s)", 52, DoodlixKit.Ink, TextAnchor.MiddleRight, bold: true);
        popup.scoreText.SceneObject.Stretch(640, 60);

        // The list window of the 900 high card: 280 is kept free above for the header and player
        // line, 170 below for the buttons, which leaves 450. The mask cuts off rows outside it,
        // and the clear image draws nothing but gives a drag something to land on between rows.
        var viewport = new SceneObject("Viewport", card).Stretch(60, 60, 280, 170);
        viewport.AddComponent<RectMask>();
        var hit = viewport.AddComponent<Image>();
        hit.Color = Color.Clear;
        // Anchored and pivoted at the viewport's top edge, so it grows downwards from its starting
        // height of zero as the fitter follows the rows. The heading takes 48 and each word row 84
        // plus a gap of 10: four words need 424 and fit in 450, five need 518 and scroll.
        var content = new SceneObject("Rows", viewport).Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The heading row comes first, so the word rows number themselves from 1.
        var heading = new SceneObject("Heading", content);
        heading.Transform.SizeDelta = new Vector2(0, 48);
        // The heading's columns copy the insets of DoodlixTemplates.ResultRow: the number column
        // is 90 wide and the word starts at 100. Change them in both places, or headings and
        // values no longer line up.
        DoodlixKit.Text(heading, "No", "No.", 30, DoodlixKit.Muted).SceneObject.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 0));
        DoodlixKit.Text(heading, "Word", "Word (tap to watch its video)", 30, DoodlixKit.Muted, TextAnchor.MiddleLeft).SceneObject.Stretch(100, 200);
        DoodlixKit.Text(heading, "Result", "Result", 30, DoodlixKit.Muted, TextAnchor.MiddleRight).SceneObject.Stretch(700, 16);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        var rows = content.AddComponent<GuessResultItemLayoutView>();
        rows.itemTemplate = DoodlixTemplates.ResultRow(templates).SceneObject;
        popup.guessResultItemLayoutView = rows;

        var buttons = new SceneObject("Buttons", card).BottomBand(120, 32);
        popup.playAgainBtn = DoodlixKit.Button(buttons, "PlayAgain", "Play again", new Vector2(380, 112), DoodlixKit.Orange, 48);
        // Play again and Exit sit 220 either side of the middle; at 380 wide they leave a gap of
        // 60 between them. Close is centred and covers -190 to 190, so it overlaps both: the
        // layout suits either the pair or Close alone.
        popup.playAgainBtn.SceneObject.Centered(new Vector2(380, 112), new Vector2(-220, 0));
        popup.exitbtn = DoodlixKit.Button(buttons, "Exit", "Exit", new Vector2(380, 112), DoodlixKit.Blue, 48);
        popup.exitbtn.SceneObject.Centered(new Vector2(380, 112), new Vector2(220, 0));
        popup.closeBtn = DoodlixKit.Button(buttons, "Close", "Close", new Vector2(380, 112), DoodlixKit.Blue, 48);
        popup.closeBtn.SceneObject.Centered(new Vector2(380, 112));
        return popup;
    }

    public static HintPopup Hints(SceneObject parent, SceneObject templates)
    {
        var o = DoodlixKit.Backdrop(parent, "HintPopup");
        var popup = o.AddComponent<HintPopup>();
        var card = DoodlixKit.CardPanel(o, "Card").SceneObject.Centered(new Vector2(900, 760));
        DoodlixKit.Text(card, "Title", "Hints", 64, DoodlixKit.Orange, bold: true).SceneObject.TopBand(100, 24);
        DoodlixKit.Text(card, "Caption", "Watch a word's video to learn what it looks like.", 36, DoodlixKit.Muted).SceneObject.TopBand(50, 120);
        // This list has no mask or scrolling, so its rows must fit the card. Four rows of 100 with
        // three gaps of 12 take 436, from 190 down to 626, just above the button's top edge at
        // 628. A fifth row would run over the button.
        var rows = new SceneObject("Rows", card).Stretch(70, 70, 190, 150);
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlWidth = true;
        var list = rows.AddComponent<HintGuestItemLayoutView>();
        list.itemTemplate = DoodlixTemplates.HintRow(templates).SceneObject;
        popup.layoutView = list;
        popup.closeBtn = DoodlixKit.Button(card, "Close", "Close", new Vector2(320, 100), DoodlixKit.Blue, 44);
        popup.closeBtn.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(320, 100));
        return popup;
    }

    public static MessagePopup Message(SceneObject parent)
    {
        var o = DoodlixKit.Backdrop(parent, "MessagePopup");
        var popup = o.AddComponent<MessagePopup>();
        var card = DoodlixKit.CardPanel(o, "Card").SceneObject.Centered(new Vector2(820, 420));
        popup.messageText = DoodlixKit.Text(card, "Message", "", 48, DoodlixKit.Ink, wrap: true);
        // The bottom inset of 170 clears the button, whose top edge is 48 + 104 = 152 above the
        // card's lower edge. Long messages wrap within the remaining 190 of height.
        popup.messageText.SceneObject.Stretch(60, 60, 60, 170);
        popup.closeBtn = DoodlixKit.Button(card, "Close", "OK", new Vector2(300, 104), DoodlixKit.Orange, 48);
        popup.closeBtn.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(300, 104));
        return popup;
    }

    public static VideoPopup Video(SceneObject parent)
    {
        var o = DoodlixKit.Backdrop(parent, "VideoPopup");
        var popup = o.AddComponent<VideoPopup>();
        // The height is the 720 of a 16:9 picture at full card width plus a strip of 120 for the
        // Close button, which at 96 high has 12 free above and below.
        var card = DoodlixKit.CardPanel(o, "Card", Color.Black, 24).SceneObject.Centered(new Vector2(1280, 720 + 120));
        var frame = new SceneObject("Player", card).Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 720));
        var parts = VideoPlayerBuilder.Build(frame, captions: false);
        var root = parts.Player.SceneObject;
        root.Transform.SizeDelta = new Vector2(0, 720);
        // The picture keeps its size until the first load (the player fits it from the size it had when a load began).
        if (parts.VideoManager.rawImage is { } screen)
        {
            screen.Transform.SizeDelta = new Vector2(1280, 720);
            // Reads the size back from the picture instead of repeating the numbers, so the
            // manager's target and the picture on screen start out equal.
            parts.VideoManager.targetRectSize = screen.Transform.SizeDelta;
        }
        popup.advancedVideoManager = parts.Player;
        popup.closeBtn = DoodlixKit.Button(card, "Close", "Close", new Vector2(300, 96), DoodlixKit.Orange, 44);
        popup.closeBtn.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(300, 96));
        return popup;
    }

    public static InfoPopup Info(SceneObject parent)
    {
        var o = DoodlixKit.Backdrop(parent, "InfoPopup");
        var popup = o.AddComponent<InfoPopup>();
        var card = DoodlixKit.CardPanel(o, "Card").SceneObject.Centered(new Vector2(1100, 720));
        DoodlixKit.Text(card, "Title", "How to play", 64, DoodlixKit.Orange, bold: true).SceneObject.TopBand(100, 32);
        // The insets fit the text between the title band, which ends at 132, and the button, whose
        // top edge is 144 above the card's bottom. A longer text must still fit the 400 that
        // remain.
        DoodlixKit.Text(card, "Body",
            "Pick your avatar, type your name and choose the rounds and the minutes per question.\n\n" +
            "In each round a drawing appears stroke by stroke. Tap the word it shows before the time runs out: " +
            "each right guess scores one point.\n\nStuck? The hints button lists the four words with a video of each.",
            38, DoodlixKit.Ink, TextAnchor.UpperLeft, wrap: true).SceneObject.Stretch(70, 70, 150, 170);
        popup.closeBtn = DoodlixKit.Button(card, "Close", "Got it", new Vector2(320, 104), DoodlixKit.Orange, 48);
        popup.closeBtn.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(320, 104));
        return popup;
    }
}

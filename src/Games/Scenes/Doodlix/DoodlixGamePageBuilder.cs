/*
 * Assembles the object tree of the game page and stores its parts in the fields of a GamePage
 * component. Build lays out the drawing card and the side column, then adds the popups, and
 * returns the page. The private StartPopup method makes the one popup composed here, while the
 * other three come from DoodlixPopupsBuilder. Nothing is kept between calls, so each call makes a
 * new page.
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

namespace Mirelock.Vessa.Games.Scenes.Doodlix;

/// <summary>
/// Builds the game page: the drawing on a white card at the left; the round, the time left and the
/// score over the four options at the right; and the start, round result, result and hints popups
/// over the whole page, so that the options take no tap while one of them shows.
/// </summary>
public static class DoodlixGamePageBuilder
{
    public const string PencilAtlasKey = "Doodlix/Pencils";
    public const string WordListKey = "Doodlix/WordList";
    /// <summary>
    /// The drawing's width follows from this at 4:3, so 720 gives 960.
    /// </summary>
    public const float DrawingHeight = 720;

    public static GamePage Build(SceneObject parent, SceneObject templates, ScriptPainter painter)
    {
        var o = new SceneObject("GamePage", parent).Stretch(0, 0, DoodlixSceneBuilder.TopbarHeight, 0);
        o.AddComponent<CanvasGroup>();
        var page = o.AddComponent<GamePage>();
        page.wordReference = WordListKey;
        page.scriptPainter = painter;

        // The card spans 60 to 1100 from the left edge, which leaves a gap of 60 before the side
        // column at 1160.
        var card = DoodlixKit.CardPanel(o, "DrawingCard").SceneObject
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(1040, 800));
        var drawing = new SceneObject("Drawing", card).Centered(new Vector2(DrawingHeight * 4 / 3, DrawingHeight));
        page.drawingImage = drawing.AddComponent<RawImage>();
        page.drawingImage.RaycastTarget = false;
        var fitter = drawing.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.HeightControlsWidth;
        fitter.AspectRatio = 4f / 3f;

        // The anchors span the whole page, so the size is a difference from it: 1220 less is the
        // 1160 on the left plus a margin of 60 on the right, and 80 less is 40 above and below.
        var side = new SceneObject("Side", o).Place(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(1160, 0), new Vector2(-1220, -80));
        page.roundText = DoodlixKit.Text(side, "Round", "Round 1 / 1", 52, DoodlixKit.Ink, TextAnchor.MiddleLeft, bold: true);
        page.roundText.SceneObject.TopBand(80, 10);
        var timerCard = DoodlixKit.CardPanel(side, "TimerCard", DoodlixKit.Ink, 28).SceneObject
            .Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, -110), new Vector2(330, 130));
        page.timerText = DoodlixKit.Text(timerCard, "Timer", "00:00", 80, Color.White, bold: true);
        page.timerText.SceneObject.Stretch();
        var scoreCard = DoodlixKit.CardPanel(side, "ScoreCard", DoodlixKit.Orange, 28).SceneObject
            .Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(0, -110), new Vector2(330, 130));
        DoodlixKit.Text(scoreCard, "ScoreCaption", "Score", 34, Color.White).SceneObject.TopBand(44, 8);
        page.scoreText = DoodlixKit.Text(scoreCard, "Score", "0", 64, Color.White, bold: true);
        page.scoreText.SceneObject.Stretch(0, 0, 40, 0);
        DoodlixKit.Text(side, "Question", "What is being drawn?", 40, DoodlixKit.Muted, TextAnchor.MiddleLeft).SceneObject.TopBand(60, 270);

        var options = new SceneObject("Options", side).Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 400));
        var grid = options.AddComponent<GridLayoutGroup>();
        // Two columns need 2 x 300 + 30 = 630 in width, and four options fill two rows of 2 x 180
        // + 30 = 390, within the area's height of 400.
        grid.CellSize = new Vector2(300, 180);
        grid.Spacing = new Vector2(30, 30);
        grid.Padding = new RectOffset(0, 0, 0, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var optionList = options.AddComponent<GuessOptionLayoutView>();
        optionList.pencilAtlas = PencilAtlasKey;
        optionList.itemTemplate = DoodlixTemplates.Option(templates).SceneObject;
        page.guessOptionLayoutView = optionList;

        // The popups are made after the card and the side column, so they come later among the
        // page's children and lie over them.
        page.startPopup = StartPopup(o);
        page.guessResultPopup = DoodlixPopupsBuilder.RoundResult(o, templates);
        page.gameResultPopup = DoodlixPopupsBuilder.Result(o, templates);
        page.hintPopup = DoodlixPopupsBuilder.Hints(o, templates);
        return page;
    }

    private static StartPopup StartPopup(SceneObject parent)
    {
        var o = DoodlixKit.Backdrop(parent, "StartPopup");
        var popup = o.AddComponent<StartPopup>();
        var card = DoodlixKit.CardPanel(o, "Card").SceneObject.Centered(new Vector2(900, 520));
        DoodlixKit.Text(card, "Title", "Get ready!", 80, DoodlixKit.Orange, bold: true).SceneObject.TopBand(120, 60);
        // The band is first laid across the card, then its width is cut by 120, to 780 of 900, so
        // the wrapped text keeps clear of the edges.
        DoodlixKit.Text(card, "Caption", "A drawing will appear. Pick the word it shows before the time runs out.", 40, DoodlixKit.Ink, wrap: true)
            .SceneObject.TopBand(140, 190).Transform.SizeDelta = new Vector2(-120, 140);
        // StartPopup adds its click listener in Wake and passes over a null button silently, so
        // this field must be filled before Wake runs.
        popup.button = DoodlixKit.Button(card, "Start", "Start", new Vector2(360, 120), DoodlixKit.Orange, 56);
        popup.button.SceneObject.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(360, 120));
        return popup;
    }
}

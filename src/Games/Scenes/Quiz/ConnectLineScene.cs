/*
 * Lays out a pairing board with words on the left and shapes on the right, each answer prepared
 * with the line that will join it to its word. Build works in two passes: the first creates the
 * word cards and stores each word's dot by shape, the second creates the shape cards and looks
 * those dots up. A word and its shape are tied together by an equal ID taken from the shape's enum
 * value. The QAGameQuestionManager is added to the page last, once all the buttons exist.
 */
using System.Numerics;
using Engine.Objects;
using Mirelock.Vessa.GameLogic;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.UI;
using ButtonType = Mirelock.Vessa.UI.MultiTypeQAGameButton.ButtonType;
using GameType = Mirelock.Vessa.UI.MultiTypeQAGameButton.GameType;

namespace Mirelock.Vessa.Games.Scenes.Quiz;

/// <summary>
/// "QuizConnectLine": a title page, then four words on the left and four shapes on the right; tap a
/// word and its shape (in either order) and a line grows from the word's dot to the shape's.
/// </summary>
public static class ConnectLineScene
{
    public const string Name = "QuizConnectLine";

    /// <summary>
    /// Both arrays must hold the same shapes, each once, in any order. A shape only in the second
    /// makes the anchor lookup throw, and a word only in the first has no answer to join.
    /// </summary>
    private static readonly QuizShape[] s_words = { QuizShape.Circle, QuizShape.Square, QuizShape.Triangle, QuizShape.Star };
    private static readonly QuizShape[] s_shapes = { QuizShape.Star, QuizShape.Circle, QuizShape.Triangle, QuizShape.Square };

    public static void Build(Engine.Scenes.Scene scene)
    {
        var kit = QuizSceneKit.Begin(Name, "Shapes: draw the lines", Engine.Mathematics.Color.FromBytes(0x9B, 0x6B, 0xD6));
        QuizPages.Title(kit, "Join the pairs", "Tap a word, then its shape, and a line joins them. Press the arrow to begin.");

        var (page, group) = QuizPages.Content(kit, "Line Page", "Join every word to its shape.");
        var board = new SceneObject("Board", group.SceneObject).Stretch();
        // Lines get a parent of their own, created as the board's first child, ahead of the cards
        // and dots, which keeps them together in the sibling order.
        var lines = new SceneObject("Lines", board).Stretch();
        // Carries the word dots from the first loop to the second, where the same shape sits at a
        // different index: Star is fourth among the words but first among the shapes.
        var anchors = new Dictionary<QuizShape, RectTransform>();
        for (int i = 0; i < s_words.Length; i++)
        {
            var shape = s_words[i];
            // Four rows at 220, 55, -110 and -275; the second loop uses the same formula, so the
            // two columns line up.
            float y = 220 - i * 165;
            var card = kit.Picture(board, shape + " Word", kit.Art.Panel, QuizSceneKit.Paper, new Vector2(-420, y), new Vector2(320, 120), raycast: true);
            // Replaces the Paper colour passed in the call above with a pale tint.
            card.Color = Engine.Mathematics.Color.FromBytes(0xEF, 0xE8, 0xFA);
            card.SceneObject.AddComponent<Engine.UI.Controls.Button>().TargetGraphic = card;
            kit.Text(card.SceneObject, "Label", shape.ToString().ToLowerInvariant(), 46, QuizSceneKit.Ink, Vector2.Zero, new Vector2(300, 90));
            QuizSceneKit.SlideIn(card.SceneObject, 60, 0.1f + i * 0.08f);
            // The ID comes from the shape and not from the loop index, because the columns are
            // ordered differently. Adding 1 gives a shape with enum value 0 the ID 1. The answer
            // loop must use the same formula or no pair would match.
            Button(kit, card.SceneObject, ButtonType.Question, (int)shape + 1, new Vector2(350, 150));
            anchors[shape] = kit.Picture(board, shape + " Anchor", kit.Art.Dot, kit.Accent, new Vector2(-220, y), new Vector2(40)).Transform;
        }
        for (int i = 0; i < s_shapes.Length; i++)
        {
            var shape = s_shapes[i];
            float y = 220 - i * 165;
            var card = kit.Card(board, shape + " Shape", shape, new Vector2(420, y), 140);
            QuizSceneKit.PopIn(card.SceneObject, 0.2f + i * 0.08f);
            var dot = kit.Picture(board, shape + " Dot", kit.Art.Dot, kit.Accent, new Vector2(320, y), new Vector2(40)).Transform;
            // The bar starts at the centre with a nominal length of 100. Its real ends are the
            // word's dot at x = -220 and the shape's dot at x = 320, handed over below as
            // originTarget and targetDot.
            var line = kit.Picture(lines, shape + " Line", kit.Art.Bar, kit.Accent, Vector2.Zero, new Vector2(100, MultiTypeQAGameButton.LineThickness)).Transform;
            var answer = Button(kit, card.SceneObject, ButtonType.Answer, (int)shape + 1, new Vector2(170, 170));
            answer.connectionLine = line;
            answer.targetDot = dot;
            answer.originTarget = anchors[shape];
        }

        var wrong = kit.Mark(page, kit.Art.Cross, QuizSceneKit.Wrong, new Vector2(0, 330), 110);
        wrong.SceneObject.SetActive(true); // the manager hides it when it wakes
        var correct = kit.Text(page, "Page Done", "All joined! Well done.", 40, QuizSceneKit.Right, new Vector2(0, -330), new Vector2(900, 70)).SceneObject;
        var allCorrect = kit.AllCorrectPicture(page, new Vector2(740, 20));
        // The count equals the number of pairs, four here, so it follows the table when shapes are
        // added.
        QuizPages.Finish(page, group, s_shapes.Length, correct);

        var manager = page.AddComponent<QAGameQuestionManager>();
        // Called before the two images are assigned, so that the assignments have the last word on
        // those fields.
        manager.Reset();
        manager._wrongImage = wrong;
        manager._allQuestionCorrectImage = allCorrect;
        kit.Finish();
    }

    /// <summary>
    /// Adds the quiz behaviour and its outline ring to an existing card. Only answers need more:
    /// the caller fills in the line and its two ends on the returned component.
    /// </summary>
    private static MultiTypeQAGameButton Button(QuizSceneKit kit, SceneObject o, ButtonType kind, int id, Vector2 outline)
    {
        var ring = kit.Picture(o, "Outline", kit.Art.Box, kit.Accent, Vector2.Zero, outline);
        var button = o.AddComponent<MultiTypeQAGameButton>();
        button.buttonType = kind;
        button.gameType = GameType.ConnectLine;
        button._ID = id;
        button._outLine = ring;
        return button;
    }
}

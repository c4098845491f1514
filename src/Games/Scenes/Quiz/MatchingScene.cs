/*
 * Lays out a board with four outlines on the left and their answers on the right, three of them
 * shape cards and the fourth a word. Build makes the outlines first, because each answer stores
 * the transform of the outline it belongs to. Numbering runs twice from 1, once for outlines and
 * once for answers, and an equal number is what makes a pair. The heart is handled outside the
 * table, since its answer consists of two objects: a word to tap and a shape that travels.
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
/// "QuizMatching": a title page, then a board of empty outlines (the questions) and shapes to put
/// in them (the answers): tap an outline and its shape, in either order, and the shape moves into
/// place. The last answer is a word whose shape appears only when it is matched.
/// </summary>
public static class MatchingScene
{
    public const string Name = "QuizMatching";

    /// <summary>
    /// Slot is the outline's position on the left, Piece the card's starting position on the right.
    /// The order of entries sets the IDs, and the pieces are shuffled by position, not by order:
    /// Square is second in the list but its card lies at the bottom right.
    /// </summary>
    private static readonly (QuizShape Shape, Vector2 Slot, Vector2 Piece)[] s_pairs =
    {
        (QuizShape.Circle, new(-620, 130), new(330, 150)),
        (QuizShape.Square, new(-330, 130), new(680, -90)),
        (QuizShape.Triangle, new(-620, -160), new(330, -90)),
    };

    /// <summary>
    /// These fill the one free corner in each two-by-two grid: (-330, -160) among the outlines and
    /// (680, 150) among the pieces. A fourth table entry would need new positions.
    /// </summary>
    private static readonly Vector2 s_wordSlot = new(-330, -160), s_word = new(680, 150);

    public static void Build(Engine.Scenes.Scene scene)
    {
        var kit = QuizSceneKit.Begin(Name, "Shapes: put them in place", Engine.Mathematics.Color.FromBytes(0xE0, 0x8A, 0x3C));
        QuizPages.Title(kit, "Fill the outlines", "Tap an outline, then the shape that fits it (or the shape first). Press the arrow to begin.");

        var (page, group) = QuizPages.Content(kit, "Matching Page", "Put every shape in its outline.");
        var board = new SceneObject("Board", group.SceneObject).Stretch();
        kit.Picture(board, "Frame", kit.Art.Panel, QuizSceneKit.Ink.WithAlpha(0.08f), new Vector2(-475, -15), new Vector2(640, 600));
        int id = 1;
        var slots = new List<RectTransform>();
        // Outlines take IDs 1 to 3 and leave id at 4, which the heart's outline uses below. The
        // list keeps table order so that the answer loop can find its outline by index.
        foreach (var (shape, slot, _) in s_pairs) slots.Add(Slot(kit, board, shape, slot, id++).Transform);
        var wordSlot = Slot(kit, board, QuizShape.Heart, s_wordSlot, id).Transform;

        // Restarting the count gives each answer its outline's ID. After the loop id is 4 again,
        // ready for the word, so both loops must run through the table in the same order.
        id = 1;
        for (int i = 0; i < s_pairs.Length; i++)
        {
            var (shape, _, at) = s_pairs[i];
            var piece = kit.Card(board, shape + " Piece", shape, at, 200);
            QuizSceneKit.PopIn(piece.SceneObject, 0.15f + i * 0.1f);
            var answer = Button(kit, piece.SceneObject, ButtonType.Answer, id++, 240);
            // Despite its name, correctQuestion holds the shape that moves, here the card itself,
            // and originTarget the outline it moves to.
            answer.correctQuestion = piece.Transform;
            answer.originTarget = slots[i];
        }

        // The word answer: its shape is hidden at the word until the match, then flies into the outline.
        var hidden = kit.Picture(board, "Heart Piece", kit.Art.Shape(QuizShape.Heart), QuizSceneKit.ColourOf(QuizShape.Heart), s_word, new Vector2(150));
        // The word card is 200 wide and centred on the same spot as the 150 heart. The card is
        // what receives taps; the heart is created without raycast.
        var word = kit.Picture(board, "Heart Word", kit.Art.Panel, QuizSceneKit.Gold.WithAlpha(0.35f), s_word, new Vector2(200, 200), raycast: true);
        word.SceneObject.AddComponent<Engine.UI.Controls.Button>().TargetGraphic = word;
        kit.Text(word.SceneObject, "Label", "heart", 44, QuizSceneKit.Ink, Vector2.Zero, new Vector2(190, 80));
        var wordAnswer = Button(kit, word.SceneObject, ButtonType.Answer, id, 240);
        // Here the moving shape is not the tapped object: the button sits on the word, but the
        // transform handed over is the heart's.
        wordAnswer.correctQuestion = hidden.Transform;
        wordAnswer.originTarget = wordSlot;
        wordAnswer.disableAnswer = true;
        // The word card was added after the heart, so the heart is moved behind it in the child
        // list, to the very end, past all the cards and outlines it may cross.
        hidden.SceneObject.SetAsLastSibling();

        var wrong = kit.Mark(page, kit.Art.Cross, QuizSceneKit.Wrong, new Vector2(500, 330), 110);
        wrong.SceneObject.SetActive(true); // the manager hides it when it wakes
        var correct = kit.Text(page, "Page Done", "All in place!", 40, QuizSceneKit.Right, new Vector2(0, -330), new Vector2(900, 70)).SceneObject;
        var allCorrect = kit.AllCorrectPicture(page, new Vector2(470, -60));
        // One more than the table, for the heart: 3 + 1 = 4. Leaving out the extra one would make
        // the count fall short of the pairs on the board.
        QuizPages.Finish(page, group, s_pairs.Length + 1, correct);

        var manager = page.AddComponent<QAGameQuestionManager>();
        manager.Reset();
        manager._wrongImage = wrong;
        manager._allQuestionCorrectImage = allCorrect;
        kit.Finish();
    }

    /// <summary>
    /// Creates one tappable outline as a question and returns its object, whose transform the
    /// matching answer uses as its destination.
    /// </summary>
    private static SceneObject Slot(QuizSceneKit kit, SceneObject board, QuizShape shape, Vector2 at, int id)
    {
        var outline = kit.Picture(board, shape + " Outline", kit.Art.Outline(shape), QuizSceneKit.Ink.WithAlpha(0.55f), at, new Vector2(200), raycast: true);
        outline.SceneObject.AddComponent<Engine.UI.Controls.Button>().TargetGraphic = outline;
        var question = Button(kit, outline.SceneObject, ButtonType.Question, id, 250);
        // Set on questions only; the answers leave the flag untouched.
        question.disableSelfWhenMatch = true;
        return outline.SceneObject;
    }

    /// <summary>
    /// Adds a square ring and the quiz behaviour to a card or outline. Answers pass 240 and
    /// questions 250, so around a 200 object the ring stands out by 20 or 25 on each side.
    /// </summary>
    private static MultiTypeQAGameButton Button(QuizSceneKit kit, SceneObject o, ButtonType kind, int id, float outline)
    {
        var ring = kit.Picture(o, "Outline", kit.Art.Box, kit.Accent, Vector2.Zero, new Vector2(outline));
        // The ring is created after children such as the word's label, so it is moved to the front
        // of the child list to lie beneath them.
        ring.SceneObject.SetAsFirstSibling();
        var button = o.AddComponent<MultiTypeQAGameButton>();
        button.buttonType = kind;
        button.gameType = GameType.OneToOne_QA;
        button._ID = id;
        button._outLine = ring;
        return button;
    }
}

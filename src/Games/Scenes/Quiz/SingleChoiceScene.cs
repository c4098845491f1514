/*
 * Builds the object tree of a two-question quiz from a small table: each entry becomes a row of
 * cards, and each card carries a button that knows whether it is the right one. Build only sets up
 * and links objects; judging happens later, when the question manager starts, counts the buttons
 * marked right and subscribes to their answers. The manager finds those buttons by searching below
 * the page, so the rows have to exist before it is set up.
 */
using System.Numerics;
using Engine.Objects;
using Mirelock.Vessa.GameLogic;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.UI;

namespace Mirelock.Vessa.Games.Scenes.Quiz;

/// <summary>
/// "QuizSingleChoice": a title page, then one page of two shape questions with three answers each;
/// a right tap ticks the answer and locks its question, a wrong tap flashes a cross.
/// </summary>
public static class SingleChoiceScene
{
    public const string Name = "QuizSingleChoice";

    /// <summary>
    /// Right is a zero-based index into Answers and must lie within it, because it also picks the
    /// row's right button. The manager's total is the number of right buttons, so one index per
    /// entry keeps it equal to the number of questions.
    /// </summary>
    private static readonly (string Question, QuizShape[] Answers, int Right)[] s_questions =
    {
        ("Which one is the circle?", new[] { QuizShape.Square, QuizShape.Circle, QuizShape.Triangle }, 1),
        ("Which one is the star?", new[] { QuizShape.Star, QuizShape.Heart, QuizShape.Rectangle }, 0),
    };

    public static void Build(Engine.Scenes.Scene scene)
    {
        var kit = QuizSceneKit.Begin(Name, "Shapes: pick one", Engine.Mathematics.Color.FromBytes(0x5B, 0x8D, 0xEF));
        QuizPages.Title(kit, "Pick the shape", "Listen, then tap the right shape. Press the arrow to begin.");

        var (page, group) = QuizPages.Content(kit, "Question Page", "Tap the shape that is named.");
        var buttons = new List<SingleChoiceButton>();
        for (int q = 0; q < s_questions.Length; q++)
        {
            var (question, answers, right) = s_questions[q];
            // Rows are 300 apart: y is 170 for the first question and -130 for the second.
            float y = 170 - q * 300;
            var row = new SceneObject("Question " + (q + 1), group.SceneObject).Stretch();
            kit.Speaker(row, "Speaker", new Vector2(-780, y));
            kit.Text(row, "Text", question, 40, QuizSceneKit.Ink, new Vector2(-520, y), new Vector2(400, 120));
            var rowButtons = new List<SingleChoiceButton>();
            for (int a = 0; a < answers.Length; a++)
            {
                var card = kit.Card(row, answers[a].ToString(), answers[a], new Vector2(-140 + a * 250, y));
                // The values run 0.1, 0.2, 0.3 in the first row and 0.4, 0.5, 0.6 in the second.
                // The row step of 0.3 fits three answers; a fourth would share 0.4 with the next
                // row's first card.
                QuizSceneKit.PopIn(card.SceneObject, 0.1f + a * 0.1f + q * 0.3f);
                var button = card.SceneObject.AddComponent<SingleChoiceButton>();
                button._isCorrect = a == right;
                if (button._isCorrect)
                {
                    button._useCorrectImage = true;
                    button._correctImage = kit.Mark(card.SceneObject, kit.Art.Tick, QuizSceneKit.Right, new Vector2(70, 70), 110).SceneObject;
                    button._correctImage.SetActive(true); // the button hides it when it starts
                }
                else button._wrongImage = kit.Mark(card.SceneObject, kit.Art.Cross, QuizSceneKit.Wrong, Vector2.Zero, 150);
                rowButtons.Add(button);
            }
            var rightButton = rowButtons[right];
            // Holds this row's other buttons only: for the circle question, with right at 1, cards
            // 0 and 2.
            rightButton.wrongChoices = rowButtons.Where(b => b != rightButton).ToArray();
            buttons.AddRange(rowButtons);
        }
        var correct = kit.Text(page, "Page Done", "Both right!", 40, QuizSceneKit.Right, new Vector2(0, -330), new Vector2(900, 70)).SceneObject;
        var allCorrect = kit.AllCorrectPicture(page, new Vector2(700, 20));
        QuizPages.Finish(page, group, s_questions.Length, correct);

        var manager = page.AddComponent<SingleChoiceQuestionManager>();
        // Collects the buttons below the page, inactive ones included. A button added after this
        // call would be neither counted nor subscribed.
        manager.Reset();
        manager._allQuestionCorrectImage = allCorrect;
        kit.Finish();
    }
}

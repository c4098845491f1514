/*
 * Lays out the checkbox quiz from a table of rows: each entry becomes a line of text, four shape
 * cards with a box and a tick, and a pair of row marks. Build opens a QuizSceneKit, adds the title
 * and content pages, then the rows, and ends with the kit's Finish. Each card carries a
 * CheckboxButton that knows whether it is right, each row a CheckboxButtonManager, and the page a
 * CheckBoxQuestionManager that holds the row managers in table order.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI.Graphics;
using Mirelock.Vessa.GameLogic;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.UI;
using Mirelock.Vessa.Utility;

namespace Mirelock.Vessa.Games.Scenes.Quiz;

/// <summary>
/// "QuizCheckbox": a title page, then one page of three rows of boxes; ticking a right box
/// completes its row (a row may have two right boxes), a wrong box flashes the row's cross.
/// </summary>
public static class CheckboxScene
{
    public const string Name = "QuizCheckbox";

    /// <summary>
    /// Every shape in Right must also be in Boxes: only the boxes are turned into cards, so a right
    /// shape missing there would be ignored without an error. Boxes within a row should differ,
    /// since the shape also names the card's object.
    /// </summary>
    private static readonly (string Question, QuizShape[] Boxes, QuizShape[] Right)[] s_rows =
    {
        ("Tick a shape with four corners.", new[] { QuizShape.Circle, QuizShape.Square, QuizShape.Triangle, QuizShape.Rectangle }, new[] { QuizShape.Square, QuizShape.Rectangle }),
        ("Tick the shape with three corners.", new[] { QuizShape.Heart, QuizShape.Star, QuizShape.Triangle, QuizShape.Circle }, new[] { QuizShape.Triangle }),
        ("Tick the round shape.", new[] { QuizShape.Star, QuizShape.Circle, QuizShape.Rectangle, QuizShape.Heart }, new[] { QuizShape.Circle }),
    };

    public static void Build(Engine.Scenes.Scene scene)
    {
        var kit = QuizSceneKit.Begin(Name, "Shapes: tick the box", Engine.Mathematics.Color.FromBytes(0x3F, 0xB0, 0x8F));
        QuizPages.Title(kit, "Tick the box", "Read each line and tick a shape that fits. Press the arrow to begin.");

        var (page, group) = QuizPages.Content(kit, "Question Page", "Tick one right shape on every line.");
        var questions = new List<CheckboxButtonManager>();
        for (int r = 0; r < s_rows.Length; r++)
        {
            var (question, boxes, right) = s_rows[r];
            // Rows step down by 215 from 210, giving 210, -5 and -220; a fourth would land at
            // -435.
            float y = 210 - r * 215;
            var row = new SceneObject("Row " + (r + 1), group.SceneObject).Stretch();
            kit.Speaker(row, "Speaker", new Vector2(-780, y));
            kit.Text(row, "Text", question, 36, QuizSceneKit.Ink, new Vector2(-500, y), new Vector2(440, 130));
            for (int b = 0; b < boxes.Length; b++)
            {
                // Cards sit at x = -120, 80, 280 and 480. Being 170 wide at steps of 200 they
                // leave gaps of 30, and a fifth, at 680, would collide with the tick mark at 690.
                var card = kit.Card(row, boxes[b].ToString(), boxes[b], new Vector2(-120 + b * 200, y), 170);
                // The value grows by box and by row, so the cards appear in a wave: 0.1 for the
                // first, 0.1 + 0.24 + 0.4 = 0.74 for the last.
                QuizSceneKit.PopIn(card.SceneObject, 0.1f + b * 0.08f + r * 0.2f);
                kit.Picture(card.SceneObject, "Box", kit.Art.Box, QuizSceneKit.Ink, new Vector2(58, 58), new Vector2(54));
                var box = card.SceneObject.AddComponent<CheckboxButton>();
                box._isCorrectAnswer = right.Contains(boxes[b]);
                box._tickImage = kit.Mark(card.SceneObject, kit.Art.Tick, QuizSceneKit.Right, new Vector2(62, 62), 70);
            }
            var rowQuestion = row.AddComponent<CheckboxButtonManager>();
            // Reset runs before the two marks are assigned, so whatever it does to those fields,
            // the values set below are the ones that remain.
            rowQuestion.Reset();
            rowQuestion._correctImage = Mark(kit, row, kit.Art.Tick, QuizSceneKit.Right, new Vector2(690, y));
            rowQuestion._wrongImage = Mark(kit, row, kit.Art.Cross, QuizSceneKit.Wrong, new Vector2(820, y));
            questions.Add(rowQuestion);
        }
        var allCorrect = kit.AllCorrectPicture(page, new Vector2(0, -60));
        // No question count and no label are passed, as progress is tracked per row by the
        // managers given to the page's CheckBoxQuestionManager.
        QuizPages.Finish(page, group, numberOfQuestion: 0, correct: null);

        var manager = page.AddComponent<CheckBoxQuestionManager>();
        manager.checkboxButtonManagers = questions.ToArray();
        manager._allQuestionCorrectImage = allCorrect;
        kit.Finish();
    }

    /// <summary>
    /// Makes a row mark that starts inactive, so neither the tick nor the cross shows before the
    /// row's manager turns it on.
    /// </summary>
    private static Image Mark(QuizSceneKit kit, SceneObject row, Engine.Graphics.Sprite sprite, Engine.Mathematics.Color colour, Vector2 at)
    {
        var mark = kit.Picture(row, sprite.Name + " Mark", sprite, colour, at, new Vector2(110));
        mark.SceneObject.SetActive(false);
        return mark;
    }
}

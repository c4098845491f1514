/*
 * Builds a small two-page quiz and checks what tapping its checkboxes does to ticks, locks, marks,
 * sounds and counts. Start assembles the scene and turns to the question page, the theory method
 * plays a script of taps written as text, and State squeezes the outcome into one line to compare
 * with the expected text. The cases show that one right answer is enough to lock its row, even
 * where the row holds a second right one, while a wrong answer leaves the row open for another
 * try.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI.Controls;
using Games.Tests.Support;
using Mirelock.Vessa.GameLogic;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;
using Mirelock.Vessa.Utility;

namespace Games.Tests;

public sealed class CheckboxTests
{
    /// <summary>
    /// Handles on the built objects. Start's build callback fills all of them, so they are null
    /// only until the scene has been built.
    /// </summary>
    private sealed class Quiz
    {
        public CheckboxButton[][] Rows = null!;
        public CheckboxButtonManager[] Questions = null!;
        public ContentPage Page = null!;
        public SceneObject AllCorrect = null!;
        public CheckBoxQuestionManager Manager = null!;
    }

    /// <summary>
    /// Indexed by row, then by box: s_right[1][0] is false, so the tap "1.0" is a wrong answer.
    /// Start builds one box for each entry, so changing a row here also changes the texts expected
    /// below.
    /// </summary>
    private static readonly bool[][] s_right = { new[] { true, false, true }, new[] { false, true } };

    /// <summary>A title page, then a page of two rows: right, wrong, right; and wrong, right.</summary>
    private static (GameFixture, Quiz) Start(bool restart)
    {
        var quiz = new Quiz();
        var game = GameFixture.Start(g =>
        {
            g.Page("Title").AddComponent<TitlePage>();
            var page = g.Page("Questions");
            var group = new SceneObject("Elements", page).AddComponent<ContentElementGroup>();
            quiz.Rows = new CheckboxButton[2][];
            quiz.Questions = new CheckboxButtonManager[2];
            for (int r = 0; r < 2; r++)
            {
                var row = new SceneObject("Row " + r, group.SceneObject);
                quiz.Rows[r] = s_right[r].Select((right, b) =>
                {
                    var box = GameFixture.ButtonAt(row, $"Box {b}", new Vector2(300 + b * 200, 700 - r * 200)).SceneObject.AddComponent<CheckboxButton>();
                    box._isCorrectAnswer = right;
                    box._tickImage = GameFixture.ImageIn(box.SceneObject, "Tick");
                    return box;
                }).ToArray();
                // The row's boxes are already in place when its manager is added and Reset; in the
                // same way the group and the page are Reset only after the objects below them
                // exist.
                var question = row.AddComponent<CheckboxButtonManager>();
                question.Reset();
                question._correctImage = GameFixture.ImageIn(row, "Correct");
                question._wrongImage = GameFixture.ImageIn(row, "Wrong");
                quiz.Questions[r] = question;
            }
            group.Reset();
            quiz.AllCorrect = new SceneObject("All Correct", page);
            quiz.Page = page.AddComponent<ContentPage>();
            quiz.Page.hasRestartContent = restart;
            quiz.Page.Reset();
            quiz.Manager = page.AddComponent<CheckBoxQuestionManager>();
            quiz.Manager.checkboxButtonManagers = quiz.Questions;
            quiz.Manager._allQuestionCorrectImage = quiz.AllCorrect;
        });
        // Leaves the title page for the questions. The recorded sounds are cleared afterwards, so
        // that State lists only those caused by the taps of a case.
        game.Tap(game.Next);
        game.Audio.ClearCalls();
        return (game, quiz);
    }

    private static string State(GameFixture game, Quiz quiz)
    {
        // Two characters a box: "o" open or "-" locked, then "v" ticked or "." not. After a row
        // come V and X for the marks showing, so "-.-.-vV" is a locked row with its third box
        // ticked and the correct mark on.
        string Box(CheckboxButton b) => (b.GetComponent<Button>()!.Interactable ? "o" : "-") + (b._tickImage!.SceneObject.ActiveSelf ? "v" : ".");
        string Marks(CheckboxButtonManager q) => (q._correctImage!.SceneObject.ActiveSelf ? "V" : "") + (q._wrongImage!.SceneObject.ActiveSelf ? "X" : "");
        var rows = quiz.Rows.Select((row, r) => string.Concat(row.Select(Box)) + Marks(quiz.Questions[r]));
        var sounds = string.Join(",", game.Audio.Calls.Where(c => c.Action == "play").Select(c => c.Clip));
        return $"{string.Join(" ", rows)} count={quiz.Manager._currentQuestionAnsweredCount} page={quiz.Page.correctCount} " +
               $"done={(quiz.AllCorrect.ActiveSelf ? "yes" : "no")} sounds={sounds}";
    }

    /// <summary>Taps ("1.0" row 1, box 0; "turn" back and forth; "wait" a second and a bit); the state after the last.</summary>
    public static TheoryData<string, bool, string> Taps => new()
    {
        { "0.1", true, "o.o.o.X o.o. count=0 page=0 done=no sounds=wrong" },
        { "0.1 wait", true, "o.o.o. o.o. count=0 page=0 done=no sounds=wrong" },
        { "0.2", true, "-.-.-vV o.o. count=1 page=0 done=no sounds=correct" },
        { "0.2 wait", true, "-.-.-vV o.o. count=1 page=0 done=no sounds=correct" },
        { "0.0 0.2", true, "-v-.-.V o.o. count=1 page=0 done=no sounds=correct" },
        { "0.0 1.0 1.1", true, "-v-.-.V -.-vVX count=2 page=0 done=yes sounds=correct,wrong,correct" },
        // A page turn without a content restart: the rows open again, as the count starts again.
        { "0.0 turn", false, "o.o.o. o.o. count=0 page=0 done=no sounds=correct" },
        { "0.0 turn 0.0 1.1", false, "-v-.-.V -.-vV count=2 page=0 done=yes sounds=correct,correct,correct" },
    };

    /// <summary>
    /// In the third case from the end both V and X show on row 1: the right tap follows the wrong
    /// one at once, before the X has gone, while "0.1 wait" shows that it does go.
    /// </summary>
    [Theory, MemberData(nameof(Taps))]
    public void Taps_tick_lock_flash_sound_and_count(string taps, bool restart, string expected)
    {
        var (game, quiz) = Start(restart);
        using var _ = game;
        foreach (var tap in taps.Split(' '))
        {
            if (tap == "turn")
            {
                // Goes to the title page and back, so the question page is left and entered again.
                game.Tap(game.Previous);
                game.Tap(game.Next);
            }
            else if (tap == "wait") game.Frames(65);
            else game.Tap(quiz.Rows[tap[0] - '0'][tap[2] - '0']);
        }
        Assert.Equal(expected, State(game, quiz));
    }
}

/*
 * Plays a page of two single-choice questions through pointer taps and compares the marks, locks,
 * counts and sounds with expected text. Start builds the page, turns to it and clears the recorded
 * sounds, so a test begins with unanswered questions. The Taps theory turns short codes into taps
 * and has State write the whole result as one line. The manager's answered count and the page's
 * correct count are both in that line, because they must move together. A separate test covers
 * what depends on time and on the end of the game.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI.Controls;
using Games.Tests.Support;
using Mirelock.Vessa.Animation;
using Mirelock.Vessa.GameLogic;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;

namespace Games.Tests;

public sealed class SingleChoiceTests
{
    private sealed class Quiz
    {
        public SingleChoiceButton[][] Questions = null!; // [question][answer]; answer 0 is right
        public ContentPage Page = null!;
        public SceneObject AllCorrect = null!;
        public SingleChoiceQuestionManager Manager = null!;
    }

    /// <summary>A title page, then a page of two questions of three answers (the first answer of each is right).</summary>
    private static (GameFixture, Quiz) Start(bool restart = true)
    {
        var quiz = new Quiz();
        var game = GameFixture.Start(g =>
        {
            g.Page("Title").AddComponent<TitlePage>();
            var page = g.Page("Questions");
            var group = new SceneObject("Elements", page).AddComponent<ContentElementGroup>();
            quiz.Questions = new SingleChoiceButton[2][];
            for (int q = 0; q < 2; q++)
            {
                quiz.Questions[q] = new SingleChoiceButton[3];
                for (int a = 0; a < 3; a++)
                {
                    // Centres are 200 apart and buttons 100 wide, so no two overlap. Q0A0 is at
                    // (300, 700) and Q1A2 at (700, 500).
                    var button = GameFixture.ButtonAt(group.SceneObject, $"Q{q}A{a}", new Vector2(300 + a * 200, 700 - q * 200)).SceneObject.AddComponent<SingleChoiceButton>();
                    button._isCorrect = a == 0;
                    if (a == 0)
                    {
                        button._useCorrectImage = true;
                        // The right answer is marked with a plain object and the wrong ones with
                        // an image, so State has to read two different fields.
                        button._correctImage = new SceneObject("Tick", button.SceneObject);
                    }
                    else button._wrongImage = GameFixture.ImageIn(button.SceneObject, "Cross");
                    quiz.Questions[q][a] = button;
                }
                // The range from 1 leaves out the right answer itself and passes it the two wrong
                // ones.
                quiz.Questions[q][0].wrongChoices = quiz.Questions[q][1..];
            }
            group.Reset();
            quiz.AllCorrect = new SceneObject("All Correct", page);
            var scale = quiz.AllCorrect.AddComponent<CustomAnimation>();
            scale.objectPropertyToBeTween = CustomAnimation.ObjectPropertyToBeTween.scale;
            scale.isFrom = true;
            scale.duration = 0.5f;
            // The object must not animate when the page opens; the last test checks that
            // completion starts the animation.
            quiz.AllCorrect.AddComponent<ElementAnimationController>().playOnStart = false;
            quiz.Page = page.AddComponent<ContentPage>();
            quiz.Page.hasRestartContent = restart;
            quiz.Page.numberOfQuestion = 2;
            quiz.Page.Reset();
            quiz.Manager = page.AddComponent<SingleChoiceQuestionManager>();
            quiz.Manager.Reset();
            // Set after Reset, so the manager ends up with this object whatever Reset has filled
            // in.
            quiz.Manager._allQuestionCorrectImage = quiz.AllCorrect;
        });
        game.Tap(game.Next);
        // Removes any sounds played up to here, so that the expected lists hold only those of the
        // test's taps.
        game.Audio.ClearCalls();
        return (game, quiz);
    }

    /// <summary>
    /// Each answer takes two characters: "o" open or "-" locked, then "v" tick, "x" cross or "." no
    /// mark. So "-v-.-x" is a locked question with the tick on the first answer and a cross still
    /// showing on the third.
    /// </summary>
    private static string State(GameFixture game, Quiz quiz)
    {
        string Marks(SingleChoiceButton b) => b._isCorrect ? (b._correctImage!.ActiveSelf ? "v" : ".") : (b._wrongImage!.SceneObject.ActiveSelf ? "x" : ".");
        string Open(SingleChoiceButton b) => b.GetComponent<Button>()!.Interactable ? "o" : "-";
        var rows = quiz.Questions.Select(q => string.Concat(q.Select(b => Open(b) + Marks(b))));
        var sounds = string.Join(",", game.Audio.Calls.Where(c => c.Action == "play").Select(c => c.Clip));
        return $"{string.Join(" ", rows)} count={quiz.Manager._currentQuestionAnsweredCount} page={quiz.Page.correctCount} " +
               $"next={(game.Next.Interactable ? "on" : "off")} done={(quiz.AllCorrect.YesNo())} sounds={sounds}";
    }

    /// <summary>Taps ("w00" the first wrong answer of question 0, "r1" the right answer of question 1, "turn" back and forth); the state after the last.</summary>
    public static TheoryData<string, bool, string> Taps => new()
    {
        { "w01", true, "o.oxo. o.o.o. count=0 page=0 next=off done=no sounds=wrong" },
        { "w01 w01", true, "o.oxo. o.o.o. count=0 page=0 next=off done=no sounds=wrong,wrong" },
        { "r0", true, "-v-.-. o.o.o. count=1 page=1 next=off done=no sounds=correct" },
        { "r0 w12 r1", true, "-v-.-. -v-.-x count=2 page=2 next=off done=yes sounds=correct,wrong,correct" },
        { "r0 r0", true, "-v-.-. o.o.o. count=1 page=1 next=off done=no sounds=correct" },
        // A page turn without a content restart: the count starts again and so do the answers.
        { "r0 turn", false, "o.o.o. o.o.o. count=0 page=0 next=off done=no sounds=correct" },
        { "r0 turn r0 r1", false, "-v-.-. -v-.-. count=2 page=2 next=off done=yes sounds=correct,correct,correct" },
        { "r0 turn", true, "o.o.o. o.o.o. count=0 page=0 next=off done=no sounds=correct" },
    };

    [Theory, MemberData(nameof(Taps))]
    public void Taps_mark_lock_sound_and_count(string taps, bool restart, string expected)
    {
        var (game, quiz) = Start(restart);
        using var _ = game;
        foreach (var tap in taps.Split(' '))
        {
            if (tap == "turn")
            {
                // Leaving for the title page and coming back plays the question page anew, which
                // must clear its answers and both counts.
                game.Tap(game.Previous);
                game.Tap(game.Next);
                continue;
            }
            // The digits are indices from zero: "w12" is question 1, answer 2, and "r0" is the
            // right answer of question 0.
            int q = tap[1] - '0';
            game.Tap(tap[0] == 'r' ? quiz.Questions[q][0] : quiz.Questions[q][tap[2] - '0']);
        }
        Assert.Equal(expected, State(game, quiz));
    }

    [Fact]
    public void The_last_right_answer_ends_the_game_the_wrong_flash_hides_its_cross_after_a_second()
    {
        var (game, quiz) = Start();
        using var _ = game;
        game.Tap(quiz.Questions[0][2]);
        Assert.True(quiz.Questions[0][2]._wrongImage!.SceneObject.ActiveSelf);
        // At 60 frames a second, 62 frames are about 1.03 seconds, just past the time the cross
        // stays up.
        game.Frames(62);
        Assert.False(quiz.Questions[0][2]._wrongImage!.SceneObject.ActiveSelf);

        // Hidden by the test, so that finding it active later proves the end of the game showed
        // it.
        game.Return.SceneObject.SetActive(false);
        game.Tap(quiz.Questions[0][0]);
        game.Tap(quiz.Questions[1][0]);

        Assert.True(game.Return.SceneObject.ActiveSelf);
        Assert.True(quiz.AllCorrect.ActiveSelf);
        // Playing on start is off for this object, so the running animation must come from the
        // completed quiz.
        Assert.True(quiz.AllCorrect.GetComponent<ElementAnimationController>()!._singleAnimation!.IsPlaying);
        Assert.All(quiz.Questions.SelectMany(q => q), b => Assert.False(b.GetComponent<Button>()!.Interactable));
        Assert.Equal("correct", game.Audio.Calls.Last(c => c.Action == "play").Clip);
    }
}

internal static class ActiveText
{
    public static string YesNo(this SceneObject o) => o.ActiveSelf ? "yes" : "no";
}

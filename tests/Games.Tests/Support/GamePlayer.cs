using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI.Controls;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;
using Mirelock.Vessa.Utility;

namespace Games.Tests.Support;

/// <summary>
/// Plays a question game scene through with real taps, as a player would: from the title page to
/// the question page, one wrong answer first, then every right answer, waiting for the animations;
/// then the return button.
/// </summary>
internal sealed class GamePlayer(HeadlessHost host, Scene scene)
{
    public readonly List<string> Steps = new();

    public T[] All<T>() where T : class => scene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).ToArray();

    public void Tap(Component target, string step)
    {
        host.Tap(new Vector2(target.Transform.Position.X, target.Transform.Position.Y));
        Steps.Add(step);
    }

    public void Wait(double seconds) => host.RunFrames((int)Math.Ceiling(seconds * 60));

    public Button Button(string name) => All<Button>().Single(b => b.SceneObject.Name == name);

    /// <summary>Next until the page with answer elements is shown; then the answers.</summary>
    public void Play()
    {
        Wait(0.2);
        Tap(Button("Next"), "next");
        Wait(0.6);
        var singles = All<SingleChoiceButton>();
        var rows = All<CheckboxButtonManager>();
        var pairs = All<MultiTypeQAGameButton>();
        if (singles.Length > 0)
        {
            Tap(singles.First(b => !b._isCorrect), "wrong answer");
            foreach (var right in singles.Where(b => b._isCorrect)) Tap(right, "right answer");
        }
        if (rows.Length > 0)
        {
            Tap(rows[0]._checkboxButtons.First(b => !b._isCorrectAnswer), "wrong box");
            foreach (var row in rows) Tap(row._checkboxButtons.First(b => b._isCorrectAnswer), "right box");
        }
        if (pairs.Length > 0)
        {
            var questions = pairs.Where(b => b.buttonType == MultiTypeQAGameButton.ButtonType.Question).ToArray();
            var answers = pairs.Where(b => b.buttonType == MultiTypeQAGameButton.ButtonType.Answer).ToArray();
            Tap(questions[0], "question");
            Tap(answers.First(a => a._ID != questions[0]._ID), "wrong answer");
            Wait(0.5);
            foreach (var answer in answers)
            {
                Tap(questions.First(q => q._ID == answer._ID), "question");
                Tap(answer, "its answer");
                Wait(1.1);
            }
        }
        Wait(1.2);
    }

    public bool AllCorrectShown =>
        scene.RootObjects.SelectMany(r => r.SelfAndDescendants()).Any(o => o.Name == "All Correct" && o.ActiveInHierarchy);
}

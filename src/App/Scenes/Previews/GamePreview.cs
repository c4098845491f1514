/*
 * Turns an argument such as NAME:PAGE:ANSWERS into a scene builder for one question game. For
 * parses the text and finds the game; the builder it returns sets the orientation, adds the event
 * system, builds the game and attaches a PageTurner. The PageTurner works from Update: it first
 * uses up its page turns, then answers questions at a steady pace.
 */
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Vessa.Games.Scenes.Quiz;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;
using Mirelock.Vessa.Utility;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// "--preview game:NAME[:PAGE[:ANSWERS]]": one question game alone, in landscape, with the input
/// events it would get from the portal, turned to page PAGE (0, the title page, by default), with
/// its first ANSWERS questions answered right, and the second of them answered wrong first.
/// </summary>
public static class GamePreview
{
    public static Action<Scene>? For(string? argument)
    {
        if (string.IsNullOrEmpty(argument)) return null;
        var parts = argument.Split(':');
        var game = QuizScenes.All.FirstOrDefault(g => g.Name == parts[0]);
        // An unknown name yields the default entry, whose Build is null, so no preview is offered.
        if (game.Build is null) return null;
        // A missing, negative or non-numeric part counts as 0: "NAME:3:2" turns three pages and
        // answers two questions, while "NAME:x" stays on the title page.
        int page = parts.Length > 1 && int.TryParse(parts[1], out var p) && p >= 0 ? p : 0;
        int answers = parts.Length > 2 && int.TryParse(parts[2], out var a) && a >= 0 ? a : 0;
        return scene =>
        {
            Screen.Orientation = ScreenOrientation.LandscapeLeft;
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            game.Build(scene);
            var turner = new SceneObject("Preview").AddComponent<PageTurner>();
            turner.Pages = page;
            turner.Answers = answers;
        };
    }

    /// <summary>Turns the book forward a number of pages once the game has started, then answers.</summary>
    private sealed class PageTurner : Component
    {
        public int Pages;
        public int Answers;
        private int _answered;
        /// <summary>
        /// Updates left until the next answer.
        /// </summary>
        private int _wait = 20;

        protected override void Update()
        {
            if (Pages > 0)
            {
                // One page per update; the return keeps answering from starting until the turns
                // are done.
                Pages--;
                SceneController.Instance.OnPlayerClickNextPage();
                return;
            }
            // The countdown moves only while answers remain. From 20 it reaches 0 on the twentieth
            // update, so answers come 20 updates apart.
            if (_answered >= Answers || --_wait > 0) return;
            _wait = 20;
            Answer(_answered++);
        }

        /// <summary>
        /// Answers question number index, counted from 0, in each of the three question kinds. A
        /// kind with too few questions is passed over, so a scene may hold any mix of them.
        /// </summary>
        private void Answer(int index)
        {
            var singles = SceneManager.FindAll<SingleChoiceButton>();
            var rows = SceneManager.FindAll<CheckboxButtonManager>();
            var pairs = SceneManager.FindAll<MultiTypeQAGameButton>();
            var rights = singles.Where(b => b._isCorrect).ToArray();
            if (index < rights.Length)
            {
                // The second question gets a wrong choice first, if it has one, to show that
                // response too.
                if (index == 1) rights[1].wrongChoices.FirstOrDefault()?.OnClicked();
                rights[index].OnClicked();
            }
            if (index < rows.Length)
            {
                if (index == 1) rows[1]._checkboxButtons.FirstOrDefault(b => !b._isCorrectAnswer)?.OnClicked();
                rows[index]._checkboxButtons.First(b => b._isCorrectAnswer).OnClicked();
            }
            var answers = pairs.Where(b => b.buttonType == MultiTypeQAGameButton.ButtonType.Answer).ToArray();
            if (index < answers.Length)
            {
                // Question and answer belong together by equal _ID. The question is clicked first,
                // and First throws if no question matches.
                var question = pairs.First(b => b.buttonType == MultiTypeQAGameButton.ButtonType.Question && b._ID == answers[index]._ID);
                question.OnClicked();
                answers[index].OnClicked();
            }
        }
    }
}

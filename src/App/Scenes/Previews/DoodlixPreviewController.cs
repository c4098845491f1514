/*
 * Drives the drawing game from one routine, Play, which Start launches after the scene builder has
 * made the pages. The routine walks from the home step through setup into the rounds by clicking
 * the game's own buttons, and leaves at the point that mode names. The mode therefore has to be
 * set before Start runs. The waits between clicks give the pages time to react.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Mirelock.Vessa.Doodlix;

namespace Vessa.App.Scenes.Previews;

/// <summary>Plays the drawing game for the preview by tapping its own buttons (see <see cref="DoodlixPreview"/>).</summary>
public sealed class DoodlixPreviewController : Component
{
    public DoodlixPreviewMode mode;

    protected override void Start() => StartRoutine(Play());

    private IEnumerator Play()
    {
        // Seeded before a round is played, so whatever the game draws from this generator repeats
        // from run to run.
        GameRoundData.Random = new Random(7);
        var title = SceneManager.FindAll<TitlePage>().Single();
        var single = SceneManager.FindAll<MenuSingleGamePage>().Single();
        var game = SceneManager.FindAll<GamePage>().Single();
        // The steps below index the avatar list and play rounds, so both lists must be loaded
        // first.
        yield return Wait.Until(() => single.avatarLayoutView!.list.Count > 0 && game.guessOriginList is not null);
        if (mode == DoodlixPreviewMode.Home) yield break;

        title.menuStepPages.First(p => p.pageType == StepPage.HOME).actionBtns[0].Click();
        yield return Wait.Seconds(0.3);
        if (mode == DoodlixPreviewMode.Mode) yield break;
        if (mode == DoodlixPreviewMode.Create)
        {
            title.menuStepPages.First(p => p.pageType == StepPage.SELECT_GAME_MODE).actionBtns[1].Click();
            yield return Wait.Seconds(0.3);
            title.menuStepPages.First(p => p.pageType == StepPage.SELECT_MULTI_GAME_OPTION).actionBtns[0].Click();
            yield break;
        }
        title.menuStepPages.First(p => p.pageType == StepPage.SELECT_GAME_MODE).actionBtns[0].Click();
        yield return Wait.Seconds(0.3);
        single.avatarLayoutView!.list[2].button!.Click();
        single.nameInput!.Text = "Mia";
        // Raises the change event by hand so that its listeners receive the name.
        single.nameInput.OnValueChanged.Invoke("Mia");
        single.radioGroup!.toggles[1].IsOn = true;
        if (mode == DoodlixPreviewMode.Setup) yield break;

        single.actionBtns[0].Click();
        var rounds = mode == DoodlixPreviewMode.Final ? 3 : 1;
        for (int r = 0; r < rounds; r++)
        {
            yield return Wait.Seconds(0.4);
            // Pressed in the first round only; later rounds just wait for the popup to be
            // inactive.
            if (r == 0) game.startPopup!.button!.Click();
            yield return Wait.Until(() => !game.startPopup!.IsActive);
            if (mode == DoodlixPreviewMode.Round) yield break;
            if (mode is DoodlixPreviewMode.Hints or DoodlixPreviewMode.Video)
            {
                yield return Wait.Seconds(1);
                SceneManager.FindAll<Topbar>().Single().hintsBtn!.Click();
                if (mode == DoodlixPreviewMode.Hints) yield break;
                yield return Wait.Seconds(0.3);
                game.hintPopup!.layoutView!.ActiveItems[0].playBtn!.Click();
                yield break;
            }
            yield return Wait.Seconds(3);
            var round = game.currentRound;
            // The second round of the final preview is answered wrong.
            int pick = mode == DoodlixPreviewMode.Final && r == 1 ? (round.answerIdx + 1) % 4 : round.answerIdx;
            // The remainder keeps a wrong pick among four options: answer 3 gives (3 + 1) % 4 = 0.
            game.guessOptionLayoutView!.list[pick].button!.Click();
            if (mode == DoodlixPreviewMode.Result) yield break;
            // Holds back the next round until the result popup is gone.
            yield return Wait.Until(() => !game.guessResultPopup!.IsActive);
        }
    }
}

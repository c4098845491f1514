using Engine.Objects;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.Utility;

namespace Mirelock.Vessa.GameLogic;

/// <summary>
/// The checkbox game: one question per <see cref="CheckboxButtonManager"/>; the game is over when
/// every row was completed since the last reset. Answers are not reported to the page, so a page of
/// checkbox questions lets the player on only when its number of questions is 0.
/// </summary>
public class CheckBoxQuestionManager : QuestionManager<CheckBoxQuestionManager>
{
    public CheckboxButtonManager[] checkboxButtonManagers = Array.Empty<CheckboxButtonManager>();

    protected override void Wake() => base.Wake();

    protected override void Start()
    {
        ResetToInitialState();
        SceneController.Instance.SubscriptPageTurnEvent(OnPageTurned);
        _totalQuestionCount = checkboxButtonManagers.Length;
        foreach (var question in checkboxButtonManagers)
            if (question.Exists()) question.SubscriptCompletionEvent(OnSingleQuestionCompleted);
    }
}

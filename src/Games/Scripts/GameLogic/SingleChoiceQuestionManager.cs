using Engine.Objects;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;
using Mirelock.Vessa.Utility;

namespace Mirelock.Vessa.GameLogic;

/// <summary>
/// The single-choice game: one right button per question; the game is over when every right
/// button was tapped since the last reset, and then every button locks.
/// </summary>
public class SingleChoiceQuestionManager : QuestionManager<SingleChoiceQuestionManager>
{
    public SingleChoiceButton[] singleChoiceButtons = Array.Empty<SingleChoiceButton>();

    protected override void Start()
    {
        ResetToInitialState();
        SceneController.Instance.SubscriptPageTurnEvent(OnPageTurned);
        _totalQuestionCount = singleChoiceButtons.Count(b => b.Exists() && b._isCorrect);
        foreach (var button in singleChoiceButtons)
            if (button.Exists()) button.SubscribePlayerAnsweredEvent(OnSingleQuestionCompleted);
    }

    public override void OnSingleQuestionCompleted(bool _isCorrect)
    {
        base.OnSingleQuestionCompleted(_isCorrect);
        if (_isCorrect) SceneController.Instance.OnAnswerCorrect();
    }

    public override void DoGameOverCondition()
    {
        base.DoGameOverCondition();
        foreach (var button in singleChoiceButtons)
            if (button.Exists()) button.DisableButton();
    }

    /// <summary>
    /// Count 0 and the picture hidden, then every button answerable again with its mark hidden: an
    /// answer the count no longer holds does not stay shown as answered, so it is answered (and
    /// counted) once more, never twice, and a page turn without a content restart leaves the game
    /// finishable.
    /// </summary>
    public override void ResetToInitialState()
    {
        base.ResetToInitialState();
        foreach (var button in singleChoiceButtons)
            if (button.Exists()) button.ResetComponent();
    }

    /// <summary>Set-up for authors: the buttons are the single-choice buttons among the manager's children.</summary>
    public void Reset() => singleChoiceButtons = GetComponentsInChildren<SingleChoiceButton>(includeInactive: true);
}

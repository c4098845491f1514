using Mirelock.Vessa.Animation;
using Mirelock.Vessa.GameLogic;
using Mirelock.Vessa.Scene;
using Engine.Objects;

namespace Mirelock.Vessa.Utility;

/// <summary>
/// Counts the right answers of one question game, sounds every answer and ends the game when the
/// count reaches the number of questions: the controller shows the return button and the
/// all-correct picture comes in with its animation. One manager of each kind per scene.
/// </summary>
public abstract class QuestionManager<T> : MonoSingleton<T> where T : QuestionManager<T>, new()
{
    public SceneObject? _allQuestionCorrectImage;
    public int _totalQuestionCount;
    public int _currentQuestionAnsweredCount;

    protected override void Wake() => base.Wake();

    /// <summary>True when the count equals the total (a count above it does not pass).</summary>
    public virtual bool IsPassed => _totalQuestionCount == _currentQuestionAnsweredCount;

    /// <summary>The answered callback the managers give their elements.</summary>
    public virtual void OnSingleQuestionCompleted(bool _isCorrect) => OnSingleQuestionCompletedWithCount(_isCorrect, true);

    /// <summary>The right or wrong sound; a right answer that counts adds one, and the game ends when every question is answered.</summary>
    public virtual void OnSingleQuestionCompletedWithCount(bool _isCorrect, bool count)
    {
        AudioManager.Instance.PlaySoundEffect(_isCorrect);
        if (!_isCorrect || !count) return;
        _currentQuestionAnsweredCount++;
        if (IsPassed) DoGameOverCondition();
    }

    public virtual void DoGameOverCondition()
    {
        SceneController.Instance.OnGameCompleted();
        if (!_allQuestionCorrectImage.Exists()) return;
        _allQuestionCorrectImage!.SetActive(true);
        _allQuestionCorrectImage.GetComponentInChildren<ElementAnimationController>(includeInactive: true)?.PlayAnimation();
    }

    public virtual void ResetToInitialState()
    {
        _currentQuestionAnsweredCount = 0;
        if (_allQuestionCorrectImage.Exists()) _allQuestionCorrectImage!.SetActive(false);
    }

    /// <summary>The page-turn reaction: the reset, through its virtual slot.</summary>
    public void OnPageTurned() => ResetToInitialState();
}

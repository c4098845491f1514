using Engine.Objects;
using Engine.Tweens;
using Engine.UI.Graphics;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;

namespace Mirelock.Vessa.Utility;

/// <summary>
/// One checkbox question, a row of boxes: a right box completes it (every box locks and the
/// correct mark flashes in and stays); a wrong box flashes the wrong mark, which hides after its
/// flash, and the row stays open.
/// </summary>
public class CheckboxButtonManager : Component
{
    public Image? _correctImage;
    public Image? _wrongImage;
    public List<CheckboxButton> _checkboxButtons = new();
    public Action<bool>? OnQuestionCompleted;
    public Tween? _correctTween;
    public Tween? _wrongTween;

    protected override void Start()
    {
        foreach (var box in _checkboxButtons)
            if (box.Exists()) box.SubscribePlayerAnsweredEvent(OnPlayerAnswered);
        if (_correctImage.Exists()) _correctTween = _correctImage!.FadeTo(0f, 1, Ease.InOutBounce).SetFrom();
        if (_wrongImage.Exists()) _wrongTween = _wrongImage!.FadeTo(0f, 1, Ease.InOutBounce).SetFrom().OnComplete(OnWrongTweenCompleted);
        HideMarks();
        SceneController.Instance.SubscriptPageTurnEvent(OnPageTurned);
    }

    /// <summary>The answered callback of the row's boxes.</summary>
    public void OnPlayerAnswered(bool _isCorrect)
    {
        if (_isCorrect)
        {
            if (_correctImage.Exists()) _correctImage!.SceneObject.SetActive(true);
            foreach (var box in _checkboxButtons)
                if (box.Exists()) box.SetInteractable(false);
            _correctTween?.Restart();
        }
        else
        {
            if (_wrongImage.Exists()) _wrongImage!.SceneObject.SetActive(true);
            _wrongTween?.Restart();
        }
        OnQuestionCompleted?.Invoke(_isCorrect);
    }

    /// <summary>Replaces the completion callback.</summary>
    public void SubscriptCompletionEvent(Action<bool> callback) => OnQuestionCompleted = callback;

    /// <summary>Both marks hidden.</summary>
    public void ResetToInitialState() => HideMarks();

    /// <summary>
    /// The page-turn reaction: both marks hide and the row is answerable again (boxes open, ticks
    /// hidden), since the manager's count of it starts again from 0: a row that stayed locked could
    /// never be counted again and would keep the game from being finished.
    /// </summary>
    public void OnPageTurned()
    {
        ResetToInitialState();
        foreach (var box in _checkboxButtons)
            if (box.Exists()) box.ResetComponent();
    }

    public void OnWrongTweenCompleted()
    {
        if (_wrongImage.Exists()) _wrongImage!.SceneObject.SetActive(false);
    }

    /// <summary>Set-up for authors: the row's boxes are the checkboxes among its children.</summary>
    public void Reset() => _checkboxButtons = GetComponentsInChildren<CheckboxButton>(includeInactive: true).ToList();

    protected override void OnDestroyed()
    {
        _correctTween?.Kill();
        _wrongTween?.Kill();
    }

    private void HideMarks()
    {
        if (_correctImage.Exists()) _correctImage!.SceneObject.SetActive(false);
        if (_wrongImage.Exists()) _wrongImage!.SceneObject.SetActive(false);
    }
}

using Engine.Objects;
using Engine.Tweens;
using Engine.UI.Graphics;
using Mirelock.Vessa.Scene;
using Mirelock.Vessa.UI;
using Mirelock.Vessa.Utility;
using ButtonType = Mirelock.Vessa.UI.MultiTypeQAGameButton.ButtonType;

namespace Mirelock.Vessa.GameLogic;

/// <summary>
/// The matching and connect-the-line games: keeps the selected button (its pair number and kind)
/// and judges a pair when a button of the other kind is tapped. A match runs the question's and
/// the answer's reactions and counts when its number belongs to one of the game's answers; a wrong
/// pair flashes the wrong mark. Either way the selection ends.
/// </summary>
public class QAGameQuestionManager : QuestionManager<QAGameQuestionManager>
{
    public const string NoDataMessage = "QuestManager : Please check has data first before further actions.";
    public const string SameTypeMessage = "QuestManager : Please check button type first before Validation.";

    public Image? _wrongImage;
    public MultiTypeQAGameButton[] multiTypeQAGameButtons = Array.Empty<MultiTypeQAGameButton>();
    public Tween? wrongAnswerTween;
    public int CachedData;
    public ButtonType buttonType;

    /// <summary>The reaction of the question tapped last (replaced on each tap).</summary>
    public event Action? OnQuestionCallBack
    {
        add => _onQuestionCallBack = value;
        remove { if (_onQuestionCallBack == value) _onQuestionCallBack = null; }
    }

    /// <summary>The reaction of the last other button tapped (replaced on each tap).</summary>
    public event Action? OnAnswerCallBack
    {
        add => _onAnswerCallBack = value;
        remove { if (_onAnswerCallBack == value) _onAnswerCallBack = null; }
    }

    /// <summary>Raised whenever the selection is cleared; every button hides its outline on it.</summary>
    public event Action? OnResetEvent;

    private Action? _onQuestionCallBack;
    private Action? _onAnswerCallBack;

    protected override void Wake()
    {
        base.Wake();
        if (_wrongImage.Exists())
        {
            var image = _wrongImage!;
            wrongAnswerTween = image.FadeTo(0f, 1, Ease.InOutBounce).SetFrom().OnComplete(OnTweenCompleted);
            image.SceneObject.SetActive(false);
        }
        CachedData = 0;
        buttonType = ButtonType.none;
    }

    protected override void Start()
    {
        base.ResetToInitialState();
        SceneController.Instance.SubscriptPageTurnEvent(BaseReset);
        _totalQuestionCount = multiTypeQAGameButtons.Count(b => b.Exists() && b.buttonType == ButtonType.Answer);
    }

    protected override void OnDestroyed() => wrongAnswerTween?.Kill();

    /// <summary>Clears the selection, then selects the given pair number and kind.</summary>
    public void SetCachedData(int _data, ButtonType buttonType)
    {
        ResetToInitialState();
        CachedData = _data;
        this.buttonType = buttonType;
    }

    public bool CheckHasData() => CachedData != 0 && buttonType != ButtonType.none;

    public bool CompareType(ButtonType buttonType)
    {
        if (!CheckHasData()) throw new InvalidOperationException(NoDataMessage);
        return buttonType == this.buttonType;
    }

    /// <summary>Judges the selected button against one of the other kind; returns whether they match.</summary>
    public bool ValidateData(int data, ButtonType buttonType)
    {
        if (buttonType == this.buttonType) throw new InvalidOperationException(SameTypeMessage);
        int selected = CachedData;
        bool counts = multiTypeQAGameButtons.Any(b => b.Exists() && b._ID == selected);
        bool matched = data == selected;
        if (matched) InvokeCallbacks();
        else
        {
            if (_wrongImage.Exists()) _wrongImage!.SceneObject.SetActive(true);
            wrongAnswerTween?.Restart();
            ResetToInitialState();
        }
        if (matched) SceneController.Instance.OnAnswerCorrect();
        OnSingleQuestionCompletedWithCount(matched, counts);
        return matched;
    }

    /// <summary>An answer reported by a button: sounds and counts like any other (no button of this game reports one).</summary>
    public void OnPlayerAnswered(bool result) => OnSingleQuestionCompleted(result);

    /// <summary>A match: the selection is cleared, then the question's reaction, then the answer's.</summary>
    public void InvokeCallbacks()
    {
        ResetToInitialState();
        _onQuestionCallBack?.Invoke();
        _onAnswerCallBack?.Invoke();
    }

    public void OnTweenCompleted()
    {
        if (_wrongImage.Exists()) _wrongImage!.SceneObject.SetActive(false);
    }

    public void SubscriptToQuestionCallback(Action callback) => _onQuestionCallBack = callback;

    public void SubscriptToAnswerCallback(Action callback) => _onAnswerCallBack = callback;

    public void SubscriptToResetEvent(Action callback) => OnResetEvent += callback;

    /// <summary>Nothing selected; every outline hides. The count is left alone.</summary>
    public override void ResetToInitialState()
    {
        CachedData = 0;
        buttonType = ButtonType.none;
        GameCallbacks.Raise(OnResetEvent, nameof(OnResetEvent));
    }

    /// <summary>The page-turn reaction: the count returns to 0 and the all-correct picture hides; a selection stays.</summary>
    private void BaseReset() => base.ResetToInitialState();

    /// <summary>Set-up for authors: the game's answers are the answer buttons among the manager's children.</summary>
    public void Reset() => multiTypeQAGameButtons = GetComponentsInChildren<MultiTypeQAGameButton>(includeInactive: true)
        .Where(b => b.buttonType == ButtonType.Answer).ToArray();
}

using Engine.Objects;
using Engine.Tweens;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.UI;

/// <summary>
/// An answer of a single-choice question. The right one shows its correct mark and locks its
/// question (itself and <see cref="wrongChoices"/>); a wrong one flashes its wrong mark and may be
/// tapped again. Either reports to its manager.
/// </summary>
public class SingleChoiceButton : Interactable
{
    public bool _isCorrect;
    public Image? _wrongImage;
    public SceneObject? _correctImage;
    public bool _useCorrectImage;
    public SingleChoiceButton[] wrongChoices = Array.Empty<SingleChoiceButton>();
    public Button? _thisButton;
    public Tween? _wrongAnimation;

    /// <summary>The button reference is taken at wake, so a page reset before this button starts finds it.</summary>
    protected override void Wake() => _thisButton = GetComponent<Button>();

    protected override void Start()
    {
        if (_isCorrect && _useCorrectImage && _correctImage.Exists()) _correctImage!.SetActive(false);
        if (!_isCorrect && _wrongImage.Exists())
        {
            var image = _wrongImage!;
            _wrongAnimation = image.FadeTo(1f, 1, Ease.InOutBounce).SetFrom().OnComplete(TweenCompleted);
        }
        _thisButton?.OnClick.AddListener(OnClicked);
    }

    public override void SubscribePlayerAnsweredEvent(Action<bool> callback) => OnPlayerAnswered = callback;

    public override void OnClicked()
    {
        if (_isCorrect)
        {
            if (_useCorrectImage && _correctImage.Exists()) _correctImage!.SetActive(true);
            DisableButton();
            foreach (var other in wrongChoices)
                if (other.Exists()) other.DisableButton();
        }
        else
        {
            if (_wrongImage.Exists()) _wrongImage!.SceneObject.SetActive(true);
            _wrongAnimation?.Restart();
        }
        OnPlayerAnswered?.Invoke(_isCorrect);
    }

    public override void Callback() => throw new NotImplementedException("A single-choice button has no confirmed reaction.");

    /// <summary>Interactable again, with its mark hidden.</summary>
    public override void ResetComponent()
    {
        if (_thisButton is not null) _thisButton.Interactable = true;
        if (!_isCorrect && _wrongImage.Exists()) _wrongImage!.SceneObject.SetActive(false);
        if (_isCorrect && _useCorrectImage && _correctImage.Exists()) _correctImage!.SetActive(false);
    }

    public void DisableButton()
    {
        if (_thisButton is not null) _thisButton.Interactable = false;
    }

    /// <summary>The end of the wrong flash: the mark hides.</summary>
    public void TweenCompleted()
    {
        if (_wrongImage.Exists()) _wrongImage!.SceneObject.SetActive(false);
    }

    protected override void OnDestroyed() => _wrongAnimation?.Kill();
}

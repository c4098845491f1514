using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.UI;

/// <summary>A box of a checkbox question: a right box shows its tick; either reports to its question.</summary>
public class CheckboxButton : Interactable
{
    public Image? _tickImage;
    public bool _isCorrectAnswer;
    public Button? _thisButton;

    /// <summary>The button reference is taken at wake, so a page reset before this box starts finds it.</summary>
    protected override void Wake() => _thisButton = GetComponent<Button>();

    protected override void Start() => _thisButton?.OnClick.AddListener(OnClicked);

    public override void SubscribePlayerAnsweredEvent(Action<bool> callback) => OnPlayerAnswered = callback;

    public override void OnClicked()
    {
        if (_isCorrectAnswer && _tickImage.Exists()) _tickImage!.SceneObject.SetActive(true);
        OnPlayerAnswered?.Invoke(_isCorrectAnswer);
    }

    public override void Callback() => throw new NotImplementedException("A checkbox has no confirmed reaction.");

    /// <summary>Interactable again, its tick hidden.</summary>
    public override void ResetComponent()
    {
        if (_thisButton is not null) _thisButton.Interactable = true;
        if (_tickImage.Exists()) _tickImage!.SceneObject.SetActive(false);
    }

    internal void SetInteractable(bool interactable)
    {
        if (_thisButton is not null) _thisButton.Interactable = interactable;
    }
}

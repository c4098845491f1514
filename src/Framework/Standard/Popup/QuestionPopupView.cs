/*
 * Asks a question and reports the answer through callbacks. InitPopup fills the labels and keeps
 * the data. The yes and no handlers read their callback from it at click time, then close the
 * popup.
 */
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Popup;

/// <summary>A yes/no question.</summary>
public class QuestionPopupView : PopupView
{
    public Label? questionText;
    public Label? titleText;
    public Label? yesText;
    public Label? noText;
    public Button? yesBtn;
    public Button? noBtn;
    public QuestionPopupData? popupData;

    protected override void Wake()
    {
        base.Wake();
        yesBtn?.OnClick.AddListener(OnYesClicked);
        noBtn?.OnClick.AddListener(OnNoClicked);
    }

    public void InitPopup(QuestionPopupData data)
    {
        popupData = data;
        if (questionText is not null) questionText.Text = data.question ?? "";
        if (titleText is not null) titleText.Text = data.titleText ?? "";
        if (yesText is not null) yesText.Text = data.yesText ?? "";
        if (noText is not null) noText.Text = data.noText ?? "";
    }

    /// <summary>
    /// Closing this way runs neither callback.
    /// </summary>
    protected override void OnCloseClicked() => ClosePopup();

    protected virtual void OnYesClicked()
    {
        // Runs before the close, so an exception here leaves the popup open.
        popupData?.yesCallback?.Invoke();
        ClosePopup();
    }

    protected virtual void OnNoClicked()
    {
        popupData?.noCallback?.Invoke();
        ClosePopup();
    }
}

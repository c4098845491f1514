/*
 * Shows a message from MsgPopupData and runs its callback when the close button is clicked.
 */
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Popup;

/// <summary>A message with one close button.</summary>
public class MsgPopupView : PopupView
{
    public Label? titleText;
    public Label? msgText;
    public Label? closeBtnText;
    public Action? callback;

    public void InitPopup(MsgPopupData data)
    {
        if (titleText is not null) titleText.Text = data.title ?? "";
        if (msgText is not null) msgText.Text = data.message ?? "";
        if (closeBtnText is not null) closeBtnText.Text = data.closeText;
        // Overwritten even with null, since a pooled popup still holds the callback of its earlier
        // use.
        callback = data.callback;
    }

    protected override void OnCloseClicked()
    {
        callback?.Invoke();
        ClosePopup();
    }
}

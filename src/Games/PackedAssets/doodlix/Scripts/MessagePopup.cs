using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>Shows one message (the wizard's check messages) until its close button.</summary>
public class MessagePopup : CanvasView
{
    public Label? messageText;
    public Button? closeBtn;

    protected override void Wake()
    {
        base.Wake();
        closeBtn?.OnClick.AddListener(Close);
    }

    public void ShowMessage(string message)
    {
        if (messageText is not null) messageText.Text = message;
        SetActive(true);
    }

    public void Close() => SetActive(false);
}

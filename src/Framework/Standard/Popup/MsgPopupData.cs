/*
 * Carries the texts and the close callback that MsgPopupView.InitPopup copies.
 */
namespace Mirelock.Popup;

[Serializable]
public class MsgPopupData
{
    public string? title;
    public string? message;
    public string closeText = "OK";
    public Action? callback;
}

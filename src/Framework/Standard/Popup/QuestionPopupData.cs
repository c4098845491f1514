/*
 * Carries a question's texts and its two answer callbacks, all optional.
 */
namespace Mirelock.Popup;

[Serializable]
public class QuestionPopupData
{
    public string? question;
    public string? titleText;
    public string? yesText;
    public string? noText;
    public Action? yesCallback;
    public Action? noCallback;
}

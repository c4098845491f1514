using System.Collections;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Routines;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// The round result: the right answer or a congratulation and the player's points, for five
/// seconds; then it hides itself and raises <see cref="OnGuessResultClosed"/>. It has no close button.
/// </summary>
public class GuessResultPopup : CanvasView
{
    /// <summary>Seconds the popup stays.</summary>
    public const float ShowSeconds = 5f;

    public SceneObject? oopsIcon;
    public SceneObject? niceIcon;
    public SceneObject? congratsIcon;
    public Label? messageText;
    public Color correctColor = new(0.18f, 0.62f, 0.27f, 1);
    public Color incorrectColor = new(0.86f, 0.2f, 0.2f, 1);
    public GuessResultPlayerLayoutView? layoutView;

    public string[] correctAnswer = { "A", "B", "C", "D" };
    public string oopsMessage = "The correct answer is {0}";
    public string niceMessage = "Uuu got it right.";
    public string congratMessage = "You are CORRECT.";

    private Routine? _closing;

    public event Action? OnGuessResultClosed;

    public void ShowResult(GuessResultPopupData popupData)
    {
        bool correct = popupData.isCorrect, drawing = popupData.isDrawing;
        oopsIcon?.SetActive(!correct);
        niceIcon?.SetActive(correct && drawing);
        congratsIcon?.SetActive(correct && !drawing);
        if (messageText is not null) messageText.Color = correct ? correctColor : incorrectColor;
        layoutView?.UpdateLayout(popupData.playerItems);
        if (messageText is not null)
        {
            int answerIdx = popupData.roundData?.answerIdx ?? 0;
            string letter = answerIdx >= 0 && answerIdx < correctAnswer.Length ? correctAnswer[answerIdx] : "";
            messageText.Text = correct ? (drawing ? niceMessage : congratMessage) : string.Format(oopsMessage, letter);
        }
        SetActive(true);
        // Shown again before it closed: only the newest result closes it, once.
        StopRoutine(_closing);
        _closing = StartRoutine(AutoClosePopup());
    }

    public IEnumerator AutoClosePopup()
    {
        yield return Wait.Seconds(ShowSeconds);
        _closing = null;
        SetActive(false);
        OnGuessResultClosed?.Invoke();
    }
}

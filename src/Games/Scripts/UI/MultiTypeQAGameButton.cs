using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.GameLogic;

namespace Mirelock.Vessa.UI;

/// <summary>
/// A question or an answer of a pairing game. One-to-one matching: a matched answer's piece moves
/// onto its place (taking the pieces of <see cref="referenceButtons"/> with it) and a question may
/// lock itself. Connect-the-line: a matched answer draws a line from the question's anchor to its
/// dot. The pair number <see cref="_ID"/> ties questions and answers together.
/// </summary>
public class MultiTypeQAGameButton : Interactable
{
    public const float LineThickness = 10f;
    public const float LineSetupDelay = 0.5f;

    public enum ButtonType
    {
        none = 0,
        Question = 1,
        Answer = 2,
    }

    public enum GameType
    {
        OneToOne_QA = 0,
        ConnectLine = 1,
    }

    public ButtonType buttonType;
    public GameType gameType;
    public int _ID;
    public Image? _outLine;
    public bool disableSelfWhenMatch;
    public RectTransform? correctQuestion;
    public bool disableAnswer;
    public RectTransform? connectionLine;
    public RectTransform? targetDot;
    public RectTransform? originTarget;
    public MultiTypeQAGameButton[] referenceButtons = Array.Empty<MultiTypeQAGameButton>();
    public Vector2 correctAnswerPosOrigin;
    public Sequence? CorrectAnimationSequence;
    public Button? _thisButton;

    private bool _lineReady;

    private static QAGameQuestionManager Manager => QAGameQuestionManager.Instance;

    /// <summary>
    /// The button and an empty match sequence are there from wake on, so a page reset or a match that
    /// comes before this button starts finds them.
    /// </summary>
    protected override void Wake()
    {
        _thisButton = GetComponent<Button>();
        CorrectAnimationSequence = Tween.Sequence();
    }

    protected override void Start()
    {
        _thisButton?.OnClick.AddListener(OnClicked);
        Manager.SubscriptToResetEvent(ResetOutline);
        if (gameType == GameType.ConnectLine)
        {
            if (buttonType == ButtonType.Answer) StartRoutine(SetupCorrectLine());
            InitConnectLineGame();
        }
        else
        {
            if (buttonType == ButtonType.Answer && correctQuestion is not null && originTarget is not null)
            {
                CorrectAnimationSequence!.Append(correctQuestion.AnchoredPositionTo(originTarget.AnchoredPosition, 1, snapping: true))
                    .OnComplete(OnCorrectAnimationComplete);
                correctAnswerPosOrigin = correctQuestion.AnchoredPosition;
            }
            InitOneToOneGame();
        }
        SetOutline(false);
    }

    protected override void OnDestroyed() => CorrectAnimationSequence?.Kill();

    public override void SubscribePlayerAnsweredEvent(Action<bool> callback) => OnPlayerAnswered = callback;

    /// <summary>Selects this button, moves the selection to it, or judges it against the selected one.</summary>
    public override void OnClicked()
    {
        var manager = Manager;
        if (buttonType == ButtonType.Question) manager.SubscriptToQuestionCallback(Callback);
        else manager.SubscriptToAnswerCallback(Callback);

        if (manager.CheckHasData() && !manager.CompareType(buttonType))
        {
            manager.ValidateData(_ID, buttonType);
            return;
        }
        manager.SetCachedData(_ID, buttonType);
        SetOutline(true);
    }

    /// <summary>The matched reaction (the outline is already hidden).</summary>
    public override void Callback()
    {
        if (gameType == GameType.OneToOne_QA)
        {
            if (buttonType == ButtonType.Answer)
            {
                OnPlayerAnswered?.Invoke(true);
                PlayAnimation(false);
            }
            else if (disableSelfWhenMatch)
            {
                SetInteractable(false);
                SetImagesCatchTaps(false);
            }
            return;
        }
        if (buttonType != ButtonType.Answer) return;
        SetInteractable(false);
        OnPlayerAnswered?.Invoke(true);
        // A match before the set-up routine ran still gets its line, laid out now.
        if (!_lineReady) LayOutLine();
        connectionLine?.SceneObject.SetActive(true);
        CorrectAnimationSequence?.Restart();
    }

    public override void ResetComponent()
    {
        if (gameType == GameType.ConnectLine) InitConnectLineGame();
        else InitOneToOneGame();
        SetOutline(false);
    }

    public void SetOutline(bool isActive)
    {
        if (_outLine is not null) _outLine.SceneObject.SetActive(isActive);
    }

    public void ResetOutline() => SetOutline(false);

    /// <summary>The piece shows and moves into place (at once with <paramref name="skip"/>); the button locks.</summary>
    public void PlayAnimation(bool skip)
    {
        correctQuestion?.SceneObject.SetActive(true);
        if (skip) CorrectAnimationSequence?.Complete();
        else CorrectAnimationSequence?.Restart();
        SetInteractable(false);
    }

    /// <summary>The moving piece arrived: the pieces of <see cref="referenceButtons"/> jump into place.</summary>
    public void OnCorrectAnimationComplete()
    {
        foreach (var button in referenceButtons)
            if (button.Exists()) button.PlayAnimation(true);
    }

    public void InitOneToOneGame()
    {
        SetInteractable(true);
        if (buttonType != ButtonType.Answer)
        {
            SetImagesCatchTaps(true);
            return;
        }
        // Back to the start, so that a later match (or a jump to the end) moves the piece again.
        CorrectAnimationSequence?.Rewind();
        if (correctQuestion is null) return;
        correctQuestion.AnchoredPosition = correctAnswerPosOrigin;
        if (disableAnswer) correctQuestion.SceneObject.SetActive(false);
    }

    public void InitConnectLineGame()
    {
        SetInteractable(true);
        if (buttonType == ButtonType.Answer) connectionLine?.SceneObject.SetActive(false);
    }

    /// <summary>Half a second after the button starts (layout has settled), the line is laid out between its two ends.</summary>
    public IEnumerator SetupCorrectLine()
    {
        yield return Wait.Seconds(LineSetupDelay);
        if (!_lineReady) LayOutLine();
    }

    /// <summary>
    /// The line between <see cref="originTarget"/> and <see cref="targetDot"/>: centred between them,
    /// as long as their distance (in canvas units), turned by the arctangent of its slope, and its
    /// match animation, which draws it out of <see cref="originTarget"/>.
    /// </summary>
    internal void LayOutLine()
    {
        _lineReady = true;
        if (connectionLine is null || originTarget is null || targetDot is null) return;
        float s = RootCanvasScale();
        var p = originTarget.Position;
        var q = targetDot.Position;
        var geometry = LineGeometry(p, q, s);
        connectionLine.Position = geometry.Position;
        connectionLine.SizeDelta = geometry.Size;
        connectionLine.LocalEulerAngles = new Vector3(0, 0, geometry.Angle);
        var origin = originTarget.LocalPosition;
        var line = connectionLine;
        CorrectAnimationSequence!.Append(line.AnchoredPositionTo(new Vector2(origin.X, origin.Y), 1, snapping: true).SetFrom())
            .Join(Tween.To(() => line.LocalScale.X, x => line.LocalScale = line.LocalScale with { X = x }, 0f, 1, target: line).SetFrom());
    }

    /// <summary>
    /// Where a line from <paramref name="p"/> to <paramref name="q"/> (world positions) goes: the
    /// midpoint, the 3D distance over the canvas scale <paramref name="scale"/> by the thickness, and
    /// the plain arctangent of the slope in degrees (-90 to 90; ±90 for a vertical line, 0 when the
    /// ends coincide).
    /// </summary>
    public static (Vector3 Position, Vector2 Size, float Angle) LineGeometry(Vector3 p, Vector3 q, float scale)
    {
        var mid = (p + q) / 2f;
        float length = Vector3.Distance(p, q) / (scale > 0 ? scale : 1f);
        float angle = MathF.Atan((q.Y - p.Y) / (q.X - p.X)) * 180f / MathF.PI;
        if (float.IsNaN(angle)) angle = 0f;
        return (mid, new Vector2(length, LineThickness), angle);
    }

    private float RootCanvasScale()
    {
        var root = SceneObject;
        while (root.Parent is not null) root = root.Parent;
        return root.GetComponentInChildren<Canvas>(includeInactive: true)?.ScaleFactor ?? 1f;
    }

    private void SetInteractable(bool interactable)
    {
        if (_thisButton is not null) _thisButton.Interactable = interactable;
    }

    private void SetImagesCatchTaps(bool catchTaps)
    {
        foreach (var image in GetComponentsInChildren<Image>(includeInactive: true)) image.RaycastTarget = catchTaps;
    }
}

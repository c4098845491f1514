using Engine.Animation;
using Engine.Objects;
using Engine.Timing;
using Engine.UI.Events;
using Engine.UI.Graphics;

/// <summary>
/// A ten-second step control (forward with <see cref="isPlusTime"/>, else back): a double tap on
/// its area jumps one step, each further tap within <see cref="doubleClickDuration"/> another,
/// and its indicator shows the steps taken ("20 seconds"). The arrow keys step at once through
/// <see cref="AddByButton"/>. Half a second without a tap fades the indicator.
/// </summary>
public class ChangeTime : Component, IPointerClickHandler
{
    public bool isPlusTime;
    public float doubleClickDuration = 0.5f;
    public int countClick;
    public float currentTimer;
    /// <summary>The indicator, with an animator of its own that takes "Fade".</summary>
    public SceneObject? targetObject;
    /// <summary>Takes "Go" at every step.</summary>
    public Animator? arrowAnimator;
    public Label? textSeconds;
    public VideoManager? videoManager;

    public void OnPointerClick(PointerEventData eventData)
    {
        countClick++;
        currentTimer = doubleClickDuration;
        if (countClick == 2) RestartIndicator();
        if (countClick >= 2) Step();
    }

    /// <summary>A key or a button: every press steps at once.</summary>
    public void AddByButton()
    {
        int before = countClick;
        countClick = countClick == 0 ? 2 : countClick + 1;
        currentTimer = doubleClickDuration;
        if (before < 2) RestartIndicator();
        Step();
    }

    protected override void Update()
    {
        if (currentTimer > 0) currentTimer -= Time.DeltaTime;
        if (currentTimer <= 0 && countClick > 0)
        {
            countClick = 0;
            if (targetObject.Exists() && targetObject!.GetComponent<Animator>() is { } fade) fade.SetTrigger("Fade");
        }
    }

    private void RestartIndicator()
    {
        if (!targetObject.Exists()) return;
        targetObject!.SetActive(false);
        targetObject.SetActive(true);
    }

    private void Step()
    {
        int offset = videoManager.Exists() && videoManager!.advancedVideoManager.Exists() ? videoManager.advancedVideoManager!.timeStepOffset : 10;
        if (textSeconds.Exists()) textSeconds!.Text = (offset * (countClick - 1)) + " seconds";
        if (arrowAnimator.Exists()) arrowAnimator!.SetTrigger("Go");
        if (!videoManager.Exists()) return;
        if (isPlusTime) videoManager!.AddSeconds();
        else videoManager!.MinusSeconds();
    }
}

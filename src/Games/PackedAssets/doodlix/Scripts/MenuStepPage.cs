using Engine.Animation;
using Engine.UI.Controls;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// A step page of the wizard: a back button to its previous step and action buttons that lead to
/// other steps (SUBMIT hands the page's setup record on first). With an animator it fades in and
/// out; a fade-out ends with <see cref="OnFadeOutCompleted"/>.
/// </summary>
public class MenuStepPage : CanvasView
{
    public const string FADE_IN = "in";
    public const string FADE_OUT = "out";

    public StepPage pageType;
    public Button? backBtn;
    public StepPage prevPage;
    public Button[] actionBtns = Array.Empty<Button>();
    public StepPage[] actionPage = Array.Empty<StepPage>();
    public Animator? animator;
    public GameConfigData? configData;

    public event Action<StepPage>? OnRequestChangePage;
    public event Action<GameConfigData>? OnSubmitGameConfig;

    protected override void Wake()
    {
        base.Wake();
        backBtn?.OnClick.AddListener(OnBackClicked);
        for (int i = 0; i < actionPage.Length && i < actionBtns.Length; i++)
        {
            var next = actionPage[i];
            actionBtns[i]?.OnClick.AddListener(() => OnActionClicked(next));
        }
    }

    public override void SetActive(bool active)
    {
        if (active)
        {
            animator?.SetTrigger(FADE_IN);
            SetCanvasGroupActive(canvasGroup, true);
            return;
        }
        if (IsActive && animator is not null && animator.IsActiveAndEnabled) animator.SetTrigger(FADE_OUT);
        else SetCanvasGroupActive(canvasGroup, false);
    }

    /// <summary>Called by the animation event at the end of the fade-out.</summary>
    public void OnFadeOutCompleted() => SetCanvasGroupActive(canvasGroup, false);

    public virtual void OnBackClicked() => OnRequestChangePage?.Invoke(prevPage);

    public virtual void OnActionClicked(StepPage nextPage)
    {
        if (nextPage == StepPage.SUBMIT && configData is not null) OnSubmitGameConfig?.Invoke(configData);
        OnRequestChangePage?.Invoke(nextPage);
    }
}

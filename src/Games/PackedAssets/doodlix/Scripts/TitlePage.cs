using Engine.Diagnostics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// The title page with its setup wizard: a stack of step pages. A step forward shows the next
/// page over the current one, a step back hides the current one; a submit checks the setup record
/// and hands it on, then the wizard goes back to its start (only the home step's page shown).
/// </summary>
public class TitlePage : CanvasView
{
    public MenuStepPage[] menuStepPages = Array.Empty<MenuStepPage>();
    public StepPage currPage = StepPage.HOME;
    public GameConfigData? gameConfigData;

    /// <summary>A record that passed the check: the game starts with it.</summary>
    public event Action<GameConfigData>? OnSubmitGameConfig;

    /// <summary>A check message for the player.</summary>
    public event Action<string>? OnRequestShowMessage;

    protected override void Wake()
    {
        base.Wake();
        menuStepPages = GetComponentsInChildren<MenuStepPage>();
        Log.Info($"menuStepPages: {menuStepPages.Length}");
        foreach (var page in menuStepPages)
        {
            page.OnRequestChangePage += ChangePage;
            page.OnSubmitGameConfig += Page_OnSubmitGameConfig;
            page.SetActive(page.pageType == StepPage.HOME);
        }
    }

    public void ChangePage(StepPage obj)
    {
        if (obj == StepPage.SUBMIT)
        {
            Submit();
            return;
        }
        if (currPage < obj) PageOf(obj).SetActive(true);
        else
        {
            Log.Info(currPage.ToString());
            PageOf(currPage).SetActive(false);
        }
        currPage = obj;
    }

    /// <summary>Back to the start: the page of the current step hidden, then every other page but the home step's.</summary>
    public void Submit()
    {
        ChangePage(StepPage.HOME);
        foreach (var page in menuStepPages)
            if (page.pageType != StepPage.HOME && page.IsActive) page.SetActive(false);
        Log.Info("Submit");
    }

    /// <summary>The check before a game starts: an avatar, then a name (blanks pass).</summary>
    public void Page_OnSubmitGameConfig(GameConfigData obj)
    {
        if (obj.playerData.avatar is null) OnRequestShowMessage?.Invoke("Please select avatar.");
        else if (string.IsNullOrEmpty(obj.playerData.playerName)) OnRequestShowMessage?.Invoke("Please enter your name.");
        else OnSubmitGameConfig?.Invoke(obj);
    }

    private MenuStepPage PageOf(StepPage step) =>
        menuStepPages.FirstOrDefault(p => p.pageType == step)
        ?? throw new InvalidOperationException($"The wizard has no page for the step {step}.");
}

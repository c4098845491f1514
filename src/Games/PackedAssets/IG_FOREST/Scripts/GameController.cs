using Engine.Objects;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>The forest game's root: the title first; the title's fade-out opens the picture, the end popup's confirm brings the title back.</summary>
public class GameController : Component
{
    public TitlePage? titlePage;
    public GamePage? gamePage;
    public GameEndPopup? gameEndPopup;

    protected override void Wake()
    {
        if (titlePage.Exists()) titlePage!.OnFadeOutCompleted += TitlePage_OnFadeOutCompleted;
        if (gameEndPopup.Exists()) gameEndPopup!.OnRequestExit += GameEndPopup_OnRequestExit;
    }

    protected override void Start() => titlePage?.SetActive(true);

    public void TitlePage_OnFadeOutCompleted() => gamePage?.SetActive(true);

    /// <summary>The title over the picture; the picture stays and the counts go on.</summary>
    public void GameEndPopup_OnRequestExit() => titlePage?.SetActive(true);
}

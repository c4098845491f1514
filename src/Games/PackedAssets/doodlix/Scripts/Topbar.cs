using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.Games;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// The bar above both pages: title (back to the wizard), information, sound, temporary result,
/// hints and quit (back to the portal). The game buttons and the player's avatar show from the
/// configuration of a game until its exit; the hints button only while a round is on.
/// </summary>
public class Topbar : Component
{
    public Button? titleBtn;
    public Button? infoBtn;
    public Button? soundBtn;
    public Image? soundMuteImage;
    public AvatarItemView? avatar;
    public Button? tmpResultBtn;
    public Button? hintsBtn;
    public Button? quitBtn;
    public GamePage? gamePage;
    public InfoPopup? InfoPopup;

    public Action? OnBackToMenu;
    public Action<bool>? OnMuteSoundFx;

    /// <summary>The mute state the bar shows.</summary>
    public bool IsMuted => soundMuteImage is not null && soundMuteImage.Enabled;

    protected override void Wake()
    {
        infoBtn?.OnClick.AddListener(ShowInfoPopup);
        soundBtn?.OnClick.AddListener(ToggleSFX);
        tmpResultBtn?.OnClick.AddListener(ShowTmpResult);
        hintsBtn?.OnClick.AddListener(ShowHintPopup);
        titleBtn?.OnClick.AddListener(BackToMenu);
        quitBtn?.OnClick.AddListener(QuitGame);
        if (gamePage is not null)
        {
            gamePage.OnGameStarted += GamePage_OnGameStarted;
            gamePage.OnGameConfiged += GamePage_OnGameConfiged;
            gamePage.OnSetupRound += GamePage_OnSetupRound;
            gamePage.OnExitGame += GamePage_OnExitGame;
        }
        avatar?.SetActive(false);
        InfoPopup?.SetActive(false);
        Show(hintsBtn, false);
        Show(tmpResultBtn, false);
    }

    public void QuitGame() => PortalReturn.UnloadGameScene();

    public void BackToMenu() => OnBackToMenu?.Invoke();

    public void ShowInfoPopup() => InfoPopup?.SetActive(true);

    public void ToggleSFX()
    {
        if (soundMuteImage is null) return;
        soundMuteImage.Enabled = !soundMuteImage.Enabled;
        OnMuteSoundFx?.Invoke(soundMuteImage.Enabled);
    }

    public void ShowTmpResult() => gamePage?.ShowTempResult();

    public void ShowHintPopup() => gamePage?.ShowHints();

    public void GamePage_OnGameConfiged(GameConfigData config)
    {
        Show(tmpResultBtn, true);
        avatar?.SetActive(true);
        Show(hintsBtn, true);
        avatar?.UpdateLayoutItem(config.playerData.avatar!);
    }

    public void GamePage_OnGameStarted(bool started) => Show(hintsBtn, started);

    public void GamePage_OnSetupRound(GameRoundData round)
    {
    }

    public void GamePage_OnExitGame()
    {
        Show(hintsBtn, false);
        Show(tmpResultBtn, false);
        avatar?.SetActive(false);
    }

    private static void Show(Button? button, bool active) => button?.SceneObject.SetActive(active);
}

using Engine.Audio;
using Engine.Objects;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// The root of the drawing game's scene: switches between the title page with its wizard and the
/// game page, plays each page's music, and keeps one mute state for music and effects (a video
/// mutes both while it plays and gives the state back when it closes).
/// </summary>
public class GameController : Component
{
    public enum PageType
    {
        TITLE = 0,
        GAME = 1,
    }

    public TitlePage? titlePage;
    public Topbar? topbar;
    public GamePage? gamePage;
    public VideoPopup? videoPopup;
    public MessagePopup? messagePopup;
    public AudioSource? audioSource;
    public AudioClip?[] audioClips = Array.Empty<AudioClip?>();

    protected override void Wake()
    {
        if (titlePage is not null)
        {
            titlePage.OnSubmitGameConfig += OnSubmitGameConfig;
            titlePage.OnRequestShowMessage += ShowMessage;
        }
        if (topbar is not null)
        {
            topbar.OnBackToMenu += GamePage_OnExitGame;
            topbar.OnMuteSoundFx += Topbar_OnMuteSoundFx;
        }
        if (gamePage is not null)
        {
            gamePage.OnRequestShowVideo += ShowVideo;
            gamePage.OnExitGame += GamePage_OnExitGame;
        }
        if (videoPopup is not null) videoPopup.OnVideoPopupClosed += OnMuteSoundFx;
        ChangePage(PageType.TITLE);
        videoPopup?.SetActive(false);
        messagePopup?.SetActive(false);
        // The sources start as the top bar's mute image shows.
        OnMuteSoundFx(topbar?.IsMuted ?? false);
    }

    public void ChangePage(PageType pageType)
    {
        titlePage?.SetActive(pageType == PageType.TITLE);
        gamePage?.SetActive(pageType == PageType.GAME);
        if (audioSource is null) return;
        if (audioSource.IsPlaying) audioSource.Stop();
        int i = (int)pageType;
        audioSource.Clip = i < audioClips.Length ? audioClips[i] : null;
        audioSource.Play();
    }

    public void ShowMessage(string obj) => messagePopup?.ShowMessage(obj);

    public void ShowVideo(string obj)
    {
        videoPopup?.ShowVideo(obj, audioSource?.Mute ?? false);
        OnMuteSoundFx(true);
    }

    public void OnMuteSoundFx(bool isMuted)
    {
        if (audioSource is not null) audioSource.Mute = isMuted;
        if (gamePage?.audioSource is { } effects) effects.Mute = isMuted;
    }

    /// <summary>
    /// The top bar's sound button. While a video plays both sources stay muted and the new state
    /// becomes the one the video popup gives back, so the bar's image and the sources agree after it.
    /// </summary>
    private void Topbar_OnMuteSoundFx(bool isMuted)
    {
        if (videoPopup is not null && videoPopup.IsActive)
        {
            videoPopup.muted = isMuted;
            return;
        }
        OnMuteSoundFx(isMuted);
    }

    public void OnSubmitGameConfig(GameConfigData obj)
    {
        gamePage?.ConfigGame(obj);
        ChangePage(PageType.GAME);
    }

    public void GamePage_OnExitGame() => ChangePage(PageType.TITLE);
}

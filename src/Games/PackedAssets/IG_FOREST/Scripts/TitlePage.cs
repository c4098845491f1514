using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.Games;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>
/// The forest game's title screen: the title and the play button come in with a fade and start
/// pulsing; play fades them out and hands over to the picture; exit returns to the portal.
/// </summary>
public class TitlePage : CanvasView
{
    public Image? tittle;
    public Button? playButton;
    public Button? exitButton;
    public CanvasGroup? playCanvas;
    public ScaleSin[] scaleSins = Array.Empty<ScaleSin>();

    public event Action? OnFadeOutCompleted;

    private Sequence? _sequence;

    protected override void Wake()
    {
        base.Wake();
        playButton?.OnClick.AddListener(Play);
        exitButton?.OnClick.AddListener(Exit);
        scaleSins = GetComponentsInChildren<ScaleSin>(includeInactive: true);
        // The pulsing starts from its resting scale: a pulse that never ran has no scale yet, and the
        // fade-in would shrink the title and its button to nothing.
        foreach (var sin in scaleSins)
            if (sin.currScale == 0f) sin.currScale = sin.originScale;
        if (playButton.Exists()) playCanvas = playButton!.SceneObject.AddComponent<CanvasGroup>();
    }

    protected override void Start() => SetActive(true);

    /// <summary>Shows with the fade-in, hides with the fade-out; the view itself is shown or hidden when the animation ends.</summary>
    public override void SetActive(bool active)
    {
        if (active) PlayFadeInAnimation();
        else PlayFadeOutAnimation();
    }

    public void Play()
    {
        AudioService.Instance?.PlaySFX(AudioService.SoundType.CLICK);
        SetActive(false);
    }

    public void Exit() => PortalReturn.UnloadGameScene();

    public void EnableScaleSin(bool active)
    {
        foreach (var sin in scaleSins)
            if (sin.Exists()) sin.Enabled = active;
    }

    public void PlayFadeInAnimation()
    {
        AudioService.Instance?.PlayBGM(AudioService.SoundType.LOBBY_BGM);
        _sequence?.Kill();
        var sequence = Tween.Sequence();
        if (canvasGroup.Exists()) sequence.Append(canvasGroup!.FadeTo(1f, 0.15));
        sequence.PrependInterval(0.1);
        if (tittle.Exists())
        {
            sequence.Join(tittle!.Transform.ScaleTo(RestingScale(0), 0.5));
            sequence.Join(tittle.FadeTo(1f, 0.25));
        }
        sequence.PrependInterval(0.1);
        if (playButton.Exists()) sequence.Join(playButton!.Transform.ScaleTo(RestingScale(1), 0.5));
        if (playCanvas.Exists()) sequence.Join(playCanvas!.FadeTo(1f, 0.25));
        sequence.OnComplete(() =>
        {
            EnableScaleSin(true);
            base.SetActive(true);
        });
        _sequence = sequence;
        sequence.Play();
    }

    public void PlayFadeOutAnimation()
    {
        EnableScaleSin(false);
        _sequence?.Kill();
        var sequence = Tween.Sequence();
        if (tittle.Exists()) sequence.Append(tittle!.Transform.ScaleTo(0f, 0.5));
        if (playButton.Exists()) sequence.Join(playButton!.Transform.ScaleTo(0f, 0.5));
        if (playCanvas.Exists()) sequence.Join(playCanvas!.FadeTo(0f, 0.25));
        sequence.PrependInterval(0.1);
        if (canvasGroup.Exists()) sequence.Join(canvasGroup!.FadeTo(0f, 0.5));
        sequence.OnComplete(() =>
        {
            OnFadeOutCompleted?.Invoke();
            base.SetActive(false);
        });
        _sequence = sequence;
        sequence.Play();
    }

    private float RestingScale(int index) => index < scaleSins.Length && scaleSins[index].Exists() ? scaleSins[index].currScale : 1f;
}

using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Controls;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>
/// The tutorial: a panel that springs open on its first page, pages turned with the left and right
/// buttons; turning past the last page or the close button closes it and starts the game music.
/// </summary>
public class InfoPopup : CanvasView
{
    public RectTransform? bg;
    public CanvasGroup[] pages = Array.Empty<CanvasGroup>();
    public Button? closeBtn;
    public Button? leftBtn;
    public Button? rightBtn;
    public animation_pointer_click_event_2? step2Pointer;
    public int pageIdx;

    private Sequence? _fadeIn;

    protected override void Wake()
    {
        base.Wake();
        closeBtn?.OnClick.AddListener(Close);
        leftBtn?.OnClick.AddListener(Prev);
        rightBtn?.OnClick.AddListener(Next);
        if (bg.Exists()) bg!.LocalScale = System.Numerics.Vector3.Zero;
    }

    protected override void Start() => ChangePage(pages.Length);

    public void Show()
    {
        AudioService.Instance?.PlaySFX(AudioService.SoundType.CLICK);
        AudioService.Instance?.PlayBGM(AudioService.SoundType.LOBBY_BGM);
        FadeIn();
        base.SetActive(true);
    }

    public void FadeIn()
    {
        _fadeIn?.Kill();
        var sequence = Tween.Sequence();
        if (bg.Exists()) sequence.Append(bg!.ScaleTo(1f, 1.0, Ease.OutBack));
        if (pages.Length > 0 && pages[0].Exists()) sequence.Append(pages[0].FadeTo(1f, 0.5));
        sequence.OnComplete(() => ChangePage(0));
        _fadeIn = sequence;
        sequence.Play();
    }

    /// <summary>Shows page <paramref name="idx"/> (kept within 0 … the number of pages); one past the last closes the tutorial.</summary>
    public void ChangePage(int idx)
    {
        pageIdx = Math.Clamp(idx, 0, pages.Length);
        for (int i = 0; i < pages.Length; i++) SetCanvasGroupActive(pages[i], i == pageIdx);
        if (pageIdx == 1 && step2Pointer.Exists()) step2Pointer!.ResetAnimation();
        if (pageIdx == pages.Length) Close();
    }

    public void Prev()
    {
        AudioService.Instance?.PlaySFX(AudioService.SoundType.CLICK);
        ChangePage(pageIdx - 1);
    }

    public void Next()
    {
        AudioService.Instance?.PlaySFX(AudioService.SoundType.CLICK);
        ChangePage(pageIdx + 1);
    }

    public void Close()
    {
        AudioService.Instance?.PlaySFX(AudioService.SoundType.CLICK);
        AudioService.Instance?.PlayBGM(AudioService.SoundType.GAME_BGM);
        _fadeIn?.Kill();
        _fadeIn = null;
        if (bg.Exists()) bg!.LocalScale = System.Numerics.Vector3.Zero;
        base.SetActive(false);
    }
}

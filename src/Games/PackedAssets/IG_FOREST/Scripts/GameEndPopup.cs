/*
 * Ends a round by showing the two counts handed to Show and reporting through OnRequestExit when
 * the player confirms. Show pauses the music, writes the counts and activates the view; the
 * SetActive override then picks the fade-in or the reset, so both directions pass through it.
 * Close is the counterpart: it resumes the music, stops the video and deactivates. The two
 * sequence fields are shared by both directions, and each direction kills whatever is still
 * running before it builds its own.
 */
using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Engine.Video;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>
/// The end popup: the panel, the two totals, the video frame, the question and the two buttons come
/// in one after another, then the closing video starts. Cancel goes back to the picture, confirm to
/// the title. Closing kills the fade-in, so the video never starts once the popup is closed and a
/// quick reopen runs one fade-in, not two.
/// </summary>
public class GameEndPopup : CanvasView
{
    public Image? bg;
    public Button? cancelBtn;
    public Button? confirmBtn;
    public CanvasGroup? foundGO;
    public CanvasGroup? watchGO;
    public Label? foundText;
    public Label? watchText;
    public RectTransform? VideoTrm;
    public RectTransform? questionTrm;
    public VideoPlayer? videoPlayer;
    public RawImage? videoImage;
    public HorizontalLayoutGroup[] horizontalLayoutGroups = Array.Empty<HorizontalLayoutGroup>();

    public event Action? OnRequestExit;

    private Sequence? _fadeIn;
    private Sequence? _fadeOut;

    protected override void Wake()
    {
        base.Wake();
        cancelBtn?.OnClick.AddListener(Close);
        confirmBtn?.OnClick.AddListener(Confirm);
        horizontalLayoutGroups = GetComponentsInChildren<HorizontalLayoutGroup>(includeInactive: true);
    }

    /// <summary>
    /// Running Close once gives the parts the zero scale and zero opacity that the fade-in grows
    /// from; it also plays the click and resumes the music.
    /// </summary>
    protected override void Start() => Close();

    public void Show(int foundCount, int watchCount)
    {
        AudioService.Instance?.Pause();
        if (foundText.Exists()) foundText!.Text = string.Format("{0}", foundCount);
        if (watchText.Exists()) watchText!.Text = string.Format("{0}", watchCount);
        SetActive(true);
    }

    /// <summary>
    /// The base call comes first, so the view's active state is already set when the animation or
    /// the reset begins.
    /// </summary>
    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (active) FadeInAnimation();
        else ResetElements();
    }

    public void FadeInAnimation()
    {
        StartRoutine(RefershLayout());
        // A fade-out still running from a recent close would pull the totals back to transparent
        // while this sequence raises them.
        KillSequences();
        var sequence = Tween.Sequence();
        if (bg.Exists()) sequence.Append(bg!.Transform.ScaleTo(1f, 0.5, Ease.OutBack));
        if (foundGO.Exists()) sequence.Append(foundGO!.FadeTo(1f, 0.25));
        if (watchGO.Exists()) sequence.Append(watchGO!.FadeTo(1f, 0.25));
        if (VideoTrm.Exists()) sequence.Append(VideoTrm!.ScaleTo(1f, 0.5));
        if (questionTrm.Exists()) sequence.Append(questionTrm!.ScaleTo(1f, 0.5));
        if (cancelBtn.Exists()) sequence.Append(cancelBtn!.Transform.ScaleTo(1f, 0.5));
        if (confirmBtn.Exists()) sequence.Append(confirmBtn!.Transform.ScaleTo(1f, 0.5));
        // With all parts set, the steps before this add up to 0.5 + 0.25 + 0.25 + 4 × 0.5 = 3
        // seconds; the picture then fades in over the started video.
        sequence.AppendCallback(StartVideo);
        if (videoImage.Exists()) sequence.Append(videoImage!.FadeTo(1f, 0.5));
        _fadeIn = sequence;
        sequence.Play();
    }

    public void ResetElements()
    {
        KillSequences();
        // Scales drop to zero at once, while the totals and the video picture fade one after
        // another, 0.3 seconds in all.
        foreach (var t in new[] { cancelBtn?.Transform, confirmBtn?.Transform, questionTrm, VideoTrm, bg?.Transform })
            if (t.Exists()) t!.LocalScale = Vector3.Zero;
        var sequence = Tween.Sequence();
        if (foundGO.Exists()) sequence.Append(foundGO!.FadeTo(0f, 0.1));
        if (watchGO.Exists()) sequence.Append(watchGO!.FadeTo(0f, 0.1));
        if (videoImage.Exists()) sequence.Append(videoImage!.FadeTo(0f, 0.1));
        _fadeOut = sequence;
        sequence.Play();
    }

    /// <summary>Lays the rows out anew for the new numbers: the layout groups off for a frame, then on again.</summary>
    public IEnumerator RefershLayout()
    {
        yield return Wait.EndOfFrame;
        foreach (var group in horizontalLayoutGroups)
            if (group.Exists()) group.Enabled = false;
        yield return Wait.EndOfFrame;
        foreach (var group in horizontalLayoutGroups)
            if (group.Exists()) group.Enabled = true;
    }

    public void Close()
    {
        AudioService.Instance?.PlaySFX(AudioService.SoundType.CLICK);
        AudioService.Instance?.Resume();
        if (videoPlayer.Exists()) videoPlayer!.Stop();
        SetActive(false);
    }

    public void Confirm()
    {
        // Listeners run while the popup is still active, so the title is already up when Close
        // hides the popup.
        OnRequestExit?.Invoke();
        Close();
    }

    private void StartVideo()
    {
        if (IsActive && videoPlayer.Exists()) videoPlayer!.Play();
    }

    private void KillSequences()
    {
        _fadeIn?.Kill();
        _fadeIn = null;
        _fadeOut?.Kill();
        _fadeOut = null;
    }
}

using System.Collections;
using Engine.Animation;
using Engine.Objects;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>
/// The forest picture: the search animation that leads into the tutorial, the tappable items and
/// their found and watched counters, the sound, tutorial and exit buttons. The counts and the
/// lists of counted items last as long as the scene.
/// </summary>
public class GamePage : CanvasView
{
    public PathTween? searchTween;
    public Image? searchImage;
    public InfoPopup? infoPopup;
    public GameEndPopup? gameEndPopup;
    public VideoPopup? videoPopup;
    public Button? soundBtn;
    public Button? infoBtn;
    public Button? exitBtn;
    public Animator? foundEffect;
    public Animator? watchEffect;
    public NewDiscoverItem? foundAnimal;
    public NewDiscoverItem? foundVideo;
    public Label? foundUIText;
    public Label? watchUIText;

    public int foundCount;
    public int watchCount;
    public ClickableItem[] clickableItems = Array.Empty<ClickableItem>();
    public List<int> foundInstanceIds = new();
    public List<int> watchInstanceIds = new();

    protected override void Wake()
    {
        base.Wake();
        soundBtn?.OnClick.AddListener(ToggleSound);
        if (infoPopup.Exists()) infoBtn?.OnClick.AddListener(infoPopup!.Show);
        exitBtn?.OnClick.AddListener(Exit);
        if (searchImage.Exists()) searchImage!.Enabled = false;
        clickableItems = GetComponentsInChildren<ClickableItem>(includeInactive: true);
        foreach (var item in clickableItems)
        {
            item.OnFoundItem += Item_OnFoundItem;
            item.OnRequestPlayVideo += Item_OnRequestPlayVideo;
        }
        foundInstanceIds = new List<int>();
        watchInstanceIds = new List<int>();
        UpdateUIText();
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (active) FadeInAnimation();
    }

    /// <summary>The search picture is shown and moves along its path from the beginning.</summary>
    public void FadeInAnimation()
    {
        if (searchImage.Exists()) searchImage!.Enabled = true;
        if (!searchTween.Exists()) return;
        searchTween!.Kill();
        searchTween.Play();
    }

    /// <summary>The end of the search animation (bound to the path's end in the scene): the tutorial opens.</summary>
    public void OnFadeInCompleted()
    {
        if (searchImage.Exists()) searchImage!.Enabled = false;
        infoPopup?.Show();
    }

    public void Item_OnFoundItem(ClickableItem item)
    {
        if (!item.isAnimal || foundInstanceIds.Contains(item.InstanceId)) return;
        foundAnimal?.Play(item.Transform.Position);
        foundInstanceIds.Add(item.InstanceId);
        foundCount++;
        UpdateUIText();
        AudioService.Instance?.PlaySFX(AudioService.SoundType.BELL);
        if (foundEffect.Exists()) foundEffect!.SetTrigger("play");
    }

    public void Item_OnRequestPlayVideo(ClickableItem item)
    {
        if (watchInstanceIds.Contains(item.InstanceId))
        {
            videoPopup?.Show(item.videoUrl);
            return;
        }
        watchInstanceIds.Add(item.InstanceId);
        foundVideo?.Play(item.Transform.Position);
        watchCount++;
        UpdateUIText();
        StartRoutine(DelayPlayVideo(item.videoUrl));
        AudioService.Instance?.PlaySFX(AudioService.SoundType.BELL);
        if (watchEffect.Exists()) watchEffect!.SetTrigger("play");
    }

    public void UpdateUIText()
    {
        if (foundUIText.Exists()) foundUIText!.Text = string.Format("{0}/{1}", foundCount, clickableItems.Count(i => i.isAnimal));
        if (watchUIText.Exists()) watchUIText!.Text = string.Format("{0}/{1}", watchCount, clickableItems.Length);
    }

    /// <summary>Opens the video after a second, unless the picture has been left (the end popup or the title over it) meanwhile.</summary>
    public IEnumerator DelayPlayVideo(string url)
    {
        yield return Wait.Seconds(1f);
        if (!IsActive || gameEndPopup.Exists() && gameEndPopup!.IsActive) yield break;
        videoPopup?.Show(url);
    }

    public void Exit()
    {
        AudioService.Instance?.PlaySFX(AudioService.SoundType.CLICK);
        gameEndPopup?.Show(foundCount, watchCount);
    }

    public void ToggleSound()
    {
        AudioService.Instance?.PlaySFX(AudioService.SoundType.CLICK);
        AudioService.Instance?.ToggleSound();
        if (soundBtn.Exists() && soundBtn!.SceneObject.Children.Count > 0)
            soundBtn.SceneObject.Children[0].SetActive(AudioService.Instance?.IsSoundOn ?? false);
    }
}

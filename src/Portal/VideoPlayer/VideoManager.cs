using System.Numerics;
using Engine.Accessibility;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Input;
using Engine.Objects;
using Engine.Platform;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Engine.Video;

/// <summary>
/// Playback of the player: loading (prepared, paused on its first frame), play and pause, the seek
/// slider with the elapsed and total time, ten-second steps, the end (replay, or a restart when
/// looping), the overlay that fades in and out, full screen, volume and speed, and the keys
/// (space, arrows). It sits on the video area, whose pointer enter and exit follow touch rules.
/// </summary>
public class VideoManager : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The screen never sleeps while a video plays.</summary>
    public const int NeverSleep = -1;
    /// <summary>The system's own sleep setting.</summary>
    public const int SystemSetting = -2;
    /// <summary>Every URL video renders into a texture of this size, whatever its own.</summary>
    public const int UrlTextureWidth = 1920, UrlTextureHeight = 1080;
    /// <summary>Seconds the overlay stays open while a video plays untouched.</summary>
    public const float AutoCloseSeconds = 3f;

    public AdvancedVideoManager? advancedVideoManager;
    /// <summary>The overlay's animator: triggers "Open", "Close", "StartHoldingOpenAgain".</summary>
    public Animator? targetAnimator;
    public Button? playButton;
    /// <summary>The pause button.</summary>
    public Button? stopButton;
    public Button? replayButton;
    public RawImage? rawImage;
    public Label? timeText;
    /// <summary>The seek slider, in seconds.</summary>
    public Slider? targetSlider;
    public SceneObject? setFullscreenButton;
    public SceneObject? setSmallscreenButton;
    /// <summary>Template of the full-screen frame.</summary>
    public SceneObject? fullscreenRectTemplate;
    /// <summary>The video area's parent outside full screen.</summary>
    public RectTransform? smallscreenRect;
    public ChangeTime? addTimeScript;
    public ChangeTime? minusTimeScript;
    public SceneObject? loading;
    public VolumeScript? volumeScript;
    public ChangeVolumeAnim? changeVolume;

    public VideoPlayer? videoPlayer;
    public RectTransform? videoParent;

    public bool isStarted;
    public bool notLocalInit;
    public bool isPlaying;
    public bool isEnd;
    public bool canSetTime = true;
    public bool canSetSlider;
    public bool isSliderDown;
    public bool isHovering;
    public bool isOpenedDarkWindow;
    public float autoCloseTimer;
    public Vector2 prevMousePosition;
    public float targetSpeed = 1f;
    public int currentVolume;
    public Vector2 targetRectSize;
    public RectTransform? fullscreenRect;
    public ScreenOrientation prevOrientation;

    /// <summary>Raised by every <see cref="Play"/>; nothing else raises it.</summary>
    public event Action? OnPlay;

    private RenderTexture? _ownTexture;
    private bool _setUp;
    private bool _stepPending;

    private bool IsLocal => advancedVideoManager.Exists() && advancedVideoManager!.isLocalVideo;

    protected override void Start() => SetUp();

    /// <summary>Takes the video area and the video component; a load before Start does it first.</summary>
    private void SetUp()
    {
        if (_setUp || IsDestroyed) return;
        _setUp = true;
        videoParent = Transform;
        videoPlayer = GetComponent<VideoPlayer>();
        if (videoPlayer.Exists())
        {
            videoPlayer!.SendFrameReadyEvents = true;
            videoPlayer.FrameReady += VideoPlayer_frameReady;
        }
    }

    // ---- loading ----

    public void InitVideo()
    {
        SetUp();
        if (loading.Exists()) loading!.SetActive(true);
        canSetTime = true;
        var player = videoPlayer;
        if (player.Exists())
        {
            // Setting the clip or the address also sets the player's source.
            if (IsLocal)
            {
                Log.Info("InitVideo");
                var clip = advancedVideoManager!.templateVideo;
                player!.Clip = null;
                player.Clip = clip;
                player.Time = 0;
                if (clip is not null) UseTexture(new RenderTexture(Math.Max(1, clip.Width), Math.Max(1, clip.Height), 0));
            }
            else
            {
                player!.Url = advancedVideoManager.Exists() ? advancedVideoManager!.templateUrl : null;
                player.Time = 0;
                notLocalInit = false;
                // The previous video's picture goes at once: a video that cannot play shows none.
                UseTexture(new RenderTexture(1, 1, 0));
            }
            player!.Play();
            player.Prepare();
            player.SetDirectAudioMute(0, true);
        }
        isPlaying = false;
        isStarted = false;
        // A load that comes in full screen keeps the way back (the full-screen button would do nothing).
        bool full = fullscreenRect.Exists();
        if (setFullscreenButton.Exists()) setFullscreenButton!.SetActive(!full);
        if (setSmallscreenButton.Exists()) setSmallscreenButton!.SetActive(full);
        if (rawImage.Exists()) targetRectSize = new Vector2(rawImage!.Transform.Width, rawImage.Transform.Height);
        canSetSlider = true;
        ShowButton(playButton, true);
        ShowButton(stopButton, false);
        ShowButton(replayButton, false);
    }

    /// <summary>Every delivered frame: the first two of a URL load (one of a clip) make it ready.</summary>
    public void VideoPlayer_frameReady(VideoPlayer source, long frameIdx)
    {
        var player = videoPlayer;
        if (!player.Exists()) return;
        if (player!.Source == VideoSource.Url && !notLocalInit)
        {
            notLocalInit = true;
            player.Time = 0;
            UseTexture(new RenderTexture(UrlTextureWidth, UrlTextureHeight, 0));
            return;
        }
        if (!isStarted)
        {
            isStarted = true;
            player.SetDirectAudioMute(0, false);
            // Play pressed while the video was loading: the ready frame leaves it playing.
            if (!isPlaying) player.Pause();
            int total = GetTotalSeconds();
            if (timeText.Exists()) timeText!.Text = GetStringFromSeconds(0) + " / " + GetStringFromSeconds(total);
            if (targetSlider.Exists()) targetSlider!.MaxValue = total;
            if (loading.Exists()) loading!.SetActive(false);
        }
        canSetTime = true;
        player.PlaybackSpeed = targetSpeed;
        if (_stepPending)
        {
            // The first frame after a step's seek: the slider follows the video again.
            _stepPending = false;
            WaitUntilLoading();
        }
    }

    /// <summary>Shows the video in a new texture; the texture it replaces is released.</summary>
    private void UseTexture(RenderTexture texture)
    {
        var old = _ownTexture;
        _ownTexture = texture;
        if (videoPlayer.Exists()) videoPlayer!.TargetTexture = texture;
        if (rawImage.Exists()) rawImage!.Texture = texture;
        if (old is not null && !ReferenceEquals(old, texture)) old.Release();
    }

    // ---- play and pause ----

    public void Play()
    {
        if (isEnd && videoPlayer.Exists()) videoPlayer!.Time = 0;
        if (targetAnimator.Exists()) targetAnimator!.SetTrigger("Close");
        Screen.SleepTimeout = NeverSleep;
        isPlaying = true;
        if (videoPlayer.Exists()) videoPlayer!.Play();
        ShowButton(playButton, false);
        ShowButton(stopButton, true);
        ShowButton(replayButton, false);
        canSetSlider = true;
        OnPlay?.Invoke();
    }

    public void Pause()
    {
        if (!isOpenedDarkWindow && !ScreenReader.IsActive && targetAnimator.Exists()) targetAnimator!.SetTrigger("Open");
        isPlaying = false;
        if (videoPlayer.Exists()) videoPlayer!.Pause();
        ShowButton(playButton, true);
        ShowButton(stopButton, false);
        ShowButton(replayButton, false);
        Screen.SleepTimeout = SystemSetting;
    }

    /// <summary>Pauses for the seek slider's hold: no button or sleep change.</summary>
    public void PauseForSlider()
    {
        if (videoPlayer.Exists()) videoPlayer!.Pause();
        isPlaying = false;
    }

    /// <summary>Resumes after the seek slider's hold: no play report, no button or sleep change.</summary>
    public void PlayForSlider()
    {
        if (videoPlayer.Exists())
        {
            if (isEnd) videoPlayer!.Time = 0;
            videoPlayer!.Play();
        }
        isPlaying = true;
    }

    // ---- time ----

    public void AddSeconds() => StepSeconds(+1);

    public void MinusSeconds()
    {
        if (isEnd)
        {
            ShowButton(playButton, true);
            ShowButton(stopButton, false);
            ShowButton(replayButton, false);
        }
        StepSeconds(-1);
    }

    private void StepSeconds(int direction)
    {
        if (!targetSlider.Exists()) return;
        int step = advancedVideoManager.Exists() ? advancedVideoManager!.timeStepOffset : 10;
        targetSlider!.Value += direction * step;
        canSetSlider = false;
        _stepPending = true;
        if (videoPlayer.Exists()) videoPlayer!.Time = targetSlider.Value;
    }

    /// <summary>Moves the slider and the video; the play state does not change.</summary>
    public void SetVideoTime(int timeInSec)
    {
        if (!targetSlider.Exists()) return;
        targetSlider!.Value = timeInSec;
        if (videoPlayer.Exists()) videoPlayer!.Time = targetSlider.Value;
    }

    /// <summary>The seek slider's value-changed notice: scrubs while the slider is held.</summary>
    public void SetSliderValue()
    {
        if (!isSliderDown || !canSetTime || !targetSlider.Exists() || !videoPlayer.Exists()) return;
        videoPlayer!.Time = targetSlider!.Value;
    }

    public void SetSliderValue(float value) => SetSliderValue();

    /// <summary>Lets the slider follow the video again: the first frame after a step's seek calls it.</summary>
    public void WaitUntilLoading() => canSetSlider = true;

    /// <summary>True once the position, in whole seconds, reaches the length in whole seconds.</summary>
    public bool IsVideoEnded() =>
        videoPlayer.Exists() && (long)videoPlayer!.Length == (long)videoPlayer.Time;

    public double GetVideoCurrentTime() => videoPlayer.Exists() ? videoPlayer!.Time : 0;

    /// <summary>"{0:00}:{1:00}" of whole minutes (not capped) and the remaining seconds.</summary>
    public string GetStringFromSeconds(int totalSeconds) => ClassUtility.ToTimeTextMMSS(totalSeconds);

    /// <summary>The length in single precision, rounded to whole seconds (halves to even).</summary>
    private int GetTotalSeconds() =>
        videoPlayer.Exists() ? (int)MathF.Round((float)videoPlayer!.Length, MidpointRounding.ToEven) : 0;

    // ---- volume and speed ----

    public void SetPlaybackSpeed(float speed) => targetSpeed = speed;

    public void SetVolume(int targetVolume)
    {
        currentVolume = targetVolume;
        int master = advancedVideoManager.Exists() ? advancedVideoManager!.masterVolume : 100;
        if (videoPlayer.Exists()) videoPlayer!.SetDirectAudioVolume(0, targetVolume / 100f * (master / 100f));
    }

    /// <summary>The volume keys: a step of the player's volume offset, shown by the indicator.</summary>
    public void ChangeVolumeOffset(int modifier)
    {
        int step = advancedVideoManager.Exists() ? advancedVideoManager!.volumeStepOffset : 5;
        currentVolume = Math.Clamp(currentVolume + modifier * step, 0, 100);
        if (volumeScript.Exists() && volumeScript!.volumeSlider.Exists()) volumeScript.volumeSlider!.Value = currentVolume;
        if (changeVolume.Exists()) changeVolume!.Open(currentVolume);
    }

    // ---- the frame ----

    protected override void Update()
    {
        ReadKeys();
        if (isStarted) FollowVideo();
        FitToParent();
        UpdateOverlay();
    }

    private void ReadKeys()
    {
        bool up = InputState.GetKeyDown(KeyCode.UpArrow), down = InputState.GetKeyDown(KeyCode.DownArrow);
        bool left = InputState.GetKeyDown(KeyCode.LeftArrow), right = InputState.GetKeyDown(KeyCode.RightArrow);
        bool space = InputState.GetKeyDown(KeyCode.Space);
        if (!(up || down || left || right || space) || !TakesKeys()) return;
        if (up) ChangeVolumeOffset(1);
        if (down) ChangeVolumeOffset(-1);
        if (left && minusTimeScript.Exists()) minusTimeScript!.AddByButton();
        if (right && addTimeScript.Exists()) addTimeScript!.AddByButton();
        if (space && !isSliderDown)
        {
            if (isPlaying) Pause();
            else Play();
        }
    }

    /// <summary>
    /// Keys go to this player only while no text field has the keyboard and the player is the
    /// topmost thing at the centre of its video area: its page is shown, no popup and no other
    /// player is over it.
    /// </summary>
    public bool TakesKeys()
    {
        if (InputState.KeyboardOwner is not null || !SceneObject.ActiveInHierarchy) return false;
        var group = CanvasGroup.Resolve(SceneObject);
        if (group.Alpha <= 0f || !group.BlocksRaycasts) return false;
        if (UiSystem.Current is not { } ui || Canvas.Of(SceneObject) is null) return false;
        var area = Transform;
        var hit = ui.Raycast(area.TransformPoint(area.Rect.Center));
        for (var o = hit?.SceneObject; o is not null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }

    private void FollowVideo()
    {
        int total = GetTotalSeconds();
        if (timeText.Exists() && targetSlider.Exists())
            timeText!.Text = GetStringFromSeconds((int)targetSlider!.Value) + " / " + GetStringFromSeconds(total);
        if (isSliderDown) return;
        if (canSetSlider && targetSlider.Exists() && videoPlayer.Exists()) targetSlider!.Value = (float)videoPlayer!.Time;
        if (!IsVideoEnded())
        {
            isEnd = false;
            return;
        }
        if (isEnd) return;
        if (advancedVideoManager.Exists() && advancedVideoManager!.isLoop)
        {
            videoPlayer!.Pause();
            isEnd = true;
            videoPlayer.Time = 0;
            videoPlayer.Play();
            return;
        }
        Pause();
        ShowButton(replayButton, true);
        ShowButton(playButton, false);
        ShowButton(stopButton, false);
        ToggleInterface();
        isEnd = true;
    }

    /// <summary>Scales the video image to fit its parent, keeping the shape it had when the load began.</summary>
    public void FitToParent()
    {
        if (!rawImage.Exists() || rawImage!.Transform.ParentRect is not { } parent) return;
        var p = parent.Rect;
        float rx = targetRectSize.X != 0 ? p.Width / targetRectSize.X : float.PositiveInfinity;
        float ry = targetRectSize.Y != 0 ? p.Height / targetRectSize.Y : float.PositiveInfinity;
        bool byWidth = rx <= ry;
        float divisor = byWidth ? targetRectSize.X : targetRectSize.Y;
        var size = divisor == 0 ? Vector2.Zero : targetRectSize * (byWidth ? rx : ry) + new Vector2(5, 5);
        var t = rawImage.Transform;
        // Written only when it changes, so a still player does not ask for a layout pass every frame.
        if (t.Width != size.X) t.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        if (t.Height != size.Y) t.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    // ---- overlay ----

    /// <summary>Closes the overlay when it is open, else opens it (never while the screen reader is on).</summary>
    public void ToggleInterface()
    {
        if (!targetAnimator.Exists()) return;
        if (isOpenedDarkWindow)
        {
            targetAnimator!.SetTrigger("Close");
            Log.Info("Close");
        }
        else if (!ScreenReader.IsActive) targetAnimator!.SetTrigger("Open");
    }

    /// <summary>The overlay's opening animation reports it open.</summary>
    public void InterfaceOpened()
    {
        isOpenedDarkWindow = true;
        autoCloseTimer = 0f;
    }

    /// <summary>The overlay's closing animation reports it closed.</summary>
    public void InterfaceClosed()
    {
        isOpenedDarkWindow = false;
        autoCloseTimer = 0f;
    }

    private void UpdateOverlay()
    {
        if (!targetAnimator.Exists()) return;
        bool clickToShow = advancedVideoManager.Exists() && advancedVideoManager!.needToClickToShowInterface;
        if (isHovering)
        {
            if (advancedVideoManager.Exists() && advancedVideoManager!.neverHideInterfaceWhileHover) ToggleInterface();
            if (InputState.PointerPressed && !isOpenedDarkWindow && !ScreenReader.IsActive) targetAnimator!.SetTrigger("Open");
            if (!clickToShow)
            {
                var position = InputState.PointerPosition;
                if (Vector2.DistanceSquared(position, prevMousePosition) >= 1e-10f)
                {
                    prevMousePosition = position;
                    ToggleInterface();
                }
            }
        }
        else if (isPlaying && isOpenedDarkWindow)
        {
            if (InputState.PointerHeld) autoCloseTimer = 0f;
            autoCloseTimer += Time.DeltaTime;
            if (autoCloseTimer >= AutoCloseSeconds) targetAnimator!.SetTrigger("Close");
        }
    }

    /// <summary>A press on the video area (enter by touch rules) toggles the overlay; a press on one of its controls does not.</summary>
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (PressedOnControl(eventData)) return;
        isHovering = true;
        if (advancedVideoManager.Exists() && advancedVideoManager!.needToClickToShowInterface) return;
        prevMousePosition = InputState.PointerPosition;
        ToggleInterface();
    }

    public void OnPointerExit(PointerEventData eventData) => isHovering = false;

    private bool PressedOnControl(PointerEventData eventData)
    {
        for (var o = eventData.RawPointerPress; o is not null && o != SceneObject; o = o.Parent)
            if (o.GetComponent<Selectable>() is { Enabled: true }) return true;
        return false;
    }

    // ---- full screen ----

    public void SetFullscreenMode()
    {
        if (fullscreenRect.Exists() || !fullscreenRectTemplate.Exists() || !videoParent.Exists()) return;
        Log.Info("Full Screen");
        prevOrientation = Screen.Orientation;
        fullscreenRect = SceneObject.Instantiate(fullscreenRectTemplate!).Transform;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        if (setFullscreenButton.Exists()) setFullscreenButton!.SetActive(false);
        if (setSmallscreenButton.Exists()) setSmallscreenButton!.SetActive(true);
        Place(videoParent!, fullscreenRect);
    }

    public void SetSmallMode()
    {
        if (!fullscreenRect.Exists()) return;
        Screen.Orientation = prevOrientation;
        if (setFullscreenButton.Exists()) setFullscreenButton!.SetActive(true);
        if (setSmallscreenButton.Exists()) setSmallscreenButton!.SetActive(false);
        if (videoParent.Exists() && smallscreenRect.Exists()) Place(videoParent!, smallscreenRect!);
        SceneObject.Destroy(fullscreenRect!.SceneObject);
        fullscreenRect = null;
    }

    private static void Place(RectTransform child, RectTransform parent)
    {
        child.SceneObject.SetParent(parent.SceneObject);
        child.AnchoredPosition = Vector2.Zero;
        child.SizeDelta = Vector2.Zero;
        child.LocalScale = Vector3.One;
    }

    // ---- helpers ----

    /// <summary>Shows or hides one of the play, pause and replay buttons, interactable exactly when shown.</summary>
    public static void ShowButton(Button? button, bool shown)
    {
        if (!button.Exists()) return;
        button!.Interactable = shown;
        button.SceneObject.SetActive(shown);
    }

    protected override void OnDestroyed()
    {
        if (videoPlayer is not null)
        {
            videoPlayer.FrameReady -= VideoPlayer_frameReady;
        }
        if (fullscreenRect.Exists())
        {
            Screen.Orientation = prevOrientation;
            SceneObject.Destroy(fullscreenRect!.SceneObject);
        }
        _ownTexture?.Release();
        _ownTexture = null;
    }
}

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
/// Each part has its file: VideoManager.Loading, .PlayAndPause, .Time, .VolumeAndSpeed, .Frame,
/// .Overlay and .FullScreen.
/// </summary>
public partial class VideoManager : Component, IPointerEnterHandler, IPointerExitHandler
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

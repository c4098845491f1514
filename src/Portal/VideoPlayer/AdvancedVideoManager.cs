using Engine.Objects;
using Engine.Video;

/// <summary>
/// The embeddable video player that the details page and the games' video popups use: it holds
/// the player's settings and the loaded source, and loads a video into its <see cref="VideoManager"/>
/// (prepared and paused at its start) together with the stored volume and speed.
/// </summary>
public class AdvancedVideoManager : Component
{
    public VideoClip? templateVideo;
    public string? templateUrl;
    /// <summary>The source is <see cref="templateVideo"/>, else <see cref="templateUrl"/>.</summary>
    public bool isLocalVideo = true;
    /// <summary>Restart at the end instead of stopping.</summary>
    public bool isLoop;
    /// <summary>Pointer entry and movement do not show the overlay.</summary>
    public bool needToClickToShowInterface;
    /// <summary>The overlay toggle runs every frame while the pointer is over the video.</summary>
    public bool neverHideInterfaceWhileHover;
    public bool saveVolumeInPreferences = true;
    public bool savePlaybackSpeedInPreferences = true;
    /// <summary>Percentage applied on top of the user's volume.</summary>
    public int masterVolume = 100;
    /// <summary>Volume change per arrow key, in percent.</summary>
    public int volumeStepOffset = 5;
    /// <summary>Seconds per seek step.</summary>
    public int timeStepOffset = 10;
    /// <summary>The speed cycle, in this order.</summary>
    public float[] allowedPlaybackSpeeds = { 1.0f, 1.5f, 2.0f, 0.5f };

    private VideoManager? _videoManager;
    public VolumeScript? volumeManager;
    public PlaybackRate? playbackSpeedManager;
    /// <summary>Optional; set on the scene object.</summary>
    public VolumeIconDisplay? volumeIconDisplay;

    /// <summary>Raised by every <see cref="VideoManager.Play"/> of this player.</summary>
    public event Action? OnPlay;

    public VideoManager? videoManager
    {
        get
        {
            FindParts();
            return _videoManager;
        }
    }

    protected override void Start() => FindParts();

    /// <summary>Loads a URL video, unless it is the one loaded (which then keeps its position and state).</summary>
    public void LoadVideoFromUrl(string targetUrl)
    {
        if (targetUrl == templateUrl) return;
        templateUrl = targetUrl;
        isLocalVideo = false;
        InitAllSettings();
    }

    public void LoadVideoClip(VideoClip targetClip)
    {
        templateVideo = targetClip;
        isLocalVideo = true;
        InitAllSettings();
    }

    public void InitAllSettings()
    {
        FindParts();
        if (volumeManager.Exists()) volumeManager!.isSaveToPrefs = saveVolumeInPreferences;
        if (playbackSpeedManager.Exists())
        {
            playbackSpeedManager!.isSaveToPrefs = savePlaybackSpeedInPreferences;
            playbackSpeedManager.allowedRates = allowedPlaybackSpeeds;
        }
        if (_videoManager.Exists()) _videoManager!.InitVideo();
        if (playbackSpeedManager.Exists()) playbackSpeedManager!.Init();
        if (volumeManager.Exists()) volumeManager!.Init();
        if (volumeIconDisplay.Exists()) volumeIconDisplay!.Init();
    }

    public void OnVideoPlay() => OnPlay?.Invoke();

    /// <summary>
    /// Finds the parts among the children once. Start does it, and so does the first load when it
    /// comes before Start (a game that loads its video while its scene starts).
    /// </summary>
    private void FindParts()
    {
        if (_videoManager.Exists() || IsDestroyed) return;
        _videoManager = GetComponentInChildren<VideoManager>(includeInactive: true);
        if (_videoManager.Exists()) _videoManager!.OnPlay += OnVideoPlay;
        volumeManager = GetComponentInChildren<VolumeScript>(includeInactive: true);
        playbackSpeedManager = GetComponentInChildren<PlaybackRate>(includeInactive: true);
    }
}

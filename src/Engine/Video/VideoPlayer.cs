using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Objects;

namespace Engine.Video;

/// <summary>
/// Plays a video (an http/https <see cref="Url"/> or an app <see cref="Clip"/>) into a
/// <see cref="TargetTexture"/>. Decoding runs off the main thread in the backend picked by
/// <see cref="VideoBackend"/>; frames and notices reach the main thread in the video system's
/// step of the frame, where the newest frame is copied into the target and the events are raised
/// (never inside the call that caused them). Audio mute and volume are the app's own state,
/// pushed to the backend. Main thread only.
/// </summary>
/// <remarks>
/// The target: when none is set, the player makes one of the video's size at the first frame and
/// resizes it in place if a later video has another size. A target set from outside keeps its size
/// and frames are scaled into it. The player owns its target: setting another one (or null)
/// releases the one it replaces, and destroying the player releases the last one.
/// </remarks>
public sealed class VideoPlayer : Component, IVideoBackendSink
{
    private const float MinimumSpeed = 1f / 16, MaximumSpeed = 16;

    private readonly List<Notice> _notices = new();
    private readonly Dictionary<ushort, (bool Mute, float Volume)> _audio = new();
    private IVideoBackend? _backend;
    private string? _openedLocation;
    private VideoSource _source = VideoSource.VideoClip;
    private string? _url;
    private VideoClip? _clip;
    private RenderTexture? _target;
    private bool _ownsTarget;
    private VideoMediaInfo? _info;
    private float _speed = 1;
    private long _frame = -1;
    private bool _atEnd;
    private bool _loopDue;
    private bool _restartedByLoop;
    private int _generation;

    /// <summary>Raised once the video is open and its size and length are known.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>Raised for each frame copied into the target, with its index (when <see cref="SendFrameReadyEvents"/>).</summary>
    public event Action<VideoPlayer, long>? FrameReady;

    /// <summary>Raised when playback reaches the end (also when looping, before it starts again).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Raised when playback begins after <see cref="Play"/>.</summary>
    public event Action<VideoPlayer>? Started;

    /// <summary>Raised when the video cannot be played, with the reason.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    public VideoSource Source
    {
        get => _source;
        set
        {
            if (_source == value) return;
            _source = value;
            Reopen();
        }
    }

    /// <summary>
    /// The address to play; setting one also makes <see cref="Source"/> the address. Only absolute
    /// http and https addresses are taken: anything else is refused with a log line (and an
    /// <see cref="ErrorReceived"/>), and leaves the player with no address.
    /// </summary>
    public string? Url
    {
        get => _url;
        set
        {
            if (string.IsNullOrEmpty(value))
            {
                _url = null;
                Reopen();
                return;
            }
            if (value == _url && _source == VideoSource.Url) return;
            _source = VideoSource.Url;
            if (!IsPlayableAddress(value, out var scheme))
            {
                _url = null;
                Reopen();
                string message = $"Refused a video address that is not http or https ({scheme})";
                Log.Warning($"VideoPlayer '{Name}': {message}");
                Queue(NoticeKind.Error, 0, message);
                return;
            }
            _url = value;
            Reopen();
        }
    }

    /// <summary>The app clip to play; setting one also makes <see cref="Source"/> the clip.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip) && (value is null || _source == VideoSource.VideoClip)) return;
            _clip = value;
            if (value is not null) _source = VideoSource.VideoClip;
            Reopen();
        }
    }

    /// <summary>Where the frames go. See the remarks of the class for who makes and releases it.</summary>
    public RenderTexture? TargetTexture
    {
        get => _target;
        set
        {
            if (ReferenceEquals(value, _target)) return;
            var replaced = _target;
            _target = value;
            _ownsTarget = false;
            if (replaced is { IsDestroyed: false }) replaced.Release();
        }
    }

    public bool IsLooping { get; set; }

    /// <summary>Whether <see cref="FrameReady"/> is raised (on by default).</summary>
    public bool SendFrameReadyEvents { get; set; } = true;

    public bool IsPrepared { get; private set; }

    /// <summary>True from <see cref="Play"/> until a pause, a stop or the end (when not looping).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True from <see cref="Pause"/> until the next play or stop.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// The position in seconds. Setting it seeks (limited to 0 .. <see cref="Length"/>); a player
    /// that is not playing then shows the frame at that time. At the end it reads the length.
    /// </summary>
    public double Time
    {
        get => _atEnd ? Length : _backend?.Time ?? 0;
        set
        {
            if (double.IsNaN(value) || _openedLocation is null) return;
            double length = Length;
            value = Math.Max(0, value);
            if (length > 0) value = Math.Min(value, length);
            _atEnd = false;
            EnsureBackend().Seek(value);
        }
    }

    /// <summary>Seconds; the clip's length until the media says otherwise, 0 when unknown.</summary>
    public double Length => _info?.Length ?? ClipForSource?.Length ?? 0;

    /// <summary>The index of the frame last copied into the target; -1 before the first.</summary>
    public long Frame => _frame;

    public long FrameCount => _info?.FrameCount ?? ClipForSource?.FrameCount ?? 0;

    public double FrameRate => _info?.FrameRate ?? ClipForSource?.FrameRate ?? 0;

    public int Width => _info?.Width ?? ClipForSource?.Width ?? 0;

    public int Height => _info?.Height ?? ClipForSource?.Height ?? 0;

    /// <summary>Playback rate, 1 = normal; limited to 1/16 .. 16.</summary>
    public float PlaybackSpeed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                Log.Warning($"VideoPlayer '{Name}': ignored the playback speed {value}");
                return;
            }
            value = Math.Clamp(value, MinimumSpeed, MaximumSpeed);
            if (value == _speed) return;
            _speed = value;
            _backend?.SetPlaybackSpeed(value);
        }
    }

    /// <summary>The backend of this player (made when a video is first set).</summary>
    public IVideoBackend? Backend => _backend;

    private VideoClip? ClipForSource => _source == VideoSource.VideoClip ? _clip : null;

    private string? Location => _source == VideoSource.Url ? _url : _clip?.ResolveLocation();

    public void Prepare()
    {
        if (_openedLocation is null) return;
        EnsureBackend().Prepare();
    }

    public void Play()
    {
        if (_openedLocation is null)
        {
            Log.Warning($"VideoPlayer '{Name}': nothing to play (no clip or address)");
            return;
        }
        IsPlaying = true;
        IsPaused = false;
        _atEnd = false;
        EnsureBackend().Play();
    }

    public void Pause()
    {
        if (_openedLocation is null) return;
        IsPlaying = false;
        IsPaused = true;
        _backend?.Pause();
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        IsPrepared = false;
        _atEnd = false;
        _loopDue = false;
        _frame = -1;
        _generation++;
        _backend?.Stop();
    }

    public void SetDirectAudioMute(ushort trackIndex, bool mute)
    {
        var (_, volume) = AudioOf(trackIndex);
        _audio[trackIndex] = (mute, volume);
        _backend?.SetAudio(trackIndex, mute, volume);
    }

    public bool GetDirectAudioMute(ushort trackIndex) => AudioOf(trackIndex).Mute;

    /// <summary>Volume of a track, 0..1 (values outside are limited).</summary>
    public void SetDirectAudioVolume(ushort trackIndex, float volume)
    {
        volume = float.IsNaN(volume) ? 0 : Math.Clamp(volume, 0, 1);
        var (mute, _) = AudioOf(trackIndex);
        _audio[trackIndex] = (mute, volume);
        _backend?.SetAudio(trackIndex, mute, volume);
    }

    public float GetDirectAudioVolume(ushort trackIndex) => AudioOf(trackIndex).Volume;

    private (bool Mute, float Volume) AudioOf(ushort track) => _audio.TryGetValue(track, out var a) ? a : (false, 1f);

    // ---- frame step ----

    /// <summary>The video system's turn: the backend reports, then the notices are raised.</summary>
    internal void Tick(double deltaSeconds)
    {
        if (_backend is not null)
        {
            try { _backend.Update(deltaSeconds, this); }
            catch (Exception e) { Log.Exception(e, $"Exception in the video backend of '{Name}'"); }
            if (_loopDue)
            {
                _loopDue = false;
                _restartedByLoop = true;
                _backend.Seek(0);
                _backend.Play();
            }
        }
        RaiseNotices();
    }

    void IVideoBackendSink.OnPrepared(VideoMediaInfo info)
    {
        _info = info;
        IsPrepared = true;
        Queue(NoticeKind.Prepared);
    }

    void IVideoBackendSink.OnStarted()
    {
        if (_restartedByLoop)
        {
            _restartedByLoop = false;
            return;
        }
        Queue(NoticeKind.Started);
    }

    void IVideoBackendSink.OnFrame(long frameIndex, ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var target = TargetFor(width, height);
        VideoFrameCopy.Copy(rgba, width, height, target.Pixels, target.Width, target.Height);
        target.MarkChanged();
        _frame = frameIndex;
        if (SendFrameReadyEvents) Queue(NoticeKind.FrameReady, frameIndex);
    }

    void IVideoBackendSink.OnEndReached()
    {
        Queue(NoticeKind.LoopPointReached);
        if (IsLooping && IsPlaying)
        {
            _loopDue = true;
            return;
        }
        _atEnd = true;
        IsPlaying = false;
    }

    void IVideoBackendSink.OnError(string message)
    {
        Log.Warning($"VideoPlayer '{Name}': {message}");
        IsPlaying = false;
        Queue(NoticeKind.Error, 0, message);
    }

    private RenderTexture TargetFor(int width, int height)
    {
        if (_target is null || _target.IsDestroyed)
        {
            _target = new RenderTexture(width, height, 0, $"{Name} video");
            _ownsTarget = true;
        }
        else if (_ownsTarget && (_target.Width != width || _target.Height != height))
        {
            _target.SetPixels(new byte[width * height * 4], width, height);
        }
        return _target;
    }

    // ---- source ----

    private void Reopen()
    {
        string? location = Location;
        if (location == _openedLocation) return;
        _openedLocation = location;
        _info = null;
        IsPrepared = false;
        IsPlaying = false;
        IsPaused = false;
        _atEnd = false;
        _loopDue = false;
        _frame = -1;
        _generation++;
        if (location is null) _backend?.Stop();
        else EnsureBackend().Open(location, ClipForSource);
    }

    private IVideoBackend EnsureBackend()
    {
        if (_backend is not null) return _backend;
        var backend = VideoBackend.Factory.Create();
        _backend = backend;
        if (_speed != 1) backend.SetPlaybackSpeed(_speed);
        foreach (var (track, (mute, volume)) in _audio) backend.SetAudio(track, mute, volume);
        return backend;
    }

    internal static bool IsPlayableAddress(string address, out string scheme)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            scheme = "not an absolute address";
            return false;
        }
        scheme = "scheme \"" + uri.Scheme + "\"";
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
    }

    // ---- lifecycle ----

    protected internal override void Wake() => VideoSystem.Current?.Add(this);

    protected internal override void OnDisabled()
    {
        if (!IsPlaying) return;
        Pause();
    }

    protected internal override void OnDestroyed()
    {
        VideoSystem.Current?.Remove(this);
        ShutDownBackend();
        if (_target is { IsDestroyed: false } target) target.Release();
        _target = null;
        _notices.Clear();
    }

    internal void ShutDownBackend()
    {
        var backend = _backend;
        _backend = null;
        _openedLocation = null;
        if (backend is null) return;
        try { backend.Dispose(); }
        catch (Exception e) { Log.Exception(e, $"Exception while closing the video backend of '{Name}'"); }
    }

    // ---- notices ----

    private enum NoticeKind { Prepared, Started, FrameReady, LoopPointReached, Error }

    private readonly record struct Notice(NoticeKind Kind, long Frame, string? Message, int Generation);

    private void Queue(NoticeKind kind, long frame = 0, string? message = null) =>
        _notices.Add(new Notice(kind, frame, message, _generation));

    private void RaiseNotices()
    {
        if (_notices.Count == 0) return;
        var batch = _notices.ToArray();
        _notices.Clear();
        foreach (var notice in batch)
        {
            if (notice.Generation != _generation && notice.Kind != NoticeKind.Error) continue;
            switch (notice.Kind)
            {
                case NoticeKind.Prepared: Raise(Prepared, nameof(Prepared)); break;
                case NoticeKind.Started: Raise(Started, nameof(Started)); break;
                case NoticeKind.LoopPointReached: Raise(LoopPointReached, nameof(LoopPointReached)); break;
                case NoticeKind.FrameReady:
                    if (FrameReady is { } frameReady)
                        foreach (var h in frameReady.GetInvocationList().Cast<Action<VideoPlayer, long>>())
                            Guard(() => h(this, notice.Frame), nameof(FrameReady));
                    break;
                case NoticeKind.Error:
                    if (ErrorReceived is { } error)
                        foreach (var h in error.GetInvocationList().Cast<Action<VideoPlayer, string>>())
                            Guard(() => h(this, notice.Message ?? ""), nameof(ErrorReceived));
                    break;
            }
        }
    }

    private void Raise(Action<VideoPlayer>? handlers, string what)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action<VideoPlayer>>()) Guard(() => h(this), what);
    }

    private void Guard(Action call, string what)
    {
        try { call(); }
        catch (Exception e) { Log.Exception(e, $"Exception in a {what} handler of the video player '{Name}'"); }
    }
}

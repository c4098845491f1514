using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Networking;
using Engine.Video;
using LibVLCSharp.Shared;

namespace Engine.Desktop.Video;

/// <summary>
/// A video backend on the system's libvlc: the media is read once to learn its size, length and
/// frame rate, then played into memory in "RGBA" at that size. The library's threads only copy the
/// newest picture into a buffer under a lock and queue their events; everything else (play,
/// pause, seek, rate, mute, volume, and the hand-over of frames and notices) happens on the main
/// thread in <see cref="Update"/>. The player is never called from its own callbacks (that
/// deadlocks the library).
/// </summary>
/// <remarks>
/// The library shows nothing for a seek while paused, and opens a media paused without a picture;
/// so to show a frame without playing, the player plays muted until the first new picture arrives
/// and pauses there ("holding"). After the end, the library needs the media opened again; a play or
/// seek after the end does that at the next update, starting at the wanted time. The library
/// reports its time a few times a second; between reports the time is carried forward with the
/// wall clock and the rate.
/// </remarks>
internal sealed class LibVlcVideoBackend : IVideoBackend
{
    private const int ParseTimeoutMs = 15000;

    private enum Phase { Closed, Idle, Parsing, Ready, Running, Ended, Failed }

    private enum Notice { Playing, Paused, EndReached, Error }

    private readonly LibVLC _libvlc;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly ConcurrentQueue<Notice> _notices = new();
    private readonly Dictionary<ushort, (bool Mute, float Volume)> _audio = new();

    // callbacks (kept alive as long as the player exists)
    private readonly MediaPlayer.LibVLCVideoLockCb _lockCallback;
    private readonly MediaPlayer.LibVLCVideoDisplayCb _displayCallback;

    // shared with the library's video thread
    private readonly LockedFrameBuffer _frames = new();

    // main thread
    private string? _location;
    private VideoClip? _clip;
    private Phase _phase;
    private MediaPlayer? _player;
    private Media? _media;
    private int _playerWidth, _playerHeight;
    private Task<MediaParsedStatus>? _parse;
    private Media? _parseMedia;
    private Media? _retiredMedia;
    /// <summary>The relay's address of the current web video (made once per opened address).</summary>
    private string? _relayed;
    private VideoMediaInfo _info;
    private bool _wantPrepare, _wantPlay, _restart, _holding;
    /// <summary>When the media was last opened (at a seek's time), on <see cref="Now"/>'s clock.</summary>
    private double _inputStartedAt;
    private bool _preparedReported, _startedDue, _vlcPlaying, _framesSinceStart;
    private double _startAt;
    private readonly VideoClock _playClock = new();
    private long _lastIndex = -1;
    private bool _seekSinceFrame;
    private bool _rateDirty;
    private long _lengthMs = -1;
    private bool _disposed;

    public LibVlcVideoBackend(LibVLC libvlc)
    {
        _libvlc = libvlc;
        _lockCallback = LockPicture;
        _displayCallback = DisplayPicture;
    }

    public double Time => _playClock.Time;

    // ---- calls from the player component (main thread) ----

    public void Open(string location, VideoClip? clip)
    {
        ThrowIfDisposed();
        ClosePlayer();
        ForgetRelayed();
        _location = location;
        _clip = clip;
        _info = default;
        _parse = null;
        ResetPlayback();
        _phase = Phase.Idle;
    }

    public void Prepare()
    {
        if (_location is null) return;
        _wantPrepare = true;
        if (_phase is Phase.Idle or Phase.Failed) BeginParse();
    }

    public void Play()
    {
        if (_location is null) return;
        bool wasPlaying = _wantPlay;
        _wantPlay = true;
        switch (_phase)
        {
            case Phase.Idle or Phase.Failed:
                BeginParse();
                break;
            case Phase.Running when _restart:
                break;                                 // the media opens again at the next update, playing
            case Phase.Running:
                if (_holding) EndHold(pause: false);
                else if (!wasPlaying) _player!.SetPause(false);
                _playClock.Forget();
                break;
            case Phase.Ended:
                if (!_restart) _startAt = 0;
                _restart = true;
                break;
        }
        if (!wasPlaying) _startedDue = true;
    }

    public void Pause()
    {
        if (_location is null) return;
        bool wasPlaying = _wantPlay;
        _wantPlay = false;
        _startedDue = false;
        if (_phase != Phase.Running || _holding || !wasPlaying) return;
        if (!_framesSinceStart) BeginHold(); // still starting: hold at the first picture
        else _player!.SetPause(true);
        _playClock.Forget();
    }

    public void Stop()
    {
        if (_location is null) return;
        if (_player is not null && _phase is Phase.Running or Phase.Ended) _player.Stop();
        _media?.Dispose();
        _media = null;
        ResetPlayback();
        if (_phase is Phase.Running or Phase.Ended) _phase = Phase.Ready;
    }

    public void Seek(double seconds)
    {
        if (_location is null) return;
        seconds = Math.Max(0, seconds);
        if (_info.Length > 0) seconds = Math.Min(seconds, _info.Length);
        _playClock.SetTime(seconds);
        _seekSinceFrame = true;
        if (_phase == Phase.Running && _wantPlay && !_holding && _framesSinceStart && _vlcPlaying && _playClock.Rate == 1)
        {
            // Playing at the normal rate: the library seeks in place.
            long ms = (long)Math.Round(seconds * 1000);
            _player!.Time = ms;
            _playClock.Anchor(ms, Now);
            return;
        }
        // Paused (or at another rate) the library's clock goes wrong after a seek in place; open the media again there.
        _startAt = seconds;
        if (_phase is Phase.Running or Phase.Ended) _restart = true;
    }

    public void SetPlaybackSpeed(float speed)
    {
        _playClock.Rate = speed;
        _rateDirty = true;
        ApplyRate();
    }

    /// <summary>A rate change while paused upsets the library's clock, so it waits until playback runs.</summary>
    private void ApplyRate()
    {
        if (!_rateDirty || _player is null || _phase != Phase.Running || !_wantPlay || _holding || !_vlcPlaying) return;
        _rateDirty = false;
        _player.SetRate(_playClock.Rate);
    }

    public void SetAudio(ushort track, bool mute, float volume)
    {
        _audio[track] = (mute, volume);
        ApplyAudio();
    }

    // ---- the frame step (main thread) ----

    public void Update(double deltaSeconds, IVideoBackendSink sink)
    {
        if (_disposed || _location is null) return;

        _retiredMedia?.Dispose();
        _retiredMedia = null;
        if (_phase == Phase.Parsing && _parse is { IsCompleted: true } parse) FinishParse(parse, sink);
        if (_phase == Phase.Ready && (_wantPlay || _wantPrepare)) StartInput();
        else if (_restart && _phase is Phase.Running or Phase.Ended && !AwaitingSeekPicture) StartInput();
        if (_phase != Phase.Running) return;

        bool ended = false, failed = false;
        while (_notices.TryDequeue(out var notice))
        {
            switch (notice)
            {
                case Notice.Playing: _vlcPlaying = true; ApplyAudio(); ApplyRate(); break;
                case Notice.Paused: _vlcPlaying = false; break;
                case Notice.EndReached: ended = true; break;
                case Notice.Error: failed = true; break;
            }
        }
        long length = Interlocked.Read(ref _lengthMs);
        if (length > 0 && Math.Abs(length / 1000.0 - _info.Length) > 0.0005) _info = _info with { Length = length / 1000.0 };

        if (failed)
        {
            Fail(sink, "The video could not be played" + (LibVlcRuntime.LastError is { } why ? ": " + why : ""));
            return;
        }

        if (!ended) AdvanceTime();
        TakeFrame(sink, ended);

        if (ended)
        {
            _phase = Phase.Ended;
            _vlcPlaying = false;
            _wantPlay = false;
            _holding = false;
            _startedDue = false;
            if (_info.Length > 0) _playClock.SetTime(_info.Length);
            if (!_preparedReported) ReportPrepared(sink);
            sink.OnEndReached();
            return;
        }

        ApplyRate();
        if (_startedDue && _wantPlay && !_holding && _vlcPlaying && _framesSinceStart)
        {
            _startedDue = false;
            sink.OnStarted();
        }
    }

    private void TakeFrame(IVideoBackendSink sink, bool ended)
    {
        bool endHold = false;
        _frames.Take((isNew, heldPictureCame, rgba) =>
        {
            // At the end the last picture counts as the last frame, even when it was taken already.
            bool relabel = ended && _framesSinceStart && _info.FrameCount > 0 && _lastIndex < _info.FrameCount - 1;
            if (!isNew && !relabel) return false;
            bool deliver = _holding ? heldPictureCame || ended : _wantPlay || ended;
            if (_holding && !deliver) return false;
            if (!deliver) return true;   // a paused picture shown again
            _framesSinceStart = true;
            if (_holding)
            {
                endHold = true;
                ClearHold();
            }
            if (!_preparedReported) ReportPrepared(sink);
            long index = _info.FrameAt(ended && _info.Length > 0 ? _info.Length : _playClock.Time);
            if (!_seekSinceFrame && !ended && index <= _lastIndex)
                index = _info.FrameCount > 0 ? Math.Min(_lastIndex + 1, _info.FrameCount - 1) : _lastIndex + 1;
            _lastIndex = index;
            _seekSinceFrame = false;
            sink.OnFrame(index, rgba, _playerWidth, _playerHeight);
            return true;
        });
        if (endHold) FinishHold(pause: !ended);
    }

    private void ReportPrepared(IVideoBackendSink sink)
    {
        _preparedReported = true;
        sink.OnPrepared(_info);
    }

    private void AdvanceTime()
    {
        if (!_wantPlay || _holding || !_vlcPlaying || !_framesSinceStart) return;
        _playClock.Advance(_player!.Time, Now, _info.Length);
    }

    private void Fail(IVideoBackendSink sink, string message)
    {
        _phase = Phase.Failed;
        _wantPlay = false;
        _wantPrepare = false;
        _holding = false;
        _startedDue = false;
        sink.OnError(message);
    }

    // ---- opening ----

    private bool IsAddress => _location is not null && (_location.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || _location.StartsWith("https://", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// A web video is given to the library through the engine's media relay, never by its own
    /// address: the library would follow a redirect of the media host by itself, even to a local file.
    /// </summary>
    private Media NewMedia() => IsAddress
        ? new Media(_libvlc, new Uri(_relayed ??= MediaRelay.Shared.AddressFor(new Uri(_location!))))
        : new Media(_libvlc, _location!, FromType.FromPath);

    /// <summary>
    /// Reads the media (on the library's parser thread) to learn its size, length and rate. Its own
    /// media object, never the one that plays (playing a parsed media object stalls). The task
    /// completes inside the library's callback, so the media is read and released later, on the main thread.
    /// </summary>
    private void BeginParse()
    {
        if (_phase is not (Phase.Idle or Phase.Failed)) return;
        _phase = Phase.Parsing;
        ReleaseParseMedia();
        var media = NewMedia();
        _parseMedia = media;
        var options = IsAddress ? MediaParseOptions.ParseNetwork : MediaParseOptions.ParseLocal;
        try
        {
            _parse = media.Parse(options, ParseTimeoutMs);
        }
        catch (Exception e)
        {
            _parse = Task.FromException<MediaParsedStatus>(e);
        }
    }

    private void FinishParse(Task<MediaParsedStatus> parse, IVideoBackendSink sink)
    {
        _parse = null;
        var media = _parseMedia;
        _retiredMedia = media;      // released at the next update
        _parseMedia = null;
        string? error = null;
        if (parse.IsFaulted || media is null) error = "The video could not be opened: " + parse.Exception?.GetBaseException().Message;
        else if (parse.Result != MediaParsedStatus.Done) error = $"The video could not be opened ({parse.Result})";
        else
        {
            foreach (var track in media.Tracks)
            {
                if (track.TrackType != TrackType.Video) continue;
                var video = track.Data.Video;
                if (video.Width == 0 || video.Height == 0) continue;
                double width = video.Width;
                if (video.SarNum > 0 && video.SarDen > 0 && video.SarNum != video.SarDen) width = width * video.SarNum / video.SarDen;
                double rate = video.FrameRateNum > 0 && video.FrameRateDen > 0 ? (double)video.FrameRateNum / video.FrameRateDen : VideoMediaInfo.DefaultFrameRate;
                double length = media.Duration > 0 ? media.Duration / 1000.0 : _clip?.Length ?? 0;
                _info = new VideoMediaInfo((int)Math.Round(width), (int)video.Height, length, rate);
                _phase = Phase.Ready;
                return;
            }
            error = "The media has no video track";
        }
        Fail(sink, error);
    }

    /// <summary>Releases the parse media; one still being read is stopped and released once its parse has ended.</summary>
    private void ReleaseParseMedia()
    {
        var media = _parseMedia;
        var parse = _parse;
        _parseMedia = null;
        _parse = null;
        if (media is null) return;
        if (parse is null || parse.IsCompleted)
        {
            media.Dispose();
            return;
        }
        media.ParseStop();
        parse.ContinueWith(static (_, m) => ReleaseLater((Media)m!), media, TaskScheduler.Default);
    }

    /// <summary>Opens the media in the player at <see cref="_startAt"/>; holds at the first picture unless playing is wanted.</summary>
    private void StartInput()
    {
        EnsurePlayer();
        var player = _player!;
        if (_phase is Phase.Running or Phase.Ended) player.Stop();
        while (_notices.TryDequeue(out _)) { }
        _media?.Dispose();
        _media = NewMedia();
        if (_startAt > 0)
        {
            // Half a frame later: the library starts at the frame before the one whose time is asked for.
            double start = _startAt + 0.5 / (_info.FrameRate > 0 ? _info.FrameRate : VideoMediaInfo.DefaultFrameRate);
            if (_info.Length > 0) start = Math.Min(start, _info.Length);
            _media.AddOption(":start-time=" + start.ToString("0.####", CultureInfo.InvariantCulture));
        }
        _restart = false;
        _inputStartedAt = Now;
        _vlcPlaying = false;
        _framesSinceStart = false;
        _playClock.Restart(_startAt);
        _seekSinceFrame = true;
        Interlocked.Exchange(ref _lengthMs, -1);
        _frames.SkipShown();
        if (_wantPlay) { _holding = false; _frames.EndHold(); }
        else BeginHold();
        player.SetRate(_playClock.Rate);
        _rateDirty = false;
        _phase = Phase.Running;
        player.Play(_media);
        ApplyAudio();
    }

    private void EnsurePlayer()
    {
        int w = Math.Max(1, _info.Width), h = Math.Max(1, _info.Height);
        if (_player is not null && _playerWidth == w && _playerHeight == h) return;
        DisposePlayer();
        _frames.Allocate(w, h);
        var player = new MediaPlayer(_libvlc);
        player.SetVideoFormat("RGBA", (uint)w, (uint)h, (uint)(w * 4));
        player.SetVideoCallbacks(_lockCallback, null, _displayCallback);
        player.Playing += OnPlaying;
        player.Paused += OnPaused;
        player.EndReached += OnEndReached;
        player.EncounteredError += OnEncounteredError;
        player.LengthChanged += OnLengthChanged;
        _player = player;
        _playerWidth = w;
        _playerHeight = h;
    }

    /// <summary>Closes the player, its media and any media still being read.</summary>
    private void ClosePlayer()
    {
        DisposePlayer();
        ReleaseParseMedia();
        if (_retiredMedia is { } retired) ReleaseLater(retired);
        _retiredMedia = null;
    }

    private void DisposePlayer()
    {
        var player = _player;
        _player = null;
        if (player is not null)
        {
            player.Playing -= OnPlaying;
            player.Paused -= OnPaused;
            player.EndReached -= OnEndReached;
            player.EncounteredError -= OnEncounteredError;
            player.LengthChanged -= OnLengthChanged;
            player.Stop();
            player.Dispose();
        }
        _media?.Dispose();
        _media = null;
        while (_notices.TryDequeue(out _)) { }
    }

    /// <summary>Releases a media a little later, off the main thread: the library may still be inside its callback.</summary>
    private static void ReleaseLater(Media media) =>
        Task.Delay(200).ContinueWith(static (_, m) => ((Media)m!).Dispose(), media, TaskScheduler.Default);

    private void ResetPlayback()
    {
        _wantPrepare = _wantPlay = _restart = _holding = false;
        _preparedReported = _startedDue = _vlcPlaying = _framesSinceStart = false;
        _startAt = 0;
        _playClock.Restart(0);
        _lastIndex = -1;
        _seekSinceFrame = true;
        _frames.EndHold();
        _frames.SkipShown();
    }

    // ---- holding at one picture ----

    private void BeginHold()
    {
        _holding = true;
        _frames.BeginHold();
        ApplyAudio();
    }

    /// <summary>Stops holding: pauses at the held picture, or (for a play) lets playback go on.</summary>
    private void EndHold(bool pause)
    {
        ClearHold();
        FinishHold(pause);
    }

    private void ClearHold()
    {
        _holding = false;
        _frames.EndHold();
    }

    /// <summary>The library calls of ending a hold, made outside the lock.</summary>
    private void FinishHold(bool pause)
    {
        _playClock.Forget();
        if (pause) _player?.SetPause(true);
        ApplyAudio();
    }

    // ---- the library's threads: copy and queue only ----

    private IntPtr LockPicture(IntPtr opaque, IntPtr planes)
    {
        Marshal.WriteIntPtr(planes, _frames.Plane);
        return IntPtr.Zero;
    }

    private void DisplayPicture(IntPtr opaque, IntPtr picture)
    {
        _frames.PictureDone();
    }

    private void OnPlaying(object? sender, EventArgs e) => _notices.Enqueue(Notice.Playing);
    private void OnPaused(object? sender, EventArgs e) => _notices.Enqueue(Notice.Paused);
    private void OnEndReached(object? sender, EventArgs e) => _notices.Enqueue(Notice.EndReached);
    private void OnEncounteredError(object? sender, EventArgs e) => _notices.Enqueue(Notice.Error);
    private void OnLengthChanged(object? sender, MediaPlayerLengthChangedEventArgs e) => Interlocked.Exchange(ref _lengthMs, e.Length);

    // ---- audio ----

    /// <summary>Pushes the app's mute and volume of track 0 (the library plays one audio track); muted while holding.</summary>
    private void ApplyAudio()
    {
        if (_player is null) return;
        var (mute, volume) = _audio.TryGetValue(0, out var a) ? a : (false, 1f);
        _player.Mute = mute || _holding;
        _player.Volume = (int)Math.Round(Math.Clamp(volume, 0, 1) * 100);
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>
    /// The media was opened again for a paused seek and its picture has not come yet. Seeks that
    /// follow meanwhile (a thumb dragged along the slider) wait for it, then open the media once at
    /// the latest time: opening again on every move would never let a picture through until the
    /// thumb rests. A picture that takes too long stops the wait.
    /// </summary>
    private bool AwaitingSeekPicture =>
        _phase == Phase.Running && _holding && !_framesSinceStart && Now - _inputStartedAt < MaxSeekPictureWaitSeconds;

    /// <summary>How long a paused seek waits for its picture before a later seek opens the media again anyway.</summary>
    private const double MaxSeekPictureWaitSeconds = 1.0;

    private void ForgetRelayed()
    {
        if (_relayed is not null) MediaRelay.Shared.Forget(_relayed);
        _relayed = null;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ClosePlayer();
        ForgetRelayed();
        _location = null;
        _phase = Phase.Closed;
        _frames.Dispose();
    }
}

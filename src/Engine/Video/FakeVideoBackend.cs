using System.Globalization;

namespace Engine.Video;

/// <summary>
/// A deterministic video backend for tests, driven by the frame time it is updated with (the
/// headless host's manual clock). Preparing takes <see cref="FakeVideoSettings.PrepareFrames"/>
/// updates and then delivers the frame at the current time; while playing, time advances by the
/// frame time times the speed and each update that reaches a new frame index delivers that frame;
/// a seek when not playing delivers the frame at the new time; reaching the length delivers the
/// last frame, reports the end and stops there. Each frame is a solid colour of its index
/// (<see cref="ColorOf"/>). Every call is recorded in <see cref="Calls"/>.
/// </summary>
public sealed class FakeVideoBackend : IVideoBackend
{
    private readonly FakeVideoBackendFactory _factory;
    private readonly List<string> _calls = new();
    private FakeVideoSettings _settings;
    private byte[] _frame = Array.Empty<byte>();
    private int _prepareCountdown = -1;
    private bool _playWhenPrepared;
    private bool _frameDue;
    private bool _startedDue;
    private bool _ended;
    private long _lastIndex = -1;
    private double _time;

    internal FakeVideoBackend(FakeVideoBackendFactory factory)
    {
        _factory = factory;
        _settings = factory.Defaults.Clone();
    }

    /// <summary>Every call, in order: "Open …", "Prepare", "Play", "Pause", "Stop", "Seek 1.5", "Speed 2", "Audio 0 mute=True volume=0.5", "Dispose".</summary>
    public IReadOnlyList<string> Calls => _calls;

    public string? Location { get; private set; }
    public FakeVideoSettings Settings => _settings;
    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsDisposed { get; private set; }
    public float Speed { get; private set; } = 1;

    /// <summary>The app's audio state as last pushed, by track.</summary>
    public Dictionary<ushort, (bool Mute, float Volume)> Audio { get; } = new();

    public double Time => _time;

    private VideoMediaInfo Info => new(_settings.Width, _settings.Height, _settings.Length, _settings.FrameRate);

    /// <summary>The solid colour of frame <paramref name="index"/> (R, G, B; alpha is 255).</summary>
    public static (byte R, byte G, byte B) ColorOf(long index) =>
        ((byte)(index * 37 + 11), (byte)(index * 91 + 53), (byte)(index * 13 + 101));

    public void Open(string location, VideoClip? clip)
    {
        Record("Open " + location);
        Location = location;
        _settings = _factory.SettingsFor(location, clip);
        Reset();
    }

    public void Prepare()
    {
        Record("Prepare");
        BeginPrepare();
    }

    public void Play()
    {
        Record("Play");
        if (Location is null) return;
        if (!IsPrepared)
        {
            _playWhenPrepared = true;
            BeginPrepare();
            return;
        }
        if (IsPlaying) return;
        if (_ended && _time >= _settings.Length) { _time = 0; _lastIndex = -1; }
        _ended = false;
        IsPlaying = true;
        _startedDue = true;
    }

    public void Pause()
    {
        Record("Pause");
        IsPlaying = false;
        _playWhenPrepared = false;
    }

    public void Stop()
    {
        Record("Stop");
        Reset();
    }

    public void Seek(double seconds)
    {
        Record("Seek " + seconds.ToString(CultureInfo.InvariantCulture));
        if (!(seconds >= 0)) seconds = 0;
        if (_settings.Length > 0) seconds = Math.Min(seconds, _settings.Length);
        _time = seconds;
        _ended = false;
        _lastIndex = -1;
        if (IsPrepared && !IsPlaying) _frameDue = true;
    }

    public void SetPlaybackSpeed(float speed)
    {
        Record("Speed " + speed.ToString(CultureInfo.InvariantCulture));
        Speed = speed;
    }

    public void SetAudio(ushort track, bool mute, float volume)
    {
        Record($"Audio {track} mute={mute} volume={volume.ToString(CultureInfo.InvariantCulture)}");
        Audio[track] = (mute, volume);
    }

    public void Update(double deltaSeconds, IVideoBackendSink sink)
    {
        if (IsDisposed || Location is null) return;
        if (_prepareCountdown > 0 && --_prepareCountdown == 0)
        {
            _prepareCountdown = -1;
            if (_settings.Error is { } error)
            {
                _playWhenPrepared = false;
                sink.OnError(error);
                return;
            }
            IsPrepared = true;
            sink.OnPrepared(Info);
            _frameDue = true;
            if (_playWhenPrepared)
            {
                _playWhenPrepared = false;
                IsPlaying = true;
                _startedDue = true;
            }
        }
        if (!IsPrepared) return;

        if (_startedDue)
        {
            _startedDue = false;
            sink.OnStarted();
        }
        else if (IsPlaying)
        {
            _time += Math.Max(0, deltaSeconds) * Speed;
        }

        var info = Info;
        if (IsPlaying && info.Length > 0 && _time >= info.Length)
        {
            _time = info.Length;
            IsPlaying = false;
            _ended = true;
            Deliver(sink, info.FrameCount - 1);
            sink.OnEndReached();
            return;
        }
        long index = info.FrameAt(_time);
        if (_frameDue || (IsPlaying && index != _lastIndex)) Deliver(sink, index);
    }

    private void Deliver(IVideoBackendSink sink, long index)
    {
        _frameDue = false;
        _lastIndex = index;
        int w = _settings.Width, h = _settings.Height;
        if (_frame.Length != w * h * 4) _frame = new byte[w * h * 4];
        var (r, g, b) = ColorOf(index);
        for (int i = 0; i < _frame.Length; i += 4)
        {
            _frame[i] = r;
            _frame[i + 1] = g;
            _frame[i + 2] = b;
            _frame[i + 3] = 255;
        }
        sink.OnFrame(index, _frame, w, h);
    }

    private void BeginPrepare()
    {
        if (Location is null || IsPrepared || _prepareCountdown > 0) return;
        _prepareCountdown = Math.Max(1, _settings.PrepareFrames);
    }

    private void Reset()
    {
        IsPrepared = false;
        IsPlaying = false;
        _prepareCountdown = -1;
        _playWhenPrepared = false;
        _frameDue = false;
        _startedDue = false;
        _ended = false;
        _lastIndex = -1;
        _time = 0;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        Record("Dispose");
        IsDisposed = true;
        Reset();
    }

    private void Record(string call) => _calls.Add(call);
}

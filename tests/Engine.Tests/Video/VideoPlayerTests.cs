/*
 * Drives VideoPlayer against a fake video backend in a headless host, so that time moves only when
 * a test runs frames. The constructor sets the video that the fake serves by default, NewPlayer
 * attaches handlers that write each notice to _events, and PreparedPlayer goes on until the video
 * is ready. Tests then compare _events, the player's properties, the target's pixels and the calls
 * the backend recorded. The factory is static state, so Dispose replaces it after the host has
 * shut down.
 */
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Video;

namespace Engine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private const string Address = "http://127.0.0.1/media/a.mp4";
    /// <summary>
    /// Field initialisers run in textual order, so the fake factory is in place before the host
    /// starts and before a player can ask for a backend.
    /// </summary>
    private readonly FakeVideoBackendFactory _videos = VideoBackend.Use(new FakeVideoBackendFactory());
    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly List<string> _events = new();

    public VideoPlayerTests()
    {
        // Two seconds at 10 frames a second make 20 frames, numbered 0 to 19, and preparing takes
        // three host frames. Tests that need other values change Defaults or add a Media entry
        // before the player opens its video.
        _videos.Defaults.Length = 2;
        _videos.Defaults.FrameRate = 10;
        _videos.Defaults.Width = 8;
        _videos.Defaults.Height = 4;
        _videos.Defaults.PrepareFrames = 3;
    }

    public void Dispose()
    {
        _host.Dispose();
        // A new factory drops the Defaults and Media this test changed, so they cannot reach a
        // later test.
        VideoBackend.Factory = new FakeVideoBackendFactory();
    }

    /// <summary>
    /// Handlers are attached before Url is set, so a notice caused by the address itself is
    /// recorded too. Passing null leaves the player without a source.
    /// </summary>
    private VideoPlayer NewPlayer(string? url = Address)
    {
        var player = _host.CreateObject("Video").AddComponent<VideoPlayer>();
        player.Prepared += p => _events.Add("prepared");
        player.Started += p => _events.Add("started");
        player.FrameReady += (p, frame) => _events.Add("frame " + frame);
        player.LoopPointReached += p => _events.Add("end");
        player.ErrorReceived += (p, message) => _events.Add("error");
        if (url is not null) player.Url = url;
        return player;
    }

    private VideoPlayer PreparedPlayer()
    {
        var player = NewPlayer();
        player.Prepare();
        Assert.True(_host.RunUntil(() => player.IsPrepared, 10));
        // Drops the "prepared" entry, so tests that start here see only what they cause
        // themselves.
        _events.Clear();
        return player;
    }

    /// <summary>
    /// Compares the first, middle and last pixel with the colour the fake gives this frame number.
    /// Dividing by 4 and multiplying again rounds the middle offset down to a pixel start: an 8 by
    /// 4 target has 128 bytes, giving offsets 0, 64 and 124.
    /// </summary>
    private static void AssertShows(Texture texture, long frame)
    {
        var (r, g, b) = FakeVideoBackend.ColorOf(frame);
        var p = texture.Pixels;
        foreach (int i in new[] { 0, p.Length / 2 / 4 * 4, p.Length - 4 })
            Assert.Equal(new[] { r, g, b, (byte)255 }, p[i..(i + 4)]);
    }

    [Fact]
    public void Preparing_completes_on_a_later_frame_and_every_notice_comes_at_a_frame_boundary()
    {
        var player = NewPlayer();
        player.Prepare();
        // Play is called while preparing is still under way: the player reports that it is playing
        // at once, but frame 0 waits until preparing is done.
        player.Play();
        Assert.Empty(_events);                       // nothing inside the calls
        Assert.False(player.IsPrepared);
        Assert.True(player.IsPlaying);

        _host.RunFrames(2, 0.1);
        Assert.Empty(_events);
        _host.RunFrames(1, 0.1);                     // the third frame completes preparing
        Assert.Equal(new[] { "prepared", "started", "frame 0" }, _events);
        Assert.True(player.IsPrepared);
        Assert.Equal((8, 4, 2.0, 20L), (player.Width, player.Height, player.Length, player.FrameCount));
        Assert.Equal((8, 4), (player.TargetTexture!.Width, player.TargetTexture.Height));
        Assert.True(player.TargetTexture.IsRenderTexture);
        AssertShows(player.TargetTexture, 0);

        // A handler that throws is logged and the other handlers still run; a pause from a handler acts at once.
        using var log = new LogCapture();
        // These run after the recording handler from NewPlayer, so "frame 1" is logged first, then
        // one handler throws, then the last one pauses.
        player.FrameReady += (p, frame) => throw new InvalidOperationException("handler broke");
        player.FrameReady += (p, frame) => p.Pause();
        _host.RunFrames(1, 0.1);
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("handler broke"));
        Assert.Equal("frame 1", _events[^1]);
        Assert.True(player.IsPaused);
        Assert.False(player.IsPlaying);
        _host.RunFrames(3, 0.1);
        Assert.Equal("frame 1", _events[^1]);
        // One 0.1 s step was played before the pause; the three frames after it must add nothing.
        Assert.Equal(0.1, player.Time, 6);
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.5f)]
    [InlineData(0.5f)]
    public void Playback_advances_with_the_frame_time_scaled_by_the_speed(float speed)
    {
        var player = PreparedPlayer();
        player.PlaybackSpeed = speed;
        player.Play();
        // The frame that starts playback shows frame 0 and does not advance the time, so only the
        // eight frames that follow count: 0.8 s times the speed.
        _host.RunFrames(1, 0.1);                     // started
        _host.RunFrames(8, 0.1);

        double expected = 0.8 * speed;
        Assert.Equal(expected, player.Time, 6);
        // Speed 1.5 gives 1.2 s and frame 12; speed 0.5 gives 0.4 s and frame 4. The small
        // addition keeps a product just below a whole number from being floored to the frame
        // before.
        long frame = (long)Math.Floor(expected * 10 + 1e-6);
        Assert.Equal(frame, player.Frame);
        Assert.Equal("frame " + frame, _events[^1]);
        AssertShows(player.TargetTexture!, frame);
        // The backend is told the speed only when it differs from 1. The invariant culture keeps
        // the decimal point in "Speed 1.5" whatever the machine's locale.
        Assert.Equal(speed != 1, _videos.Last!.Calls.Contains("Speed " + speed.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_seek_while_paused_delivers_the_frame_at_that_time_once()
    {
        var player = PreparedPlayer();
        // The new time reads back at once, but the picture comes with the next host frame: 1.25 s
        // at 10 frames a second is 12.5, so frame 12.
        player.Time = 1.25;
        Assert.Empty(_events);
        Assert.Equal(1.25, player.Time);
        _host.RunFrames(1);
        Assert.Equal(new[] { "frame 12" }, _events);
        AssertShows(player.TargetTexture!, 12);
        _host.RunFrames(5);
        Assert.Single(_events);
        Assert.Equal(1.25, player.Time);

        player.Time = 99;                            // limited to the length
        Assert.Equal(2.0, player.Time);
        player.Time = -3;
        Assert.Equal(0.0, player.Time);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_end_the_time_reads_the_length_and_a_looping_player_starts_again(bool looping)
    {
        _videos.Defaults.Length = 3;                 // a whole number of seconds
        var player = PreparedPlayer();
        player.IsLooping = looping;
        player.Play();
        _host.RunFrames(1, 0.25);
        _host.RunFrames(11, 0.25);                   // 2.75 s
        Assert.DoesNotContain("end", _events);
        _host.RunFrames(1, 0.25);                    // 3.0 s: the end

        Assert.Equal(1, _events.Count(e => e == "end"));
        // Three seconds hold frames 0 to 29, and the last one must be delivered just before the
        // end notice.
        Assert.Equal("frame 29", _events[_events.IndexOf("end") - 1]);
        if (!looping)
        {
            Assert.False(player.IsPlaying);
            Assert.Equal(3.0, player.Time);
            // Both casts must give 3. A time that stopped slightly short, such as 2.999, would be
            // cut to 2, and code comparing whole seconds would miss the end.
            Assert.Equal((int)player.Length, (int)player.Time);
            _host.RunFrames(4, 0.25);
            Assert.Equal(3.0, player.Time);
            Assert.Equal("end", _events[^1]);

            player.Play();                           // plays again from the start
            // The first frame restarts at 0 and the second advances by 0.25 s.
            _host.RunFrames(2, 0.25);
            Assert.Equal(0.25, player.Time, 6);
            Assert.True(player.IsPlaying);
        }
        else
        {
            // One of the two frames goes to the restart, so the time is 0.25 s, which is frame 2.
            // Looping raises no second "started".
            _host.RunFrames(2, 0.25);
            Assert.True(player.IsPlaying);
            Assert.Equal(0.25, player.Time, 6);
            Assert.Equal("frame 2", _events[^1]);
            Assert.Equal(1, _events.Count(e => e == "started"));
        }
    }

    [Fact]
    public void The_player_makes_and_owns_its_target_and_releases_a_replaced_one()
    {
        var player = PreparedPlayer();
        var own = player.TargetTexture!;
        Assert.Equal((8, 4), (own.Width, own.Height));

        var wide = new RenderTexture(16, 8);
        player.TargetTexture = wide;                 // a target from outside keeps its size; frames are scaled into it
        // Assigning a target hands it to the player, which destroys the one it held before,
        // whether it made that one itself or was given it.
        Assert.True(own.IsDestroyed);
        player.Time = 0.5;
        _host.RunFrames(1);
        Assert.Equal((16, 8), (wide.Width, wide.Height));
        AssertShows(wide, 5);

        var next = new RenderTexture(4, 4);
        // The version must rise once a frame is written, which shows that the new target was
        // really drawn to.
        int version = next.Version;
        player.TargetTexture = next;
        Assert.True(wide.IsDestroyed);
        player.Time = 1.0;
        _host.RunFrames(1);
        Assert.True(next.Version > version);
        AssertShows(next, 10);

        // The host has to run a frame before the destruction shows; by then the player has
        // released both its target and its backend.
        SceneObject.Destroy(player.SceneObject);
        _host.RunFrames(1);
        Assert.True(next.IsDestroyed);
        Assert.Contains("Dispose", _videos.Last!.Calls);
    }

    [Fact]
    public void An_own_target_follows_the_size_of_the_next_video()
    {
        // A Media entry overrides Defaults for that address only. With PrepareFrames at 1, a
        // single host frame completes preparing.
        _videos.Media["http://127.0.0.1/media/b.mp4"] = new FakeVideoSettings { Width = 6, Height = 6, Length = 1, PrepareFrames = 1 };
        var player = PreparedPlayer();
        var own = player.TargetTexture!;
        player.Url = "http://127.0.0.1/media/b.mp4";
        Assert.False(player.IsPrepared);
        player.Prepare();
        _host.RunFrames(1);
        // The player resizes its own texture in place, so references held elsewhere, such as by a
        // UI image, stay valid.
        Assert.Same(own, player.TargetTexture);
        Assert.False(own.IsDestroyed);
        Assert.Equal((6, 6, 6, 6), (own.Width, own.Height, player.Width, player.Height));
        Assert.Equal(1.0, player.Length);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/a.mp4")]
    [InlineData("media/a.mp4")]
    [InlineData("javascript:alert(1)")]
    public void Only_http_and_https_addresses_are_played(string address)
    {
        using var log = new LogCapture();
        var player = NewPlayer(address);
        // A refused address is not stored, so Play finds no source: the player stays stopped and
        // reports one error by the next frame.
        Assert.Null(player.Url);
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("not http or https"));
        Assert.Null(_videos.Last);                   // nothing was opened
        player.Play();
        Assert.False(player.IsPlaying);
        _host.RunFrames(1);
        Assert.Equal(new[] { "error" }, _events);

        player.Url = "https://127.0.0.1/media/a.mp4";
        Assert.Equal("https://127.0.0.1/media/a.mp4", player.Url);
        // Setting a valid address opens the backend straight away, before Prepare or Play.
        Assert.Equal("Open https://127.0.0.1/media/a.mp4", _videos.Last!.Calls[0]);
    }

    [Fact]
    public void Mute_and_volume_are_kept_per_track_and_pushed_to_the_backend()
    {
        // With no address there is no backend yet, so the player itself has to hold the audio
        // state until one is made.
        var player = NewPlayer(url: null);
        Assert.False(player.GetDirectAudioMute(0));
        Assert.Equal(1f, player.GetDirectAudioVolume(0));
        player.SetDirectAudioMute(0, true);
        player.SetDirectAudioVolume(1, 0.25f);
        player.SetDirectAudioVolume(2, 7f);          // limited to 0..1

        player.Url = Address;                        // the backend is made now and gets the state
        var calls = _videos.Last!.Calls;
        // Each call carries both values of a track, so the one that was never set appears with its
        // default: volume 1 here, mute False for track 1.
        Assert.Contains("Audio 0 mute=True volume=1", calls);
        Assert.Contains("Audio 1 mute=False volume=0.25", calls);
        player.SetDirectAudioVolume(0, 0.5f);
        player.SetDirectAudioMute(0, false);
        Assert.Equal((false, 0.5f), _videos.Last.Audio[0]);
        Assert.Equal((false, 0.5f), (player.GetDirectAudioMute(0), player.GetDirectAudioVolume(0)));
        Assert.Equal((false, 0.25f), (player.GetDirectAudioMute(1), player.GetDirectAudioVolume(1)));
        Assert.Equal(1f, player.GetDirectAudioVolume(2));
    }

    [Fact]
    public void A_clip_plays_with_its_known_size_and_a_failed_video_reports_an_error()
    {
        var player = NewPlayer(url: null);
        player.Clip = new VideoClip("clips/intro.mp4", 12, 6, 1.5, 24);
        // Size and length come from the clip before anything is prepared: 1.5 s at 24 frames a
        // second is 36 frames.
        Assert.Equal((VideoSource.VideoClip, 12, 6, 1.5, 36L), (player.Source, player.Width, player.Height, player.Length, player.FrameCount));
        Assert.StartsWith("Open /", _videos.Last!.Calls[0]);   // a full path
        player.Play();
        _host.RunFrames(3);
        Assert.Equal((12, 6), (player.TargetTexture!.Width, player.TargetTexture.Height));

        _videos.Media["http://127.0.0.1/missing.mp4"] = new FakeVideoSettings { Error = "not found", PrepareFrames = 1 };
        player.Url = "http://127.0.0.1/missing.mp4";
        Assert.Equal(VideoSource.Url, player.Source);
        player.Play();
        // Cleared after Play, so the single "error" must come from running the frames and not from
        // the calls.
        _events.Clear();
        _host.RunFrames(2);
        Assert.Equal(new[] { "error" }, _events);
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
    }
}

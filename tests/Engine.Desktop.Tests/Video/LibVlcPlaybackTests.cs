/*
 * Plays sample clips from a local server through VideoPlayer, with the libvlc factory put into the
 * static VideoBackend.Factory before the host starts and the old one restored in a finally block.
 * The tests drive the headless loop with RunUntilReal, which runs until its condition holds or the
 * given seconds have passed; a condition of false just lets the loop run for that long. The
 * player's events fill local lists and counters that the conditions and checks read.
 */
using System.Diagnostics;
using Engine.Desktop.Video;
using Engine.Hosting;
using Engine.Video;
using Xunit.Abstractions;

namespace Engine.Desktop.Tests.Video;

/// <summary>Real decoding: sample videos served by the local back end, played through libvlc in a headless loop (no display needed).</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class LibVlcPlaybackTests : IClassFixture<SampleMediaServer>
{
    /// <summary>
    /// One server is shared by the tests of this class, so whatever a test changes on it must be
    /// undone.
    /// </summary>
    private readonly SampleMediaServer _server;
    private readonly ITestOutputHelper _output;

    public LibVlcPlaybackTests(SampleMediaServer server, ITestOutputHelper output)
    {
        _server = server;
        _output = output;
    }

    [Fact]
    public void A_served_video_prepares_seeks_plays_faster_and_ends()
    {
        var previous = VideoBackend.Factory;
        VideoBackend.Factory = new LibVlcVideoBackendFactory();
        try
        {
            using var host = HeadlessHost.Start();
            var player = host.CreateObject("Video").AddComponent<VideoPlayer>();
            var frames = new List<long>();
            int ends = 0, errors = 0;
            player.FrameReady += (p, frame) => frames.Add(frame);
            player.LoopPointReached += p => ends++;
            player.ErrorReceived += (p, message) => { errors++; _output.WriteLine("error: " + message); };
            var watch = Stopwatch.StartNew();

            // 5 s, H.264/AAC, 320x180, 30 fps, the index at the end of the file (needs Range requests).
            player.Url = _server.Address("media/0_xsjzzxbq.mp4").AbsoluteUri;
            player.Prepare();
            // Waits for a frame as well as for IsPrepared, because the checks below read both the
            // sizes and the first picture.
            Assert.True(host.RunUntilReal(() => player.IsPrepared && frames.Count > 0, 10), "no first frame");
            _output.WriteLine($"first frame after {watch.ElapsedMilliseconds} ms");
            Assert.Equal((320, 180), (player.Width, player.Height));
            Assert.Equal(5.0, player.Length, 2);
            // 5 s at 30 frames a second give 150 frames, numbered 0 to 149.
            Assert.Equal(150, player.FrameCount);
            Assert.Equal(0, frames[0]);
            // Prepare shows the first picture but doesn't start playback.
            Assert.False(player.IsPlaying);
            var texture = player.TargetTexture!;
            Assert.Equal((320, 180), (texture.Width, texture.Height));
            // Copied, because the later comparison would mean nothing if the texture's own array
            // were reused for the next picture.
            var first = (byte[])texture.Pixels.Clone();
            Assert.Contains(first, b => b != 0);

            // A seek while paused lands and shows the picture there.
            int before = frames.Count;
            // The frame count is taken before the seek, so only a picture that comes after it ends
            // the wait.
            player.Time = 2.5;
            Assert.True(host.RunUntilReal(() => frames.Count > before, 5), "no frame after the paused seek");
            Assert.Equal(2.5, player.Time, 3);
            // 2.5 s at 30 frames a second is frame 75.
            Assert.Equal(75, player.Frame);
            Assert.False(texture.Pixels.AsSpan().SequenceEqual(first));
            // Lets the loop run on for a moment; a player that had started by itself would have
            // moved past 2.5.
            host.RunUntilReal(() => false, 0.3);
            Assert.Equal(2.5, player.Time, 3);       // still paused

            // At 1.5 times the speed the media time runs about 1.5 times faster than the wall clock.
            player.Time = 0.5;
            player.PlaybackSpeed = 1.5f;
            player.Play();
            // Waiting until the time is past 0.7, not just 0.5, keeps the start-up delay out of
            // the measured rate.
            Assert.True(host.RunUntilReal(() => player.Time > 0.7, 5), "playback did not start");
            double media0 = player.Time, wall0 = watch.Elapsed.TotalSeconds;
            host.RunUntilReal(() => false, 1.5);
            // 1.5 s of wall time at this speed should add about 2.25 s of media time, a rate of
            // 1.5. Starting shortly after 0.7, the measurement ends near 3 s, well before the
            // clip's end.
            double rate = (player.Time - media0) / (watch.Elapsed.TotalSeconds - wall0);
            _output.WriteLine($"media seconds per wall second at speed 1.5: {rate:0.00}; frames delivered so far {frames.Count}");
            // The wide range leaves room for uneven timing, yet still tells 1.5 times the speed
            // from normal speed.
            Assert.InRange(rate, 1.2, 1.8);

            // The end: the time reads the length.
            Assert.True(host.RunUntilReal(() => ends > 0, 8), "the end was not reached");
            Assert.False(player.IsPlaying);
            Assert.Equal(player.Length, player.Time);
            Assert.Equal(149, player.Frame);
            Assert.Equal(0, errors);

            // A whole-number length ends on that number.
            player.Url = _server.Address("media/0_43p7z4rd.mp4").AbsoluteUri;
            // The time is set before the new clip is prepared, so this also checks that a start
            // position given early is kept. Only the last second of the clip has to play.
            player.Time = 2.0;
            player.Play();
            // The counter already stands at 1 from the first clip, so the second end brings it to
            // 2.
            Assert.True(host.RunUntilReal(() => ends > 1, 8), "the 3 s video did not end");
            Assert.Equal(3.0, player.Length);
            Assert.Equal(3.0, player.Time);
            _output.WriteLine($"whole test {watch.ElapsedMilliseconds} ms");
        }
        finally
        {
            VideoBackend.Factory = previous;
        }
    }

    /// <summary>
    /// Both cases ask for the same address and are redirected to the same clip; only the scheme of
    /// the target differs, so a difference in outcome comes from that.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("http")]
    public void A_media_host_redirecting_to_a_local_file_opens_nothing_while_a_web_redirect_plays(string target)
    {
        var previous = VideoBackend.Factory;
        VideoBackend.Factory = new LibVlcVideoBackendFactory();
        const string path = "media/moved.mp4";
        // The very clip the host serves, as a file on this machine: had the library followed the
        // redirect, it would have played it.
        var local = Path.Combine(_server.Server.ContentRoot, "media", "0_xsjzzxbq.mp4");
        _server.Server.Failures.RedirectTo(path, target == "file" ? new Uri(local).AbsoluteUri : _server.Address("media/0_xsjzzxbq.mp4").AbsoluteUri);
        try
        {
            using var host = HeadlessHost.Start();
            var player = host.CreateObject("Video").AddComponent<VideoPlayer>();
            int frames = 0;
            var errors = new List<string>();
            player.FrameReady += (p, frame) => frames++;
            player.ErrorReceived += (p, message) => errors.Add(message);

            player.Url = _server.Address(path).AbsoluteUri;
            player.Prepare();
            // Either outcome ends the wait, so one wait serves both cases and the checks below
            // decide which was right.
            Assert.True(host.RunUntilReal(() => errors.Count > 0 || frames > 0, 10), "the video neither failed nor showed a frame");
            _output.WriteLine(string.Join("\n", errors));

            if (target == "file")
            {
                Assert.NotEmpty(errors);
                // The loop runs for another second after the error, so that a frame arriving late
                // would still be caught.
                host.RunUntilReal(() => false, 1);
                Assert.Equal(0, frames);
                Assert.False(player.IsPrepared);
            }
            else
            {
                Assert.Empty(errors);
                Assert.Equal((320, 180), (player.Width, player.Height));
            }
        }
        finally
        {
            // The server outlives this case, and a redirect left on the path would carry over to
            // whatever asks for it next.
            _server.Server.Failures.Clear(path);
            VideoBackend.Factory = previous;
        }
    }

    [Fact]
    public void Seeking_on_and_on_while_paused_shows_pictures_as_it_goes_not_only_when_it_rests()
    {
        var previous = VideoBackend.Factory;
        VideoBackend.Factory = new LibVlcVideoBackendFactory();
        try
        {
            using var host = HeadlessHost.Start();
            var player = host.CreateObject("Video").AddComponent<VideoPlayer>();
            var frames = new List<long>();
            player.FrameReady += (p, frame) => frames.Add(frame);
            player.Url = _server.Address("media/0_xsjzzxbq.mp4").AbsoluteUri;
            player.Prepare();
            Assert.True(host.RunUntilReal(() => player.IsPrepared && frames.Count > 0, 10), "no first frame");
            // Drops the picture shown by Prepare, so that only pictures caused by seeking are
            // counted.
            frames.Clear();

            // A thumb dragged along the slider: a new time every frame for two seconds.
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < 2)
            {
                // Runs from 0.2 to about 4.2 s, inside the 5 s clip; after one second of dragging
                // it asks for 2.2.
                player.Time = 0.2 + 4.0 * watch.Elapsed.TotalSeconds / 2;
                host.RunUntilReal(() => false, 1.0 / 60);
            }
            // A frame delivered more than once counts once, so repeats of one picture can't pass
            // for progress.
            int whileMoving = frames.Distinct().Count();
            _output.WriteLine($"pictures while the thumb moved for 2 s: {whileMoving} ({string.Join(",", frames)})");
            Assert.True(whileMoving >= 6, $"only {whileMoving} pictures in 2 s of seeking");

            // At rest, the picture of the last time asked for comes.
            double last = player.Time;
            int before = frames.Count;
            // Frame numbers are time multiplied by 30, give or take one: for a last time of 4.2 s,
            // frames 125 to 127 are accepted. The count must grow too, so a picture from before
            // the rest doesn't do.
            Assert.True(host.RunUntilReal(() => frames.Count > before && Math.Abs(frames[^1] - last * 30) <= 1, 5), "no picture at the resting place");
        }
        finally
        {
            VideoBackend.Factory = previous;
        }
    }
}

/*
 * Follows a video from the load call to the moment it waits ready, using the fake backend and
 * PlayerTest's frame loop. Loading an address passes through two observable stages: notLocalInit
 * marks the first frame, when the texture is assigned, and isStarted marks the ready state. Tests
 * that need the stages in between call LoadVideoFromUrl and run frames themselves, while the
 * others use Load, which runs straight to ready. The rest covers the shown total, replacing one
 * video by another, and copying a player from a template.
 */
using Engine.Graphics;
using Engine.Video;

namespace Portal.Tests.Player;

public sealed class VideoLoadingTests : PlayerTest
{
    [Fact]
    public void A_loaded_address_waits_paused_on_its_first_frame_with_zero_time_and_the_rounded_total_and_reports_nothing()
    {
        // Called directly instead of through Load, so that the muted loading state can be seen
        // before any frame has run.
        Player.LoadVideoFromUrl(Address);
        Assert.True(Vm.loading!.ActiveSelf);
        Assert.True(Parts.VideoPlayer.GetDirectAudioMute(0));
        Assert.Equal((true, false, false), Buttons());
        Assert.True(Vm.playButton!.Interactable);

        // The first frame of an address only gives the video its 1920x1080 texture.
        Assert.True(Host.RunUntil(() => Vm.notLocalInit, 10));
        var texture = Parts.VideoPlayer.TargetTexture!;
        Assert.Equal((1920, 1080), (texture.Width, texture.Height));
        Assert.Same(texture, Vm.rawImage!.Texture);
        Assert.False(Vm.isStarted);
        // The backend has to keep running here, since the ready state depends on one more
        // delivered frame.
        Assert.True(Backend.IsPlaying);

        // The second makes it ready: paused, sound on, time shown.
        Assert.True(Host.RunUntil(() => Vm.isStarted, 30));
        Assert.False(Backend.IsPlaying);
        Assert.False(Parts.VideoPlayer.GetDirectAudioMute(0));
        // The length 125.5 rounds to the even 126, which is 2 minutes and 6 seconds. The slider's
        // maximum is the same rounded number.
        Assert.Equal("00:00 / 02:06", Vm.timeText!.Text);
        Assert.Equal(126, Vm.targetSlider!.MaxValue);
        Assert.False(Vm.loading.ActiveSelf);
        // The screen shows the frame the video stopped on, scaled into the big texture.
        var (r, g, b) = FakeVideoBackend.ColorOf(Parts.VideoPlayer.Frame);
        // The last four bytes are the final RGBA pixel. A 32x18 frame copied without scaling would
        // not reach that corner of the 1920x1080 texture.
        Assert.Equal(new byte[] { r, g, b, 255 }, texture.Pixels[^4..]);

        Seconds(1);
        Assert.Equal("00:00 / 02:06", Vm.timeText.Text);
        Assert.Equal((true, false, false), Buttons());
        Assert.Equal(0, Plays);

        // The same address again: nothing is reloaded and the position stays.
        Vm.SetVideoTime(30);
        // Counted after the seek, so that the seek's own backend calls do not blur the comparison.
        int calls = Backend.Calls.Count;
        Player.LoadVideoFromUrl(Address);
        Seconds(0.5);
        Assert.Equal(calls, Backend.Calls.Count);
        Assert.Equal(30, Vm.GetVideoCurrentTime(), 3);
        Assert.Equal("00:30 / 02:06", Vm.timeText.Text);
    }

    /// <summary>
    /// Halves go to the even second: 125.5 gives 126, but 124.5 gives 124. Minutes run past 59
    /// without an hours part, so 3725 seconds reads 62:05.
    /// </summary>
    [Theory]
    [InlineData(125.5, "02:06")]
    [InlineData(124.5, "02:04")]
    [InlineData(125.7, "02:06")]
    [InlineData(3725, "62:05")]
    [InlineData(3, "00:03")]
    public void The_total_is_the_length_rounded_to_whole_seconds_halves_to_even(double length, string total)
    {
        Videos.Defaults.Length = length;
        Load();
        Assert.Equal("00:00 / " + total, Vm.timeText!.Text);
    }

    [Fact]
    public void Play_pressed_while_loading_keeps_playing_through_the_ready_frame()
    {
        Player.LoadVideoFromUrl(Address);
        Vm.Play();
        Assert.True(Host.RunUntil(() => Vm.isStarted, 30));
        Seconds(0.5);
        Assert.True(Backend.IsPlaying);
        // Half a second of playback at 10 frames a second may lag by one frame of 0.1 seconds,
        // hence 0.4 as the bound.
        Assert.True(Vm.GetVideoCurrentTime() > 0.4);
        Assert.Equal((false, true, false), Buttons());
        Assert.Equal(1, Plays);
    }

    [Fact]
    public void A_new_load_shows_a_new_texture_and_releases_the_one_it_replaces()
    {
        Load();
        var first = Vm.rawImage!.Texture!;
        Player.LoadVideoFromUrl(OtherAddress);
        Assert.True(Host.RunUntil(() => Vm.notLocalInit, 10));
        var second = Vm.rawImage.Texture!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.True(Host.RunUntil(() => Vm.isStarted, 30));
        // The backend logs other calls too, so only the last "Open " entry tells which address is
        // in use.
        Assert.Equal("Open " + OtherAddress, Backend.Calls.Last(c => c.StartsWith("Open ", StringComparison.Ordinal)));

        // A clip renders into a texture of its own size.
        Player.LoadVideoClip(new VideoClip("/videos/forest.mp4", 64, 36, 4));
        // No frame runs between the call and this check: a clip swaps the texture within the load
        // call, as its size is already known.
        Assert.True(second.IsDestroyed);
        Assert.Equal((64, 36), (Vm.rawImage.Texture!.Width, Vm.rawImage.Texture.Height));
        Assert.Contains("InitVideo", Log.Messages);
        Assert.True(Host.RunUntil(() => Vm.isStarted, 30));
        Assert.Equal("00:00 / 00:04", Vm.timeText!.Text);
        Assert.False(Backend.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_player_template_is_wired_to_its_own_parts()
    {
        var holder = new Engine.Objects.SceneObject("Templates", Page);
        // The inactive holder keeps the template idle, while the copy goes under the active Page
        // and runs.
        holder.SetActive(false);
        var template = Mirelock.Vessa.Scenes.Player.VideoPlayerBuilder.Build(holder, captions: false);
        var copy = Engine.Objects.SceneObject.Instantiate(template.Player.SceneObject, Page).GetComponent<AdvancedVideoManager>()!;
        int copyPlays = 0;
        copy.OnPlay += () => copyPlays++;
        Host.RunFrames(1);
        copy.LoadVideoFromUrl(OtherAddress);
        var vm = copy.videoManager!;
        Assert.NotSame(template.VideoManager, vm);
        Assert.True(Host.RunUntil(() => vm.isStarted, 60));

        // Clicking the copied button, rather than calling Play, shows that its handler leads to
        // the copy's manager and not to the template's.
        vm.playButton!.Click();
        Seconds(0.5);
        Assert.True(vm.isPlaying);
        Assert.Equal(1, copyPlays);
        Assert.False(template.VideoManager.isPlaying);
        Assert.Null(template.Player.templateUrl);
        Assert.Same(copy.SceneObject, vm.fullscreenRectTemplate!.Parent!.Parent);   // its own full-screen frame template
    }
}

/*
 * Plays, seeks and steps a loaded video on the manual clock and compares the position, the slider,
 * the visible button and the play count. Sixty frames make one second, so waits given in frames or
 * seconds translate directly into playback positions. The backend delivers ten frames a second,
 * which is why many positions are checked as ranges. Plays rises for a play or replay the user
 * asks for, but not for loop restarts, steps or the resume after scrubbing.
 */
using Engine.Input;
using Engine.Objects;

namespace Portal.Tests.Player;

public sealed class VideoPlaybackTests : PlayerTest
{
    [Fact]
    public void A_video_counts_as_ended_in_its_last_fraction_of_a_second_and_replay_starts_it_again()
    {
        // The total rounds up to 126, a second the position can never reach, so the end has to be
        // recognised from 125 on.
        Videos.Defaults.Length = 125.7;
        Load();
        Vm.SetVideoTime(124);
        Vm.Play();
        // From 124, 90 frames reach about 125.5, so the end must be noticed before the true length
        // of 125.7.
        Assert.True(Host.RunUntil(() => Vm.isEnd, 90));
        double position = Vm.GetVideoCurrentTime();
        Assert.InRange(position, 125, 125.7);
        Assert.False(Backend.IsPlaying);
        Assert.Equal((false, false, true), Buttons());
        Assert.True(Vm.replayButton!.Interactable);

        Vm.replayButton.Click();
        Host.RunFrames(2);
        Assert.Equal(2, Plays);
        Assert.True(Backend.IsPlaying);
        Assert.InRange(Vm.GetVideoCurrentTime(), 0, 0.1);
        Assert.Equal((false, true, false), Buttons());
    }

    [Fact]
    public void A_whole_number_length_ends_since_the_time_reads_the_length_at_the_end_and_a_looping_player_restarts_silently()
    {
        Videos.Defaults.Length = 3;
        Load();
        Vm.Play();
        Assert.True(Host.RunUntil(() => Vm.isEnd, 240));
        Assert.Equal(3, Vm.GetVideoCurrentTime());
        Assert.Equal((false, false, true), Buttons());

        Player.isLoop = true;
        Vm.Play();
        Assert.True(Host.RunUntil(() => Vm.isEnd, 240));
        Seconds(0.5);
        Assert.True(Backend.IsPlaying);
        // Half a second after the end the position is near 0.5 again, which shows that the loop
        // went back to the start.
        Assert.InRange(Vm.GetVideoCurrentTime(), 0.3, 0.6);
        Assert.Equal((false, true, false), Buttons());
        Assert.Equal(2, Plays);   // the restart is not a play
    }

    [Fact]
    public void A_step_zone_jumps_from_the_second_tap_on_and_the_right_arrow_at_once()
    {
        Load();
        var forward = Vm.addTimeScript!;
        var indicator = forward.targetObject!;
        var zone = Centre(forward.SceneObject);

        // The first tap only arms the zone. Each further tap in the series adds 10 seconds, and
        // the label shows the sum: 10 after the second tap, 20 after the third.
        Tap(zone);
        Assert.Equal(0, Vm.targetSlider!.Value, 1);
        Assert.False(indicator.ActiveSelf);

        Tap(zone);
        Assert.Equal(10, Vm.GetVideoCurrentTime(), 1);
        Assert.True(indicator.ActiveSelf);
        Assert.Equal("10 seconds", forward.textSeconds!.Text);
        Tap(zone);
        Assert.Equal(20, Vm.GetVideoCurrentTime(), 1);
        Assert.Equal("20 seconds", forward.textSeconds.Text);

        // Half a second without a tap: the indicator fades away and the next tap counts as a first one.
        Seconds(1);
        Assert.False(indicator.ActiveSelf);
        Assert.Equal(0, forward.countClick);
        Tap(zone);
        Assert.Equal(20, Vm.GetVideoCurrentTime(), 1);

        // The pause ends the tap series, so the key begins a new sum: the position goes from 20 to
        // 30 while the label reads 10 seconds.
        Seconds(1);
        PressKey(KeyCode.RightArrow);
        Assert.Equal(30, Vm.GetVideoCurrentTime(), 1);
        Assert.Equal("10 seconds", forward.textSeconds.Text);
        PressKey(KeyCode.LeftArrow);
        Assert.Equal(20, Vm.GetVideoCurrentTime(), 1);
        Assert.Equal("00:20 / 02:06", Vm.timeText!.Text);
        Assert.Equal(0, Plays);
    }

    [Fact]
    public void A_step_while_playing_shows_its_target_until_the_video_delivers_the_frame_there()
    {
        Load();
        Vm.Play();
        Seconds(1);
        Vm.AddSeconds();
        Assert.False(Vm.canSetSlider);
        // One second played plus a step of 10 gives 11. While canSetSlider is false, playback does
        // not overwrite this target.
        Assert.Equal(11, Vm.targetSlider!.Value, 0);
        Seconds(1);
        Assert.True(Vm.canSetSlider);
        Assert.InRange(Vm.targetSlider.Value, 11.8, 12.2);
        Assert.InRange(Vm.GetVideoCurrentTime() - Vm.targetSlider.Value, 0, 0.05);   // it follows, a frame behind
    }

    [Fact]
    public void Holding_the_seek_slider_pauses_and_scrubs_and_the_release_resumes_without_a_play_report()
    {
        Load();
        Vm.Play();
        Seconds(1);
        Assert.Equal(0, OverlayAlpha);
        // The overlay closed as the video began: a tap on the video shows the controls again.
        Tap(Centre(Vm.SceneObject));
        Seconds(0.3);
        Assert.Equal(1, OverlayAlpha);
        var slider = Vm.targetSlider!.SceneObject;

        Press(At(slider, 0.5f, 0.5f));
        Assert.True(Vm.isSliderDown);
        Assert.False(Backend.IsPlaying);
        // The pause button stays visible although the backend has stopped, because the hold is
        // only an interruption and the release resumes.
        Assert.Equal((false, true, false), Buttons());
        Assert.InRange(Vm.GetVideoCurrentTime(), 60, 66);

        PressKey(KeyCode.Space);   // ignored while the slider is held
        Assert.False(Vm.isPlaying);

        MoveTo(At(slider, 0.75f, 0.5f));
        MoveTo(At(slider, 0.8f, 0.5f));
        double scrubbed = Vm.GetVideoCurrentTime();
        // The slider runs to 126, so 0.8 of its width is about 100.8 seconds; the range leaves
        // room for the handle's geometry.
        Assert.InRange(scrubbed, 95, 105);
        Release();
        Seconds(0.5);
        Assert.True(Backend.IsPlaying);
        Assert.InRange(Vm.GetVideoCurrentTime(), scrubbed + 0.3, scrubbed + 0.7);
        Assert.Equal(1, Plays);

        // Released at the end, it stays there with the replay button.
        Press(At(slider, 0.5f, 0.5f));
        // Both points lie beyond the right edge, so the value is held at the maximum and the
        // release finds the video at its end.
        MoveTo(At(slider, 1.2f, 0.5f));
        MoveTo(At(slider, 1.3f, 0.5f));
        Release();
        Seconds(0.5);
        Assert.False(Backend.IsPlaying);
        Assert.Equal((false, false, true), Buttons());
        Assert.Equal(1, Plays);
    }
}

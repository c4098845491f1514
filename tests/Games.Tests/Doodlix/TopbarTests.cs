/*
 * Checks how the top bar, the music and the two audio sources follow the state of the game. Most
 * steps press real buttons and then compare the three game buttons as one tuple, or the mute flags
 * of both sources with the mute image. The mute state has two inputs, the sound button and an open
 * video, and the video tests check that closing the video returns to what the button says.
 */
using Mirelock.Vessa.Doodlix;

namespace Games.Tests.Doodlix;

/// <summary>The controller's pages and music, the top bar's buttons, and the one mute state.</summary>
public sealed class TopbarTests : IDisposable
{
    private readonly DoodlixScene _s = DoodlixScene.Start();

    public void Dispose() => _s.Dispose();

    private Topbar Bar => _s.Topbar;

    /// <summary>
    /// Read as one value in the order avatar, hints, temporary result, so an assertion covers all
    /// three buttons at once.
    /// </summary>
    private (bool Avatar, bool Hints, bool TempResult) GameButtons() =>
        (Bar.avatar!.SceneObject.ActiveSelf, Bar.hintsBtn!.SceneObject.ActiveSelf, Bar.tmpResultBtn!.SceneObject.ActiveSelf);

    [Fact]
    public void The_game_buttons_show_from_the_configuration_to_the_exit_hints_only_while_a_round_is_on()
    {
        Assert.Equal((false, false, false), GameButtons());
        Assert.False(Bar.InfoPopup!.IsActive);
        Assert.Equal("Doodlix title music", _s.Music.Clip!.Name);
        Assert.True(_s.Music.IsPlaying);

        // With a single round the first choice already ends the game, which takes the shortest way
        // to the final result.
        _s.StartSingleGame(rounds: 1);
        Assert.Equal((true, true, true), GameButtons());
        Assert.Same(_s.Single.configData!.playerData.avatar, Bar.avatar!.avatar);
        Assert.Equal("Doodlix game music", _s.Music.Clip!.Name);
        _s.Game.startPopup!.button!.Click();
        _s.Host.RunFrames(1);
        _s.Choose(_s.Game.currentRound.answerIdx);
        _s.Seconds(5.1);
        // No round is on any more, so hints go, while avatar and temporary result stay until the
        // player leaves the game.
        Assert.Equal((true, false, true), GameButtons());

        _s.Game.gameResultPopup!.exitbtn!.Click();
        Assert.Equal((false, false, false), GameButtons());
        Assert.True(_s.Title.IsActive);
        Assert.False(_s.Game.IsActive);
        Assert.Equal("Doodlix title music", _s.Music.Clip!.Name);

        // A new game shows them again with the new player's avatar.
        _s.Page(StepPage.HOME).actionBtns[0].Click();
        _s.Page(StepPage.SELECT_GAME_MODE).actionBtns[0].Click();
        _s.Single.avatarLayoutView!.list[6].button!.Click();
        // Only the avatar was picked anew; the name entered for the first game is still in the
        // record and lets the submit pass.
        _s.Single.actionBtns[0].Click();
        Assert.Equal((true, true, true), GameButtons());
        // Avatar ids start at 1, so list index 6 is avatar 7.
        Assert.Equal(7, Bar.avatar.avatar!.id);
    }

    [Fact]
    public void The_title_button_during_a_round_shows_the_title_stops_the_countdown_and_keeps_the_game_buttons()
    {
        _s.StartSingleGame(rounds: 2);
        _s.Game.startPopup!.button!.Click();
        _s.Seconds(2);
        Bar.titleBtn!.Click();
        // Taken after the title page is up. The exact comparison below fails if the countdown runs
        // even one more frame.
        float left = _s.Game.currentRound.timer;
        _s.Seconds(3);
        Assert.Equal(left, _s.Game.currentRound.timer);
        Assert.True(_s.Title.IsActive);
        Assert.Equal("Doodlix title music", _s.Music.Clip!.Name);
        // Going to the title does not end the game, in contrast to the exit button, so its buttons
        // remain.
        Assert.Equal((true, true, true), GameButtons());
    }

    [Fact]
    public void Music_and_effects_are_muted_exactly_when_the_mute_image_shows()
    {
        Assert.False(Bar.soundMuteImage!.Enabled);
        Assert.False(_s.Music.Mute || _s.Effects.Mute);
        // Sound is on at first, so odd presses mute and even ones unmute; the third shows that the
        // toggle keeps working after a full cycle.
        for (int press = 1; press <= 3; press++)
        {
            _s.Tap(Bar.soundBtn!.SceneObject);
            bool muted = Bar.soundMuteImage.Enabled;
            Assert.Equal(press % 2 == 1, muted);
            Assert.Equal((muted, muted), (_s.Music.Mute, _s.Effects.Mute));
        }
        // A page change restarts the music with its own clip and keeps the mute state.
        _s.StartSingleGame(rounds: 1);
        Assert.True(_s.Music.Mute);
    }

    /// <summary>
    /// Runs with the sound on and off beforehand, because closing the video must restore the
    /// earlier state and not simply unmute.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_mutes_both_sources_and_closing_it_gives_the_state_back(bool soundOff)
    {
        if (soundOff) Bar.ToggleSFX();
        _s.StartSingleGame(rounds: 1);
        _s.Topbar.hintsBtn!.Click();
        var hint = _s.Game.hintPopup!.layoutView!;
        _s.Host.RunFrames(2);
        hint.ActiveItems[0].playBtn!.Click();
        var video = _s.Controller.videoPopup!;
        Assert.True(video.IsActive);
        Assert.True(_s.Music.Mute && _s.Effects.Mute);
        // The image shows the player's own setting, so a video's mute does not change it.
        Assert.Equal(soundOff, Bar.soundMuteImage!.Enabled);

        // A second video over the first keeps the state saved by the first.
        hint.ActiveItems[1].playBtn!.Click();
        // Both sources are muted by now. Saving that state again would store true even with the
        // sound on, and closing would leave the game silent.
        Assert.Equal(soundOff, video.muted);
        video.closeBtn!.Click();
        Assert.False(video.IsActive);
        Assert.Equal((soundOff, soundOff), (_s.Music.Mute, _s.Effects.Mute));
    }

    [Fact]
    public void The_sound_button_pressed_during_a_video_is_what_the_sources_follow_after_it()
    {
        _s.StartSingleGame(rounds: 1);
        _s.Controller.ShowVideo("media/0_xsjzzxbq.mp4");
        // Sound was on before the video, so restoring the saved state alone would unmute; the
        // press has to win when the video closes.
        Bar.ToggleSFX();
        Assert.True(_s.Music.Mute);
        _s.Controller.videoPopup!.Close();
        Assert.True(Bar.soundMuteImage!.Enabled);
        Assert.True(_s.Music.Mute && _s.Effects.Mute);
    }

    [Fact]
    public void Info_shows_its_popup_and_quit_returns_to_the_portal_through_the_seam()
    {
        Bar.infoBtn!.Click();
        Assert.True(Bar.InfoPopup!.IsActive);
        Bar.InfoPopup.closeBtn!.Click();
        Assert.False(Bar.InfoPopup.IsActive);
        int calls = 0;
        Mirelock.Vessa.Games.PortalReturn.Override = () => calls++;
        // The override is static, so it is cleared even when the assertion fails, or later tests
        // would run into this counter.
        try
        {
            _s.Tap(Bar.quitBtn!.SceneObject);
            Assert.Equal(1, calls);
        }
        finally { Mirelock.Vessa.Games.PortalReturn.Override = null; }
    }
}

/*
 * Plays single games through the scene's own controls and checks what each round does to the
 * clock, score, popups, sounds and results. A round opens with the start popup, counts down, and
 * ends with a choice or a time-out; the round result then shows for five seconds before the next
 * round is prepared or the final result opens. Time moves only when a test calls Seconds or runs
 * frames, so the waits are sums of those spans: 6.2 seconds after a choice covers five for the
 * round result and one for the next start popup. Tests must pass the first start popup by its
 * button before a choice can count.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Mirelock.Vessa;
using Mirelock.Vessa.Doodlix;

namespace Games.Tests.Doodlix;

/// <summary>A game's rounds on the real scene, with the manual clock (no back end: the rounds run without drawings).</summary>
public sealed class RoundTests : IDisposable
{
    /// <summary>
    /// Each test gets a scene of its own, since xUnit builds the class anew per test; no score or
    /// round carries over.
    /// </summary>
    private readonly DoodlixScene _s = DoodlixScene.Start();

    public void Dispose() => _s.Dispose();

    private GamePage Game => _s.Game;

    [Fact]
    public void Three_rounds_of_two_minutes_count_up_with_different_answers_and_the_first_waits_for_its_button()
    {
        // The toggle is chosen by an index from 0, so 1 means two minutes and the timer starts at
        // 02:00.
        _s.StartSingleGame(rounds: 3, minutesToggle: 1);
        Assert.True(Game.IsActive);
        Assert.False(_s.Title.IsActive);
        Assert.Equal(3, Game.gameRounds!.Select(r => r.answer).Distinct().Count());
        // Distinct keeps the count at 4 only if no option occurs twice within a round.
        Assert.All(Game.gameRounds!, r => Assert.Equal(4, r.guessItems.Distinct().Count()));
        Assert.Equal(("Round 1 / 3", "02:00", "0"), (Game.roundText!.Text, Game.timerText!.Text, Game.scoreText!.Text));

        // Waiting changes nothing in round 1: neither the popup closes nor the timer moves until
        // the button is tapped.
        _s.Seconds(3);
        Assert.True(Game.startPopup!.IsActive);
        Assert.Equal("02:00", Game.timerText.Text);
        _s.Tap(Game.startPopup.button!.SceneObject);
        Assert.False(Game.startPopup.IsActive);
        // 120 - 1.5 leaves 118.5 seconds, shown as 01:58, so the fraction is dropped and not
        // rounded up.
        _s.Seconds(1.5);
        Assert.Equal("01:58", Game.timerText.Text);

        for (int round = 2; round <= 3; round++)
        {
            _s.Choose(Game.currentRound.answerIdx);
            // Barely past the five seconds of the round result, so nearly the whole second of the
            // next start popup is still ahead.
            _s.Seconds(5.05);
            Assert.Equal($"Round {round} / 3", Game.roundText.Text);
            Assert.True(Game.startPopup.IsActive);
            // From round 2 the countdown runs during the start popup's second, which ends by itself.
            _s.Seconds(0.5);
            Assert.True(Game.startPopup.IsActive);
            Assert.True(Game.currentRound.timer < 120f);
            // About 0.05 + 0.5 + 0.6 = 1.15 seconds since the start popup opened, which is past
            // its one second; no tap was needed.
            _s.Seconds(0.6);
            Assert.False(Game.startPopup.IsActive);
        }
    }

    [Fact]
    public void A_wrong_choice_plays_oops_scores_nothing_and_a_right_one_plays_win_and_scores_one()
    {
        _s.StartSingleGame(rounds: 2);
        _s.Game.startPopup!.button!.Click();
        _s.Host.RunFrames(2);
        // Forgets the sounds of setting up and starting, so that Played lists only what the choice
        // causes.
        _s.Audio.ClearCalls();

        // Kept before choosing, as the message must name the right option and not the one picked:
        // index 0 is A, 3 is D.
        int answer = Game.currentRound.answerIdx;
        _s.Choose(_s.WrongOption);
        Assert.Equal("0", Game.scoreText!.Text);
        Assert.Equal(new[] { "Doodlix OOPS" }, _s.Played());
        var popup = Game.guessResultPopup!;
        Assert.True(popup.IsActive);
        Assert.Equal($"The correct answer is {"ABCD"[answer]}", popup.messageText!.Text);
        Assert.Equal(popup.incorrectColor, popup.messageText.Color);
        Assert.True(popup.oopsIcon!.ActiveSelf);
        Assert.False(popup.congratsIcon!.ActiveSelf || popup.niceIcon!.ActiveSelf);
        // A single game has one player, hence one row; it is the player's own and takes SelfColor.
        var row = Assert.Single(popup.layoutView!.ActiveItems);
        Assert.Equal(("+0", "Mia"), (row.scoreText!.Text, row.playerNameText!.Text));
        Assert.Equal(GuessResultPlayerItemView.SelfColor, row.background!.Color);

        // Taps on the options do not count while the round result shows.
        _s.Game.guessOptionLayoutView!.list[Game.currentRound.answerIdx].OnClick();
        // OnClick was called directly, past the event system, so it is the game itself that
        // refuses the second guess and not a popup covering the option.
        Assert.Single(Game.tempResult!.guessResultItems);

        _s.Seconds(4.9);
        Assert.True(popup.IsActive);
        _s.Seconds(0.2);
        Assert.False(popup.IsActive);
        // 4.9 + 0.2 + 1.1 = 6.2 seconds after the wrong choice, the start popup of round 2 has
        // gone too and a choice counts again.
        _s.Seconds(1.1);
        _s.Audio.ClearCalls();
        _s.Choose(Game.currentRound.answerIdx);
        Assert.Equal("1", Game.scoreText.Text);
        Assert.Equal(new[] { "Doodlix WIN" }, _s.Played());
        // The popup and its row are reused between rounds, so the text, colour and icon must all
        // be replaced by those of a right answer.
        Assert.Equal(("You are CORRECT.", popup.correctColor), (popup.messageText.Text, popup.messageText.Color));
        Assert.True(popup.congratsIcon.ActiveSelf);
        Assert.Equal("+1", Assert.Single(popup.layoutView.ActiveItems).scoreText!.Text);
    }

    /// <summary>
    /// A round that runs out is recorded as a wrong guess and restores the system's sleep setting,
    /// while a guess leaves NeverSleep in force. The default limit is one minute, so the end is
    /// approached from both sides: 59.9 seconds, then 60.1.
    /// </summary>
    [Fact]
    public void A_time_out_is_a_wrong_answer_and_gives_the_sleep_setting_back_a_guess_leaves_the_screen_awake()
    {
        _s.StartSingleGame(rounds: 2);
        Game.startPopup!.button!.Click();
        _s.Host.RunFrames(1);
        Assert.Equal(VideoManager.NeverSleep, Screen.SleepTimeout);
        _s.Seconds(59.9);
        Assert.False(Game.isPaused);
        _s.Seconds(0.2);
        Assert.True(Game.isPaused);
        // The missed round is entered in both records, the one for the final result and the
        // temporary one, and is wrong in each.
        Assert.False(Game.gameResult!.guessResultItems[0].isCorrect);
        Assert.False(Game.tempResult!.guessResultItems[0].isCorrect);
        Assert.Equal(VideoManager.SystemSetting, Screen.SleepTimeout);

        // Long enough for the round result and the start popup of round 2, whose start keeps the
        // screen awake again.
        _s.Seconds(6.2);
        Assert.Equal(VideoManager.NeverSleep, Screen.SleepTimeout);
        _s.Choose(Game.currentRound.answerIdx);
        Assert.Equal(VideoManager.NeverSleep, Screen.SleepTimeout);
    }

    /// <summary>
    /// Follows one result popup through a whole game: opened from the top bar between guesses,
    /// updated while open, refused while a round result shows, and at the end shown with the final
    /// heading.
    /// </summary>
    [Fact]
    public void The_temporary_result_lists_the_finished_rounds_refuses_during_a_round_result_and_becomes_the_final_one()
    {
        _s.StartSingleGame(rounds: 5);
        Game.startPopup!.button!.Click();
        for (int i = 0; i < 2; i++)
        {
            _s.Host.RunFrames(2);
            // Round 1 is answered right and round 2 wrong, which gives the total of 1 and two rows
            // below.
            _s.Choose(i == 0 ? Game.currentRound.answerIdx : _s.WrongOption);
            _s.Seconds(6.2);
        }
        Assert.Equal("Round 3 / 5", Game.roundText!.Text);
        _s.Audio.ClearCalls();
        _s.Topbar.tmpResultBtn!.Click();
        var result = Game.gameResultPopup!;
        Assert.True(result.IsActive);
        Assert.Equal(new[] { "Doodlix OK" }, _s.Played());
        Assert.Equal((GameResultPopup.TEMP, "Total: 1pt(s)"), (result.headerText!.Text, result.scoreText!.Text));
        _s.Host.RunFrames(2);
        Assert.Equal(2, result.guessResultItemLayoutView!.ActiveItems.Length);
        Assert.True(result.closeBtn!.SceneObject.ActiveSelf);
        // The temporary form can only be closed; play again and exit belong to the finished game.
        Assert.False(result.playAgainBtn!.SceneObject.ActiveSelf || result.exitbtn!.SceneObject.ActiveSelf);

        // Left open while a round ends, it shows the new row and total at once.
        Game.guessOptionLayoutView!.list[Game.currentRound.answerIdx].OnClick();
        // Round 3 was just answered right, so the total goes from 1 to 2 without the popup being
        // opened again.
        _s.Host.RunFrames(2);
        Assert.Equal("Total: 2pt(s)", result.scoreText.Text);
        Assert.Equal(3, result.guessResultItemLayoutView.ActiveItems.Length);
        result.closeBtn.Click();
        Assert.False(result.IsActive);

        // Asked for while the round result shows: not opened, but the OK effect still plays.
        _s.Audio.ClearCalls();
        _s.Topbar.tmpResultBtn.Click();
        Assert.False(result.IsActive);
        Assert.Equal(new[] { "Doodlix OK" }, _s.Played());

        // Rounds 4 and 5. The wait comes first in the loop because the result of the round before
        // is still on screen; both answers are wrong, so the total stays 2.
        for (int i = 3; i < 5; i++)
        {
            _s.Seconds(6.2);
            _s.Choose(_s.WrongOption);
        }
        // After the last round the closing round result leads to the final result instead of
        // another start popup.
        _s.Seconds(5.1);
        Assert.True(result.IsActive);
        Assert.Equal((GameResultPopup.FINISHED, "Total: 2pt(s)"), (result.headerText.Text, result.scoreText.Text));
        Assert.False(_s.Topbar.hintsBtn!.SceneObject.ActiveSelf);
        // Once the game is over the top bar's button brings back the finished form, not the
        // temporary one, with all five rows.
        result.Close();
        _s.Topbar.tmpResultBtn.Click();
        Assert.Equal(GameResultPopup.FINISHED, result.headerText.Text);
        _s.Host.RunFrames(2);
        Assert.Equal(5, result.guessResultItemLayoutView.ActiveItems.Length);
    }

    [Fact]
    public void Play_again_keeps_the_player_rounds_and_minutes_reshuffles_and_resets_the_score()
    {
        var config = _s.StartSingleGame(rounds: 3, minutesToggle: 2);
        // Copied out as words now, because Play again replaces the rounds.
        var firstAnswers = Game.gameRounds!.Select(r => r.answer!.word).ToArray();
        Game.startPopup!.button!.Click();
        for (int i = 0; i < 3; i++)
        {
            _s.Host.RunFrames(2);
            _s.Choose(Game.currentRound.answerIdx);
            _s.Seconds(6.2);
        }
        var result = Game.gameResultPopup!;
        Assert.Equal("3", Game.scoreText!.Text);
        Assert.True(result.IsActive);
        result.playAgainBtn!.Click();
        Assert.False(result.IsActive);
        // The next game runs on the same object, which is how player, round count and minutes
        // survive without being copied.
        Assert.True(ReferenceEquals(config, Game.gameResult!.configData), "the same configuration record");
        Assert.Equal(("0", "Round 1 / 3", "03:00"), (Game.scoreText.Text, Game.roundText!.Text, Game.timerText!.Text));
        Assert.True(Game.startPopup.IsActive);
        Assert.Equal(3, Game.gameRounds!.Length);
        Assert.Empty(Game.tempResult!.guessResultItems);
        // The words are joined in order, so the same answers in another order also count as a new
        // shuffle.
        Assert.NotEqual(string.Join(",", firstAnswers), string.Join(",", Game.gameRounds.Select(r => r.answer!.word)));
    }

    /// <summary>
    /// The round result has a five-second countdown that ends in moving to the next round.
    /// Configuring a new game meanwhile must close the popup and drop that countdown, or the new
    /// game would begin at round 2.
    /// </summary>
    [Fact]
    public void A_round_result_still_running_when_a_new_game_is_configured_does_not_advance_it()
    {
        _s.StartSingleGame(rounds: 3);
        Game.startPopup!.button!.Click();
        _s.Host.RunFrames(2);
        _s.Choose(Game.currentRound.answerIdx);
        Assert.True(Game.guessResultPopup!.IsActive);

        _s.Topbar.titleBtn!.Click();
        // The configuration from the first game is still filled in, so the submit button can be
        // pressed without walking through the wizard.
        _s.Single.actionBtns[0].Click();
        _s.Host.RunFrames(1);
        Assert.False(Game.guessResultPopup.IsActive);
        // Longer than the old countdown had left. Had it fired, roundIdx would be 1; the start
        // popup stays because round 1 waits for its button.
        _s.Seconds(6);
        Assert.Equal((0, "Round 1 / 3"), (Game.roundIdx, Game.roundText!.Text));
        Assert.True(Game.startPopup.IsActive);
    }

    /// <summary>
    /// Taps an option at three moments: before the first start, during the round, and under the
    /// start popup of round 2. Only the middle one adds a guess.
    /// </summary>
    [Fact]
    public void An_option_tap_counts_only_while_the_round_runs()
    {
        _s.StartSingleGame(rounds: 3);
        Game.guessOptionLayoutView!.list[0].OnClick();
        Assert.Empty(Game.tempResult!.guessResultItems);
        Game.startPopup!.button!.Click();
        _s.Host.RunFrames(1);
        _s.Choose(0);
        Assert.Single(Game.tempResult.guessResultItems);
        _s.Seconds(5.2);
        // Round 2 prepared: the start popup shows for its second.
        Assert.True(Game.startPopup.IsActive);
        Game.guessOptionLayoutView.list[0].OnClick();
        // The countdown of round 2 already runs under its start popup, so a running timer alone is
        // not enough for a tap to count.
        Assert.Single(Game.tempResult.guessResultItems);
    }

    /// <summary>
    /// ConfigGame must check the word list before it touches any state: after each exception the
    /// array of rounds has to be the very same object as before.
    /// </summary>
    [Fact]
    public void Config_game_refuses_and_changes_nothing_when_the_word_list_is_too_short_or_missing()
    {
        var config = _s.StartSingleGame(rounds: 3);
        var rounds = Game.gameRounds;
        var words = Game.guessOriginList!;
        using var log = new LogCapture();

        // Rounds have different answers, so one round more than there are words cannot be filled.
        config.gameData.numOfRound = words.medium!.Length + 1;
        Assert.Throws<InvalidOperationException>(() => Game.ConfigGame(config));
        // Three words would do for the answers of two rounds but not for the four different
        // options each round needs.
        Game.guessOriginList = new GuessItemList { medium = words.medium.Take(3).ToArray() };
        config.gameData.numOfRound = 2;
        Assert.Throws<InvalidOperationException>(() => Game.ConfigGame(config));
        Game.guessOriginList = null;
        Assert.Throws<InvalidOperationException>(() => Game.ConfigGame(config));
        Assert.Same(rounds, Game.gameRounds);

        // Through the wizard: the error is logged, the title page stays and the step stays.
        Game.guessOriginList = words;
        _s.Topbar.titleBtn!.Click();
        _s.Page(StepPage.HOME).actionBtns[0].Click();
        _s.Page(StepPage.SELECT_GAME_MODE).actionBtns[0].Click();
        // The stepper clamps to its maximum, so that is raised first to let a round count beyond
        // the word list through.
        _s.Single.roundControl!.max = 40;
        _s.Single.roundControl.ChangeValue(words.medium.Length + 1);
        _s.Single.actionBtns[0].Click();
        _s.Host.RunFrames(1);
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("cannot start", StringComparison.Ordinal));
        Assert.True(_s.Title.IsActive);
        Assert.False(Game.IsActive);
        // Unlike a submit refused for a missing name or avatar, which goes back to HOME, this
        // failure leaves the player on the page where the round count can be changed.
        Assert.Equal(StepPage.SINGLE_GAME_CONFIG, _s.Title.currPage);
        Assert.Same(rounds, Game.gameRounds);
    }

    [Fact]
    public void Hints_list_the_four_options_alternating_colours_and_rows_ask_for_videos()
    {
        _s.StartSingleGame(rounds: 2);
        var videos = new List<string>();
        Game.OnRequestShowVideo += videos.Add;
        _s.Topbar.hintsBtn!.Click();
        _s.Host.RunFrames(2);
        var hints = Game.hintPopup!;
        Assert.True(hints.IsActive);
        var rows = hints.layoutView!.ActiveItems;
        Assert.Equal(Game.currentRound.guessItems.Select(g => g.word), rows.Select(r => r.text!.Text));
        // Rows count from 1 for the colours, so the first takes oddColor.
        Assert.Equal(new[] { rows[0].oddColor, rows[0].evenColor, rows[0].oddColor, rows[0].evenColor }, rows.Select(r => r.background!.Color));
        rows[2].playBtn!.Click();
        // The third row must ask for the video of the option at index 2, which shows that rows and
        // options share one order.
        Assert.Equal(new[] { Game.currentRound.guessItems[2].video }, videos);
        hints.closeBtn!.Click();
        Assert.False(hints.IsActive);
    }

    [Fact]
    public void The_option_grid_stands_in_two_columns_of_equal_width_inside_its_padding_and_spacing()
    {
        _s.StartSingleGame(rounds: 2);
        // The cell width is worked out from the laid-out width, so frames have to pass before it
        // is read.
        _s.Host.RunFrames(4);
        var list = Game.guessOptionLayoutView!;
        var grid = list.gridLayoutGroup!;
        // Two columns share what is left after both side paddings and the one gap between them. A
        // width of 400 with paddings of 10 and a gap of 20 would give cells of 180.
        float expected = (list.Transform.Width - grid.Padding.Left - grid.Padding.Right - grid.Spacing.X) * 0.5f;
        Assert.Equal(expected, grid.CellSize.X, 3);
        Assert.True(grid.Enabled);
        var items = list.ActiveItems;
        Assert.Equal(4, items.Length);
        // Items 0 and 1 share a row and 0 and 2 a column, so the grid fills row by row; positions
        // are compared to one decimal.
        Assert.Equal(items[0].Transform.Position.Y, items[1].Transform.Position.Y, 1);
        Assert.Equal(items[0].Transform.Position.X, items[2].Transform.Position.X, 1);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => list.sprites[i]), items.Select(i => i.pencilImage!.Sprite));
        Assert.Equal("pencil_a", items[0].pencilImage!.Sprite!.Name);
    }
}

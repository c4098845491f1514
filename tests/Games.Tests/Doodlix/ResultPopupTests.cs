/*
 * Feeds hand-made results straight to the two result popups of a started Doodlix scene, so no
 * round has to be played first. The final-result tests build a GameResult with Result, hand it to
 * Show and read back texts, buttons and rows; the first of them keeps adding guesses afterwards to
 * learn which result the popup still follows. The round-result test moves the scene's clock
 * instead, because that popup closes by its own countdown. xUnit creates a new instance per test,
 * so each test has its own scene, which Dispose ends.
 */
using Mirelock.Vessa.Doodlix;

namespace Games.Tests.Doodlix;

/// <summary>The result and round result popups of the real scene, fed directly.</summary>
public sealed class ResultPopupTests : IDisposable
{
    private readonly DoodlixScene _s = DoodlixScene.Start();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Builds a result with one guess per mark, in the given order. The configuration is set first
    /// because the player name is written through it. With marks true, false, true the total is 2,
    /// and as all guesses carry the video "v", a tap on any row asks for "v".
    /// </summary>
    private static GameResult Result(params bool[] marks)
    {
        var result = new GameResult { configData = new GameConfigData(GameType.SINGLE_GAME) };
        result.configData.playerData.playerName = "Kim";
        foreach (var m in marks) result.AddGuessResult(new GuessResultItem { guessItem = new GuessItem { word = "w", video = "v" }, isCorrect = m });
        return result;
    }

    [Fact]
    public void A_result_shown_twice_follows_only_the_newest_and_stops_following_when_hidden()
    {
        var popup = _s.Game.gameResultPopup!;
        var first = Result(true);
        var second = Result(false, false);
        popup.Show(first, true);
        popup.Show(second, true);
        // With these two, first holds three right guesses, so a total taken from it would read 3,
        // while second has only wrong ones and gives 0.
        first.AddGuessResult(new GuessResultItem { guessItem = new GuessItem { word = "x" }, isCorrect = true });
        first.AddGuessResult(new GuessResultItem { guessItem = new GuessItem { word = "y" }, isCorrect = true });
        Assert.Equal("Total: 0pt(s)", popup.scoreText!.Text);
        second.AddGuessResult(new GuessResultItem { guessItem = new GuessItem { word = "z" }, isCorrect = true });
        Assert.Equal("Total: 1pt(s)", popup.scoreText.Text);
        popup.Close();
        // After Close, second grows to three right guesses and first to four; a popup that still
        // listened would no longer read 1.
        second.guessResultItems.Add(new GuessResultItem { guessItem = new GuessItem { word = "z" }, isCorrect = true });
        second.AddGuessResult(new GuessResultItem { guessItem = new GuessItem { word = "z" }, isCorrect = true });
        first.AddGuessResult(new GuessResultItem { guessItem = new GuessItem { word = "z" }, isCorrect = true });
        Assert.Equal("Total: 1pt(s)", popup.scoreText.Text);
    }

    [Fact]
    public void The_final_result_has_play_again_and_exit_and_a_row_tap_asks_for_the_video()
    {
        _s.Controller.ChangePage(GameController.PageType.GAME);
        var popup = _s.Game.gameResultPopup!;
        var videos = new List<string>();
        popup.OnRequestShowVideo += videos.Add;
        popup.Show(Result(true, false, true), false);
        _s.Host.RunFrames(3);
        Assert.Equal((GameResultPopup.FINISHED, "Total: 2pt(s)", "Kim"), (popup.headerText!.Text, popup.scoreText!.Text, popup.playerName!.Text));
        Assert.True(popup.playAgainBtn!.SceneObject.ActiveSelf && popup.exitbtn!.SceneObject.ActiveSelf);
        Assert.False(popup.closeBtn!.SceneObject.ActiveSelf);
        var rows = popup.guessResultItemLayoutView!.ActiveItems;
        // Index 0 of the pair is the mark for right and index 1 the mark for wrong.
        Assert.Equal(new[] { (true, false), (false, true), (true, false) }, rows.Select(r => (r.guessRightWrong[0].ActiveSelf, r.guessRightWrong[1].ActiveSelf)));
        Assert.All(rows, r => Assert.False(r.drawRightWrong[0].ActiveSelf || r.drawRightWrong[1].ActiveSelf));
        _s.Tap(rows[1].SceneObject);
        Assert.Equal(new[] { "v" }, videos);
    }

    [Fact]
    public void The_round_result_closes_itself_after_five_seconds_once_also_when_shown_twice()
    {
        var popup = _s.Game.guessResultPopup!;
        int closed = 0;
        popup.OnGuessResultClosed += () => closed++;
        // Answer index 2 counts from A as 0, hence the letter C in the message.
        var data = new GuessResultPopupData { roundData = new GameRoundData { answerIdx = 2 }, isCorrect = false };
        popup.ShowResult(data);
        Assert.Equal("The correct answer is C", popup.messageText!.Text);
        _s.Seconds(3);
        popup.ShowResult(new GuessResultPopupData { roundData = data.roundData, isCorrect = true, isDrawing = true });
        Assert.Equal("Uuu got it right.", popup.messageText.Text);
        Assert.True(popup.niceIcon!.ActiveSelf);
        // 3 + 4.9 seconds have passed since the first ShowResult, so a countdown not restarted by
        // the second call would have closed the popup already.
        _s.Seconds(4.9);
        Assert.Equal(0, closed);
        Assert.True(popup.IsActive);
        _s.Seconds(0.2);
        Assert.Equal(1, closed);
        Assert.False(popup.IsActive);
        // Time enough for any leftover countdown to end and raise the event a second time.
        _s.Seconds(6);
        Assert.Equal(1, closed);
    }
}

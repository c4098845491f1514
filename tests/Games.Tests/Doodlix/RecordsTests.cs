/*
 * Checks the drawing game's plain data without a scene: game length, starting settings, answer
 * options, results, timer text and the word list. Most tests build a record, call one method and
 * compare. The options test instead repeats a seeded draw many times and checks the spread, which
 * means replacing the static GameRoundData.Random and putting it back.
 */
using Mirelock.Vessa.Doodlix;

namespace Games.Tests.Doodlix;

public sealed class RecordsTests
{
    /// <summary>
    /// Rounds times minutes times the number of turns: 3 x 2 x 2 teams is 12, and without teams 3 x
    /// 2 x 4 players is 24. In the third case a lone player counts once although two teams are set,
    /// giving 6.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 4, 2, true, 12)]
    [InlineData(3, 2, 4, 2, false, 24)]
    [InlineData(3, 2, 1, 2, true, 6)]
    [InlineData(1, 1, 1, 1, false, 1)]
    public void Game_duration_counts_rounds_minutes_and_teams_or_players(int rounds, int minutes, int players, int teams, bool teamingUp, int expected)
    {
        var data = new GameData { numOfRound = rounds, timeLimitPerQuestion = minutes, numOfPlayer = players, numOfTeam = teams, isTeamingUp = teamingUp };
        Assert.Equal(expected, data.gameDuration);
    }

    [Fact]
    public void A_new_config_has_a_fresh_player_and_the_starting_numbers()
    {
        var config = new GameConfigData(GameType.MULTI_GAME);
        Assert.Equal(MultiGameSetupType.CREATE, config.multiGameSetupType);
        Assert.Null(config.playerData.avatar);
        Assert.Null(config.playerData.playerName);
        Assert.Equal((1, 1, 1, 1, false), (config.gameData.numOfRound, config.gameData.timeLimitPerQuestion, config.gameData.numOfPlayer, config.gameData.numOfTeam, config.gameData.isTeamingUp));
    }

    [Fact]
    public void Options_are_four_different_words_with_one_answer_drawn_fairly()
    {
        var words = Enumerable.Range(0, 8).Select(i => new GuessItem { word = "w" + i }).ToArray();
        var answer = words[5];
        // The seed makes the draw repeat exactly, so the test cannot fail by chance now and then.
        // The field is static, so the finally block restores it even when an assertion throws.
        GameRoundData.Random = new Random(1234);
        try
        {
            const int trials = 16000;
            var chosen = new int[words.Length];
            var position = new int[4];
            for (int t = 0; t < trials; t++)
            {
                var round = new GameRoundData { answer = answer };
                round.InitGuessItem(words);
                Assert.Equal(4, round.guessItems.Distinct().Count());
                // Compared by reference: the answer must be the very object from the word list,
                // and must not turn up again among the other options.
                Assert.Single(round.guessItems, g => ReferenceEquals(g, answer));
                Assert.Same(answer, round.guessItems[round.answerIdx]);
                position[round.answerIdx]++;
                foreach (var g in round.guessItems) chosen[Array.IndexOf(words, g)]++;
            }
            Assert.Equal(trials, chosen[5]);
            // Each of the seven other words is one of the three others with a chance of 3/7; the answer stands at each place with 1/4.
            double expected = trials * 3.0 / 7, sd = Math.Sqrt(trials * 3.0 / 7 * 4.0 / 7);
            // Five standard deviations either way: about 6857 ± 313 for each other word and 4000 ±
            // 274 for each position. The answer itself is left out, as it is in every round.
            foreach (var i in Enumerable.Range(0, 8).Where(i => i != 5)) Assert.InRange(chosen[i], expected - 5 * sd, expected + 5 * sd);
            foreach (var p in position) Assert.InRange(p, trials / 4.0 - 5 * Math.Sqrt(trials * 3.0 / 16), trials / 4.0 + 5 * Math.Sqrt(trials * 3.0 / 16));
        }
        finally { GameRoundData.Random = Random.Shared; }
    }

    [Fact]
    public void A_word_list_of_fewer_than_four_words_cannot_build_a_round()
    {
        // With the answer taken, only two other words remain for the three other options.
        var words = Enumerable.Range(0, 3).Select(i => new GuessItem { word = "w" + i }).ToArray();
        Assert.Throws<InvalidOperationException>(() => new GameRoundData { answer = words[0] }.InitGuessItem(words));
    }

    [Fact]
    public void Results_mark_rounds_count_the_score_and_notify_only_on_add()
    {
        var words = Enumerable.Range(0, 3).Select(i => new GuessItem { word = "w" + i }).ToArray();
        var result = new GameResult();
        int updates = 0;
        result.OnUpdate += () => updates++;
        result.InitGuessResult(words);
        result.SetupGuessResult(1, true);
        // Indexes count from 0, so 3 is one past the end of three items. It and -1 are ignored
        // without an exception, and setting up results raises no update.
        result.SetupGuessResult(3, true);
        result.SetupGuessResult(-1, true);
        Assert.Equal(new[] { false, true, false }, result.guessResultItems.Select(i => i.isCorrect));
        Assert.Equal(1, result.GetScore());
        Assert.Equal(0, updates);
        result.AddGuessResult(new GuessResultItem { guessItem = words[0], isCorrect = true });
        Assert.Equal((1, 2), (updates, result.GetScore()));
    }

    /// <summary>
    /// Fractions are dropped, not rounded, and times below zero read as 00:00. Minutes are not
    /// carried into hours: 3725.9 seconds are 62 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(120f, "02:00")]
    [InlineData(60f, "01:00")]
    [InlineData(59.5f, "00:59")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-0.01f, "00:00")]
    [InlineData(-75f, "00:00")]
    [InlineData(3725.9f, "62:05")]
    public void Timer_text_reads_whole_minutes_and_seconds(float seconds, string expected) =>
        Assert.Equal(expected, GamePage.ToTimerText(seconds));

    [Fact]
    public void The_word_list_drops_duplicates_and_entries_without_a_word_when_it_loads()
    {
        // " Cat " repeats "cat" once case and outer spaces are ignored, and the first entry wins,
        // as its video shows. The unknown field "extra" does no harm.
        var list = GamePage.ReadWordList("""{"medium":[{"word":"cat","video":"a"},{"word":" Cat "},{"word":""},{"video":"x"},{"word":"dog","drawing":["/d/1.json"],"extra":1}]}""");
        Assert.Equal(new[] { "cat", "dog" }, list.medium!.Select(g => g.word));
        Assert.Equal("a", list.medium![0].video);
        Assert.Equal(new[] { "/d/1.json" }, list.medium[1].drawing);
    }

    [Fact]
    public void The_shipped_word_list_has_twenty_words_or_more_each_with_a_video_and_drawings()
    {
        var path = Path.Combine(Engine.Assets.AssetCatalogue.Root, "doodlix", "wordlist.json");
        var raw = Engine.Data.JsonMapper.FromJson<GuessItemList>(File.ReadAllText(path)).medium!;
        var list = GamePage.ReadWordList(File.ReadAllText(path)).medium!;
        // Equal lengths mean that loading dropped nothing, so the shipped file has no repeated or
        // empty words.
        Assert.Equal(raw.Length, list.Length);
        Assert.True(list.Length >= 20);
        Assert.All(list, g =>
        {
            Assert.False(string.IsNullOrWhiteSpace(g.video));
            Assert.NotEmpty(g.drawing!);
            // BrushDrawing.FetchAddress throws for a path without the leading slash.
            Assert.All(g.drawing!, p => Assert.StartsWith("/", p));
        });
    }
}

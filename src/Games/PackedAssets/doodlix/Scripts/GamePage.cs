/*
 * Runs a guessing game as a small state machine held in roundIdx, isStarted and isPaused.
 * ConfigGame builds all the rounds up front and prepares the first one; the start popup's request
 * then begins the replay, and Update counts the round's timer down. A chosen option or a spent
 * timer leads to ShowGuessResult, which pauses the round until the result popup closes; closing it
 * prepares the next round or shows the final result. The word list loads asynchronously from Wake,
 * and ConfigGame throws until it has arrived.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Audio;
using Engine.Data;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Platform;
using Engine.Timing;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// The game page: draws a game's rounds from the word list and runs them one after another (start
/// popup, countdown, the replay of a drawing of the answer, the player's choice or the end of the
/// time, five seconds of round result), then shows the final result. One point per guessed round.
/// </summary>
public class GamePage : CanvasView
{
    /// <summary>
    /// The values are indexes into audioClips, so the order of the clips set on the page must match
    /// them.
    /// </summary>
    public enum SoundFxType
    {
        START = 0,
        OOPS = 1,
        WIN = 2,
        OK = 3,
    }

    public Label? roundText;
    public Label? timerText;
    public Label? scoreText;
    public GuessOptionLayoutView? guessOptionLayoutView;
    public string? wordReference;
    public GameResultPopup? gameResultPopup;
    public GuessResultPopup? guessResultPopup;
    public StartPopup? startPopup;
    public HintPopup? hintPopup;
    public ScriptPainter? scriptPainter;
    public RawImage? drawingImage;
    public AudioSource? audioSource;
    public AudioClip?[] audioClips = Array.Empty<AudioClip?>();

    public AspectRatioFitter? drawingAspect;
    /// <summary>
    /// Seeded with the answers of all rounds by ConfigGame and then updated by round index, whereas
    /// tempResult starts fresh and receives one item as each round ends.
    /// </summary>
    public GameResult? gameResult;
    public GameResult? tempResult;
    public GuessItemList? guessOriginList;
    public GameRoundData[]? gameRounds;
    /// <summary>
    /// Zero-based. After the last round's popup closes it equals gameRounds.Length and stays there
    /// until the next ConfigGame, so it can be out of range for currentRound.
    /// </summary>
    public int roundIdx;
    /// <summary>
    /// Stays true from the first round's start until the final result or a new configuration; it is
    /// not reset between rounds.
    /// </summary>
    public bool isStarted;
    public bool isPaused;

    /// <summary>The round whose result popup is showing; a close for any other round (a game configured since) is dropped.</summary>
    private GameRoundData? _resultShownFor;

    /// <summary>
    /// Throws before the first ConfigGame and after the last round, so callers check gameRounds and
    /// roundIdx first.
    /// </summary>
    public GameRoundData currentRound => gameRounds![roundIdx];

    public event Action<string>? OnRequestShowVideo;
    public event Action<GameConfigData>? OnGameConfiged;
    public event Action<GameRoundData>? OnSetupRound;
    /// <summary>
    /// Raised with true at the start of each round, and with false once, when the final result is
    /// shown.
    /// </summary>
    public event Action<bool>? OnGameStarted;
    public event Action? OnExitGame;

    protected override void Wake()
    {
        base.Wake();
        drawingAspect = drawingImage?.GetComponent<AspectRatioFitter>();
        if (guessOptionLayoutView is not null) guessOptionLayoutView.OnSelectedOption += GuessOptionLayoutView_OnSelectedOption;
        // With no reference, or when the load yields nothing, guessOriginList stays null and
        // ConfigGame refuses to start.
        if (!string.IsNullOrEmpty(wordReference))
            AssetCatalogue.LoadAssetAsync<TextAsset>(wordReference).Completed += OnWordListLoaded;
        if (startPopup is not null) startPopup.OnRequestStartGame += StartPopup_OnRequestStartGame;
        if (guessResultPopup is not null) guessResultPopup.OnGuessResultClosed += GuessResultPopup_OnGuessResultClosed;
        if (gameResultPopup is not null)
        {
            gameResultPopup.OnRequestShowVideo += RequestShowVideo;
            gameResultPopup.OnRequestExit += GameResultPopup_OnRequestExit;
            gameResultPopup.OnRequestPlayAgain += GameResultPopup_OnRequestPlayAgain;
        }
        if (hintPopup is not null) hintPopup.OnRequestPlayVideo += RequestShowVideo;
        if (scriptPainter is not null) scriptPainter.OnRenderTextureReady += ScriptPainter_OnRenderTextureReady;
    }

    private void OnWordListLoaded(AssetLoadHandle<TextAsset> handle)
    {
        if (handle.Result is null) return;
        guessOriginList = ReadWordList(handle.Result.Text);
    }

    /// <summary>
    /// Reads the word list. Entries without a word, and any word already listed (compared without
    /// case and surrounding blanks), are left out with a warning, so every round's answer and
    /// options are different words.
    /// </summary>
    public static GuessItemList ReadWordList(string json)
    {
        var list = JsonMapper.FromJson<GuessItemList>(json) ?? new GuessItemList();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var kept = new List<GuessItem>();
        foreach (var item in list.medium ?? Array.Empty<GuessItem>())
        {
            // The trimmed word serves only the checks: "Cat" followed by " cat " keeps the first
            // entry, and a kept entry's own text is not altered.
            var word = item?.word?.Trim();
            if (string.IsNullOrEmpty(word))
            {
                Log.Warning("Word list: an entry without a word is left out.");
                continue;
            }
            if (!seen.Add(word))
            {
                Log.Warning($"Word list: the word \"{word}\" is listed twice; only its first entry is used.");
                continue;
            }
            kept.Add(item!);
        }
        // Makes the array non-null even for an empty list, so ConfigGame then reports too few
        // words rather than a list that has not loaded.
        list.medium = kept.ToArray();
        return list;
    }

    /// <summary>
    /// Builds and starts a game. It checks first and changes nothing when the game cannot run (no
    /// word list yet, fewer words than rounds or than four, no rounds): it then throws, so the
    /// caller does not switch to the game page.
    /// </summary>
    public void ConfigGame(GameConfigData gameConfigData)
    {
        ArgumentNullException.ThrowIfNull(gameConfigData);
        var words = guessOriginList?.medium
            ?? throw new InvalidOperationException("The game cannot start: the word list has not loaded.");
        int rounds = gameConfigData.gameData.numOfRound;
        if (rounds < 1) throw new InvalidOperationException($"The game cannot start with {rounds} rounds.");
        // Each round takes its own word as the answer, so 5 words cannot serve 6 rounds, and 3
        // words are refused even for a single round.
        if (words.Length < 4 || words.Length < rounds)
            throw new InvalidOperationException($"The game cannot start: the word list has {words.Length} words for {rounds} rounds (at least four and one per round are needed).");

        tempResult = new GameResult { configData = gameConfigData };
        SetText(scoreText, string.Format(CultureInfo.InvariantCulture, "{0}", tempResult.GetScore()));
        gameResult = new GameResult { configData = gameConfigData };
        gameRounds = new GameRoundData[rounds];
        roundIdx = 0;
        // Shuffles a copy, which leaves the loaded list in its order for later games.
        var shuffled = words.ToArray();
        GameRoundData.Random.Shuffle(shuffled);
        for (int i = 0; i < rounds; i++)
        {
            // Answers are the first entries of the shuffled array, one per round, so no answer
            // repeats within a game.
            var round = new GameRoundData { answer = shuffled[i] };
            round.InitGuessItem(shuffled);
            // Minutes become seconds: a limit of 2 gives a timer of 120.
            round.timer = gameConfigData.gameData.timeLimitPerQuestion * 60f;
            round.maxRound = rounds;
            round.roundId = i + 1;
            gameRounds[i] = round;
        }
        // Must follow the loop, because it finds each answer through the round's guessItems and
        // answerIdx.
        gameResult.InitGuessResult(gameRounds.Select(r => r.guessItems[r.answerIdx]).ToArray());
        isStarted = false;
        // Cleared before the popups are hidden, so a close notice left from the previous game
        // fails the null test and cannot advance the new one.
        _resultShownFor = null;
        gameResultPopup?.SetActive(false);
        guessResultPopup?.SetActive(false);
        hintPopup?.SetActive(false);
        OnGameConfiged?.Invoke(gameConfigData);
        PrepareRound(currentRound);
        PlaySoundFx(SoundFxType.OK);
    }

    /// <summary>
    /// Puts a round on screen without starting its replay: the painter gets the answer here, but
    /// painting waits for the start popup's request.
    /// </summary>
    private void PrepareRound(GameRoundData round)
    {
        if (startPopup is not null)
        {
            startPopup.SetActive(true);
            startPopup.SetRound(round.roundId);
        }
        SetText(roundText, string.Format(CultureInfo.InvariantCulture, "Round {0} / {1}", round.roundId, round.maxRound));
        SetText(timerText, ToTimerText(round.timer));
        guessOptionLayoutView?.UpdateLayout(round.guessItems);
        // Undoes the pause set by ShowGuessResult; without it the next round would neither count
        // down nor accept a choice.
        isPaused = false;
        // The previous replay's texture is released by the painter: the image lets go of it first.
        if (drawingImage is not null) drawingImage.Texture = null;
        scriptPainter?.SetGuessItem(round.answer!);
        OnSetupRound?.Invoke(round);
    }

    private void StartPopup_OnRequestStartGame()
    {
        isStarted = true;
        startPopup?.SetActive(false);
        scriptPainter?.StartPainting();
        OnGameStarted?.Invoke(true);
        Screen.SleepTimeout = VideoManager.NeverSleep;
        PlaySoundFx(SoundFxType.START);
    }

    protected override void Update()
    {
        if (!IsActive || !isStarted || isPaused || gameRounds is null || roundIdx >= gameRounds.Length) return;
        var round = currentRound;
        // The frame that takes the timer to zero or below still only updates the text. From 0.01
        // with a frame of 0.016 it becomes -0.006 and reads "00:00"; the next frame ends the round
        // as not guessed.
        if (round.timer > 0)
        {
            round.timer -= Time.DeltaTime;
            SetText(timerText, ToTimerText(round.timer));
            return;
        }
        Screen.SleepTimeout = VideoManager.SystemSetting;
        ShowGuessResult(false);
    }

    /// <summary>"mm:ss" of whole minutes and seconds; negative parts read 0.</summary>
    public static string ToTimerText(float t)
    {
        // A time of 65.9 gives 1 and 5, so "01:05"; 3700 gives "61:40", as minutes are not carried
        // into hours.
        int minutes = Math.Max(0, (int)MathF.Floor(t / 60f));
        int seconds = Math.Max(0, (int)MathF.Floor(t % 60f));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>An option was chosen; it counts only while the round runs (started, not ended, no start popup over it).</summary>
    private void GuessOptionLayoutView_OnSelectedOption(int index)
    {
        if (!isStarted || isPaused || gameRounds is null || roundIdx >= gameRounds.Length) return;
        // From the second round on isStarted is already true, so this test is what rejects a
        // choice made under the start popup.
        if (startPopup is not null && startPopup.IsActive) return;
        ShowGuessResult(index == currentRound.answerIdx);
    }

    private void ShowGuessResult(bool correct)
    {
        // Set first because both Update and the option handler test it, so a round is scored once,
        // whichever of them gets here.
        isPaused = true;
        var round = currentRound;
        gameResult!.SetupGuessResult(roundIdx, correct);
        tempResult!.AddGuessResult(new GuessResultItem { guessItem = round.answer, isCorrect = correct });
        SetText(scoreText, string.Format(CultureInfo.InvariantCulture, "{0}", tempResult.GetScore()));
        // Recorded before the popup opens, so that its close notice can be matched to this round.
        _resultShownFor = round;
        guessResultPopup?.ShowResult(new GuessResultPopupData
        {
            roundData = round,
            isCorrect = correct,
            isDrawing = false,
            playerItems = new[]
            {
                new GuessResultPlayerItem
                {
                    playerData = gameResult.configData?.playerData,
                    isDrawing = false,
                    isSelfPlayer = true,
                    score = correct ? 1 : 0,
                },
            },
        });
        PlaySoundFx(correct ? SoundFxType.WIN : SoundFxType.OOPS);
    }

    private void GuessResultPopup_OnGuessResultClosed()
    {
        if (gameRounds is null || _resultShownFor is null || roundIdx >= gameRounds.Length || !ReferenceEquals(_resultShownFor, currentRound)) return;
        // Cleared before advancing, so a second close notice for the same round cannot skip a
        // round.
        _resultShownFor = null;
        roundIdx++;
        // With 3 rounds, closing the last popup moves roundIdx from 2 to 3, which leads to the
        // final result.
        if (roundIdx < gameRounds.Length) PrepareRound(currentRound);
        else ShowGameResult();
    }

    private void ShowGameResult()
    {
        isStarted = false;
        OnGameStarted?.Invoke(false);
        gameResultPopup?.Show(gameResult!, false);
    }

    public void ShowHints()
    {
        PlaySoundFx(SoundFxType.OK);
        if (gameRounds is null || roundIdx >= gameRounds.Length) return;
        // Passes all the round's options, not just the answer. Once the rounds are over, only the
        // click sound plays.
        hintPopup?.ShowPopup(currentRound.guessItems);
    }

    public void ShowTempResult()
    {
        PlaySoundFx(SoundFxType.OK);
        if (guessResultPopup is not null && guessResultPopup.IsActive) return;
        if (gameResult is null || tempResult is null) return;
        // While rounds remain, the interim result holds just the finished ones; after the last
        // round the full result is shown as at the game's end.
        if (roundIdx < gameResult.guessResultItems.Count) gameResultPopup?.Show(tempResult, true);
        else gameResultPopup?.Show(gameResult, false);
    }

    private void GameResultPopup_OnRequestExit()
    {
        PlaySoundFx(SoundFxType.OK);
        OnExitGame?.Invoke();
    }

    private void GameResultPopup_OnRequestPlayAgain()
    {
        // Reuses the same settings with a new shuffle; ConfigGame resets the score, the rounds and
        // the popups, so nothing is cleared here.
        if (gameResult?.configData is { } config) ConfigGame(config);
    }

    private void RequestShowVideo(string url) => OnRequestShowVideo?.Invoke(url);

    private void ScriptPainter_OnRenderTextureReady(RenderTexture texture)
    {
        if (drawingImage is not null) drawingImage.Texture = texture;
        if (drawingAspect is not null)
        {
            drawingAspect.AspectMode = AspectMode.HeightControlsWidth;
            // The cast keeps the fraction: an 800 x 600 texture gives about 1.33, and the image's
            // width follows its height by that ratio.
            drawingAspect.AspectRatio = texture.Width / (float)texture.Height;
        }
    }

    public void OnMuteSoundFx(bool isMuted)
    {
        if (audioSource is not null) audioSource.Mute = isMuted;
    }

    /// <summary>Plays an effect once over whatever plays.</summary>
    private void PlaySoundFx(SoundFxType type)
    {
        int i = (int)type;
        // A missing source, a short array or an empty slot means silence, not an error.
        if (audioSource is null || i >= audioClips.Length || audioClips[i] is not { } clip) return;
        audioSource.PlayOneShot(clip);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}

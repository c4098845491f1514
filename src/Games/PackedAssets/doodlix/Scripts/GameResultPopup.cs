using System.Globalization;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// The temporary result during a game (a close button) or the final result after it (play again
/// and exit): the player, the total and one row per word. While shown it follows the result's
/// notices, so a round finished meanwhile shows at once.
/// </summary>
public class GameResultPopup : CanvasView
{
    public const string FINISHED = "You've finished the game.";
    public const string TEMP = "Temporary Score";

    public AvatarItemView? avatar;
    public Label? headerText;
    public Label? playerName;
    public Label? scoreText;
    public GuessResultItemLayoutView? guessResultItemLayoutView;
    public Button? playAgainBtn;
    public Button? exitbtn;
    public Button? closeBtn;

    public GameResult? gameResult;

    public event Action? OnRequestExit;
    public event Action? OnRequestPlayAgain;
    public event Action<string>? OnRequestShowVideo;

    protected override void Wake()
    {
        base.Wake();
        playAgainBtn?.OnClick.AddListener(PlayAgain);
        exitbtn?.OnClick.AddListener(Exit);
        closeBtn?.OnClick.AddListener(Close);
        if (guessResultItemLayoutView is not null) guessResultItemLayoutView.OnRequestShowVideo += GuessResultItemLayoutView_OnRequestShowVideo;
    }

    public void Show(GameResult result, bool isTemp)
    {
        // Only the newest result is followed, also when the popup is shown again without being hidden.
        if (gameResult is not null) gameResult.OnUpdate -= Result_OnUpdate;
        gameResult = result;
        result.OnUpdate += Result_OnUpdate;
        playAgainBtn?.SceneObject.SetActive(!isTemp);
        exitbtn?.SceneObject.SetActive(!isTemp);
        closeBtn?.SceneObject.SetActive(isTemp);
        if (headerText is not null) headerText.Text = isTemp ? TEMP : FINISHED;
        avatar?.UpdateLayoutItem(result.configData?.playerData.avatar!);
        if (playerName is not null) playerName.Text = result.configData?.playerData.playerName ?? "";
        Result_OnUpdate();
        SetActive(true);
    }

    public override void SetActive(bool active)
    {
        SetCanvasGroupActive(canvasGroup, active);
        if (!active && gameResult is not null) gameResult.OnUpdate -= Result_OnUpdate;
    }

    public void Close() => SetActive(false);

    public void Exit() => OnRequestExit?.Invoke();

    public void PlayAgain() => OnRequestPlayAgain?.Invoke();

    public void Result_OnUpdate()
    {
        if (gameResult is null) return;
        if (scoreText is not null) scoreText.Text = string.Format(CultureInfo.InvariantCulture, "Total: {0}pt(s)", gameResult.GetScore());
        guessResultItemLayoutView?.UpdateLayout(gameResult.guessResultItems.ToArray());
    }

    public void GuessResultItemLayoutView_OnRequestShowVideo(string url) => OnRequestShowVideo?.Invoke(url);
}

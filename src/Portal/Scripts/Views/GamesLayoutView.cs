using Engine.Diagnostics;
using Engine.Frame;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI.Controls;

namespace Mirelock.Vessa;

/// <summary>
/// The games page's list of games. A tap on a playable game turns the screen to landscape and
/// loads the game's scene over the portal; the shell takes over when the engine reports it loaded.
/// </summary>
public class GamesLayoutView : LayoutView<GameItemView, GameData>
{
    public ScrollRect? scrollRect;

    /// <summary>The load of the game scene asked for last, and the frame loop that runs it.</summary>
    private static SceneOperation? launching;
    private static EngineLoop? launchingLoop;

    protected override void Wake() => scrollRect = GetComponent<ScrollRect>();

    public override void UpdateLayout(GameData[]? data)
    {
        if (scrollRect.Exists()) scrollRect!.VerticalNormalizedPosition = 1;
        base.UpdateLayout(data?.Where(g => g is not null).ToArray());
    }

    protected override void OnItemCreated(GameItemView item) => item.OnSelectedGame += Item_OnSelectedGame;

    /// <summary>True while a game scene is loading or loaded over the portal.</summary>
    public static bool IsGameRunning =>
        (launching is { IsDone: false } && launchingLoop == EngineLoop.Current) || SceneManager.LoadedScenes.Any(s => s.BuildIndex >= 1);

    /// <summary>
    /// Launches the game: its scene name is looked up only in the build list, and again at this
    /// moment; a tap while a game is loading or loaded does nothing.
    /// </summary>
    public void Item_OnSelectedGame(GameData game)
    {
        var sceneName = game?.sceneName;
        if (IsGameRunning)
        {
            Log.Warning("[GamesLayoutView] A game is already loading or running; ignored the launch of " + sceneName);
            return;
        }
        int index = SceneManager.GetBuildIndexByName(sceneName);
        if (index < 1)
        {
            Log.Error("[GamesLayoutView] The build has no game scene named " + sceneName);
            return;
        }
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        launching = SceneManager.LoadSceneAsync(index, LoadSceneMode.Additive);
        launchingLoop = EngineLoop.Current;
    }
}

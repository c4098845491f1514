namespace Mirelock.Vessa.Doodlix;

/// <summary>What the wizard hands the game page: the kind of game, the player and the game's numbers.</summary>
public class GameConfigData
{
    public GameType gameType;
    public PlayerData playerData;
    public GameData gameData;
    public MultiGameSetupType multiGameSetupType = MultiGameSetupType.CREATE;

    public GameConfigData(GameType gameType)
    {
        this.gameType = gameType;
        playerData = new PlayerData();
        gameData = new GameData();
    }
}

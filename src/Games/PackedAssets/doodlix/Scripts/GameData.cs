namespace Mirelock.Vessa.Doodlix;

/// <summary>A drawing game's numbers, set in the wizard: rounds, minutes per question, players and teams.</summary>
public class GameData
{
    public string? roomId;
    public int numOfRound = 1;
    public int timeLimitPerQuestion = 1;
    public int numOfPlayer = 1;
    public int numOfTeam = 1;
    public bool isTeamingUp;

    public bool isMultiplayer => numOfPlayer > 1;

    /// <summary>Minutes the game lasts: rounds x minutes x (1 alone, else the teams when teaming up, else the players).</summary>
    public int gameDuration => numOfRound * timeLimitPerQuestion * (numOfPlayer < 2 ? 1 : isTeamingUp ? numOfTeam : numOfPlayer);
}

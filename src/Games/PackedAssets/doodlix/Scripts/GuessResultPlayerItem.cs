namespace Mirelock.Vessa.Doodlix;

/// <summary>A player row of the round result: the player and the points of the round.</summary>
public class GuessResultPlayerItem
{
    public PlayerData? playerData;
    public bool isDrawing;
    public bool isSelfPlayer;
    public int score;
    public int drawingScore;
}

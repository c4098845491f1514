namespace Mirelock.Vessa.Doodlix;

/// <summary>What the round result popup shows: the round, whether it was guessed, and the player rows.</summary>
public class GuessResultPopupData
{
    public GameRoundData? roundData;
    public GuessResultPlayerItem[] playerItems = Array.Empty<GuessResultPlayerItem>();
    public bool isCorrect;
    public bool isDrawing;
}

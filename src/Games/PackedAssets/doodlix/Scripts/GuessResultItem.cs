namespace Mirelock.Vessa.Doodlix;

/// <summary>One round's word and whether it was guessed.</summary>
public class GuessResultItem
{
    public GuessItem? guessItem;
    public bool isCorrect;
    public bool isDraw;
}

namespace Mirelock.Vessa.Doodlix;

/// <summary>The words of a game with their right or wrong marks; the score counts the right ones.</summary>
public class GameResult
{
    public GameConfigData? configData;
    public List<GuessResultItem> guessResultItems = new();

    /// <summary>Raised when an item is added.</summary>
    public event Action? OnUpdate;

    /// <summary>One item per word, in order, none correct yet.</summary>
    public void InitGuessResult(GuessItem[] guessItems)
    {
        guessResultItems = guessItems.Select(g => new GuessResultItem { guessItem = g, isCorrect = false }).ToList();
    }

    /// <summary>Marks the item of a round; an index outside the list changes nothing.</summary>
    public void SetupGuessResult(int roundIdx, bool isCorrect)
    {
        if (roundIdx < 0 || roundIdx >= guessResultItems.Count) return;
        guessResultItems[roundIdx].isCorrect = isCorrect;
    }

    public void AddGuessResult(GuessResultItem item)
    {
        guessResultItems.Add(item);
        OnUpdate?.Invoke();
    }

    public int GetScore() => guessResultItems.Count(i => i.isCorrect);
}

namespace Mirelock.Vessa.Doodlix;

/// <summary>A round: its answer, its four options in the order shown, the time left and its number.</summary>
public class GameRoundData
{
    /// <summary>The random source of the option draws (tests give a seeded one).</summary>
    public static Random Random { get; set; } = Random.Shared;

    public GuessItem[] guessItems = Array.Empty<GuessItem>();
    public GuessItem? answer;
    public int answerIdx;
    public float timer;
    public int score;
    public int roundId;
    public int maxRound;

    /// <summary>
    /// The answer and three other words drawn uniformly from <paramref name="origin"/> (the answer
    /// left out), shuffled; <see cref="answerIdx"/> is where the answer ended up.
    /// </summary>
    public void InitGuessItem(IReadOnlyList<GuessItem> origin)
    {
        var candidates = origin.Where(g => !ReferenceEquals(g, answer)).ToList();
        if (candidates.Count < 3)
            throw new InvalidOperationException($"A round needs three words besides its answer; the word list gives {candidates.Count}.");
        var options = new List<GuessItem> { answer! };
        for (int i = 0; i < 3; i++)
        {
            int pick = Random.Next(candidates.Count);
            options.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
        var shuffled = options.ToArray();
        Random.Shuffle(shuffled);
        answerIdx = Array.FindIndex(shuffled, g => ReferenceEquals(g, answer));
        guessItems = shuffled;
    }
}

namespace Mirelock.Vessa.Doodlix;

/// <summary>A word of the word list: the word, the address of its video and the paths of its drawing files.</summary>
public class GuessItem
{
    public string? word;
    public string? video;
    public string[]? drawing;

    public override string ToString() => word ?? "";
}

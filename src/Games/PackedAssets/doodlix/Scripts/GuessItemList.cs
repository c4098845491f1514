namespace Mirelock.Vessa.Doodlix;

/// <summary>The word list: {"medium": [{"word", "video", "drawing": [...]}, ...]}.</summary>
public class GuessItemList
{
    public GuessItem[]? medium;
}

namespace Mirelock.Vessa;

/// <summary>A text of the string table in one language: the language key ("en", "tc", "sc") and the text.</summary>
public class LanguageValue
{
    public string? key;
    public string? value;
}

namespace Mirelock.Vessa;

/// <summary>An entry of the string table: the text key the screens use and its texts per language.</summary>
public class LanguageKey
{
    public string? key;
    public LanguageValue[]? language;
}

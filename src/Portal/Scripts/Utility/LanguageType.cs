namespace Mirelock.Vessa;

/// <summary>A language the user can pick: its key ("en", "tc", "sc") and its name as shown, untranslated.</summary>
public class LanguageType
{
    public string? key;
    public string? name;
}

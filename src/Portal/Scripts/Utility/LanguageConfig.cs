namespace Mirelock.Vessa;

/// <summary>The whole string table, as the back end sends it ({"config":[...]}).</summary>
public class LanguageConfig
{
    public List<LanguageKey>? config;
}

namespace Mirelock.Vessa.MiddleServer;

/// <summary>One filter choice: its value (sent as subject or kla, and its localisation key) with the English and Chinese labels.</summary>
public class SearchOption
{
    public string? chi;
    public string? eng;
    public string? value;
}

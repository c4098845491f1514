namespace Vessa.App.Settings;

/// <summary>The app's pages in the two stores.</summary>
public sealed record StorePageSettings
{
    public string Android { get; set; } = "";
    public string Ios { get; set; } = "";
}

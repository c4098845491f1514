namespace Vessa.App.Settings;

/// <summary>The app's pages in the two stores.</summary>
public sealed record StorePageSettings
{
    public string Android { get; init; } = "";
    public string Ios { get; init; } = "";
}

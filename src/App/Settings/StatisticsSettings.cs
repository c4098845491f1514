namespace Vessa.App.Settings;

/// <summary>Where usage statistics go, and the app's id there.</summary>
public sealed record StatisticsSettings
{
    public string Address { get; set; } = "";
    public string AppId { get; set; } = "";
}

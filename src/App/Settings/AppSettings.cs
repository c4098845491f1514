namespace Vessa.App.Settings;

/// <summary>The app's settings, read in layers by <see cref="SettingsLoader"/>.</summary>
public sealed record AppSettings
{
    public BackendSettings Backend { get; init; } = new();

    /// <summary>Base of the links the share sheet hands out.</summary>
    public string ShareLinkBase { get; init; } = "";

    public StorePageSettings StorePages { get; init; } = new();
    public string Website { get; init; } = "";
    public StatisticsSettings Statistics { get; init; } = new();
    public VideoPlatformSettings VideoPlatform { get; init; } = new();
    public DeviceSettings Devices { get; init; } = new();
}

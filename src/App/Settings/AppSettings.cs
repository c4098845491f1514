namespace Vessa.App.Settings;

/// <summary>The app's settings, read in layers by <see cref="SettingsLoader"/>.</summary>
public sealed record AppSettings
{
    public BackendSettings Backend { get; set; } = new();

    /// <summary>Base of the links the share sheet hands out.</summary>
    public string ShareLinkBase { get; set; } = "";

    public StorePageSettings StorePages { get; set; } = new();
    public string Website { get; set; } = "";
    public StatisticsSettings Statistics { get; set; } = new();
    public VideoPlatformSettings VideoPlatform { get; set; } = new();
    public DeviceSettings Devices { get; set; } = new();
}

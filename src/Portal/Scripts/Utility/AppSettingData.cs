namespace Mirelock.Vessa;

/// <summary>Values of the run that the statistics records read.</summary>
public static class AppSettingData
{
    /// <summary>Empty until the settings page has read the settings document; then the app's version text.</summary>
    public static string appVersion = "";
}

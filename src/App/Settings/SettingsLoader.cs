using Microsoft.Extensions.Configuration;

namespace Vessa.App.Settings;

/// <summary>Reads <see cref="AppSettings"/> from its layers; a later layer overrides an earlier one key by key.</summary>
public static class SettingsLoader
{
    public static AppSettings Load(SettingsSources sources)
    {
        var builder = new ConfigurationBuilder()
            .AddJsonFile(Path.GetFullPath(sources.AppSettingsFile), optional: true, reloadOnChange: false);
        if (sources.UserSettingsFile is { } user)
            builder.AddJsonFile(Path.GetFullPath(user), optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables(SettingsSources.EnvironmentPrefix)
            .AddInMemoryCollection(sources.CommandLine);
        return builder.Build().Get<AppSettings>() ?? new AppSettings();
    }
}

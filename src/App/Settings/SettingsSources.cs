namespace Vessa.App.Settings;

/// <summary>
/// Where the settings layers come from, lowest first: the JSON file beside the executable, the
/// user's file, environment variables with <see cref="EnvironmentPrefix"/>, then the values the
/// command line gave.
/// </summary>
public sealed record SettingsSources
{
    public const string EnvironmentPrefix = "VESSA_";

    public required string AppSettingsFile { get; init; }
    public string? UserSettingsFile { get; init; }

    /// <summary>Settings given on the command line, by configuration key (for example "Backend:BaseAddress").</summary>
    public IReadOnlyDictionary<string, string?> CommandLine { get; init; } = new Dictionary<string, string?>();

    /// <summary>The usual places: appsettings.json beside the executable, $XDG_CONFIG_HOME/vessa/settings.json (or ~/.config/vessa/settings.json).</summary>
    public static SettingsSources Default(IReadOnlyDictionary<string, string?> commandLine) => new()
    {
        AppSettingsFile = Path.Combine(AppContext.BaseDirectory, "appsettings.json"),
        UserSettingsFile = UserFile(Environment.GetEnvironmentVariable),
        CommandLine = commandLine,
    };

    /// <summary>The user's settings file from XDG_CONFIG_HOME, else HOME/.config; null when neither is known.</summary>
    public static string? UserFile(Func<string, string?> environment)
    {
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home)) return null;
            config = Path.Combine(home, ".config");
        }
        return Path.Combine(config, "vessa", "settings.json");
    }
}

namespace Vessa.App.Launch;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchRequest
{
    public LaunchMode Mode { get; init; } = LaunchMode.Window;

    /// <summary>Frames to run before exiting (null: until the window closes or the app quits).</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>The back-end base address given on the command line (overrides the settings).</summary>
    public string? Backend { get; init; }

    /// <summary>A developer preview to start in place of the portal ("name" or "name:argument").</summary>
    public string? Preview { get; init; }

    /// <summary>Extras of the launch intent, as a tapped notification leaves them ("--intent-extra action=open_store").</summary>
    public IReadOnlyList<KeyValuePair<string, string>> IntentExtras { get; init; } = [];

    /// <summary>The settings this request overrides, by configuration key.</summary>
    public IReadOnlyDictionary<string, string?> SettingOverrides()
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        if (Backend is not null) values["Backend:BaseAddress"] = Backend;
        return values;
    }
}

/*
 * Checks how settings are put together from files, environment variables and the command line,
 * where the per-user file is looked for, and how the result reaches the portal's static settings.
 * Each test writes what it needs into a temporary folder of its own or reads the appsettings.json
 * beside the test binaries. Variables are set on the real process, because the loader is given no
 * environment of its own.
 */
using Vessa.App.Settings;

namespace App.Tests.Settings;

[Collection(ProcessEnvironment.Name)]
public sealed class SettingsLayeringTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test, so no two tests share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vessa-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Each_layer_overrides_the_one_before_key_by_key_json_then_user_file_then_environment_then_command_line()
    {
        // Each key stops at a different layer, so the winner shows which layers were read: Android
        // and AppId are only in this file, Website and Ios reach the user file, ShareLinkBase
        // reaches the environment, and BaseAddress is set in all four.
        var json = Write("appsettings.json", """
            { "Backend": { "BaseAddress": "http://json/" }, "ShareLinkBase": "json", "Website": "json",
              "StorePages": { "Android": "json", "Ios": "json" }, "Statistics": { "AppId": "json" } }
            """);
        var user = Write("user/settings.json", """
            { "Backend": { "BaseAddress": "http://user/" }, "ShareLinkBase": "user", "Website": "user", "StorePages": { "Ios": "user" } }
            """);
        // A double underscore in a variable name separates sections, as the colon does in the
        // command-line key below. The token is given only here.
        using var env = new ProcessEnvironment(
            ("VESSA_Backend__BaseAddress", "http://env/"), ("VESSA_ShareLinkBase", "env"), ("VESSA_Backend__Token", "s3cret-token"));

        var settings = SettingsLoader.Load(new SettingsSources
        {
            AppSettingsFile = json,
            UserSettingsFile = user,
            CommandLine = new Dictionary<string, string?> { ["Backend:BaseAddress"] = "http://cli/" },
        });

        Assert.Equal("http://cli/", settings.Backend.BaseAddress);
        Assert.Equal("env", settings.ShareLinkBase);
        Assert.Equal("user", settings.Website);
        Assert.Equal("user", settings.StorePages.Ios);
        Assert.Equal("json", settings.StorePages.Android);
        Assert.Equal("json", settings.Statistics.AppId);
        Assert.Equal("s3cret-token", settings.Backend.Token);
        // A printed settings record says whether the token is set, never what it is.
        Assert.DoesNotContain("s3cret-token", settings.ToString());
        Assert.Contains("Token = set", settings.ToString());
    }

    [Fact]
    public void Missing_files_give_the_defaults_and_the_shipped_file_has_no_token()
    {
        // Files that do not exist count as empty layers rather than errors. The environment is
        // still read, so the defaults hold only while the process has no VESSA_ variables for
        // these keys.
        var settings = SettingsLoader.Load(new SettingsSources
        {
            AppSettingsFile = Path.Combine(_dir, "absent.json"),
            UserSettingsFile = Path.Combine(_dir, "absent-too.json"),
        });
        Assert.Equal("", settings.Backend.BaseAddress);

        // No user file is named here, which keeps the settings of whoever runs the tests out of
        // the result.
        var shipped = SettingsLoader.Load(new SettingsSources { AppSettingsFile = Path.Combine(AppContext.BaseDirectory, "appsettings.json") });
        Assert.False(string.IsNullOrEmpty(shipped.Website), "appsettings.json should be copied beside the executable");
        Assert.Null(shipped.Backend.Token);
    }

    [Fact]
    public void The_video_platform_account_comes_from_the_settings_its_secret_is_never_printed_and_none_is_shipped()
    {
        var shipped = SettingsLoader.Load(new SettingsSources { AppSettingsFile = Path.Combine(AppContext.BaseDirectory, "appsettings.json") }).VideoPlatform;
        Assert.Equal(("", "", null, "", ""), (shipped.PartnerId, shipped.TokenId, shipped.Token, shipped.ProfileId, shipped.MetadataProfileId));

        using var env = new ProcessEnvironment(
            ("VESSA_VideoPlatform__PartnerId", "4210"), ("VESSA_VideoPlatform__TokenId", "1_k3v9x2qa"),
            ("VESSA_VideoPlatform__Token", "0123456789abcdef0123456789abcdef"), ("VESSA_VideoPlatform__MetadataProfileId", "7001"),
            ("VESSA_Statistics__Address", "http://statistics/"));
        var settings = SettingsLoader.Load(new SettingsSources { AppSettingsFile = Path.Combine(AppContext.BaseDirectory, "appsettings.json") });

        // The secret is searched for in the text of the whole record, and the nested record is
        // checked on its own for saying that a token is set.
        Assert.DoesNotContain("0123456789abcdef0123456789abcdef", settings.ToString());
        Assert.Contains("Token = set", settings.VideoPlatform.ToString());
        try
        {
            // Copies the values into process-wide statics, so the finally block resets them even
            // when an assertion fails.
            Vessa.App.AppRunner.ApplyPortalSettings(settings);
            // Identifiers are text in the settings and numbers here: "4210" becomes 4210. The
            // galleries category was given no value and comes out as 0.
            Assert.Equal((4210, "1_k3v9x2qa", "0123456789abcdef0123456789abcdef", 7001, 0),
                (Mirelock.Vessa.KalturaSettings.PartnerId, Mirelock.Vessa.KalturaSettings.TokenId, Mirelock.Vessa.KalturaSettings.Token,
                 Mirelock.Vessa.KalturaSettings.MetadataProfileId, Mirelock.Vessa.KalturaSettings.GalleriesCategoryId));
            Assert.Equal("http://statistics/", Mirelock.Vessa.PortalSettings.StatisticsBase);
        }
        finally
        {
            Mirelock.Vessa.KalturaSettings.Reset();
            Mirelock.Vessa.PortalSettings.Reset();
        }
    }

    /// <summary>
    /// An absolute XDG folder is used as it is, a missing or relative one falls back to .config
    /// under the home folder, and with neither there is no user file at all, shown by null.
    /// </summary>
    [Theory]
    [InlineData("/cfg", "/home/u", "/cfg/vessa/settings.json")]
    [InlineData(null, "/home/u", "/home/u/.config/vessa/settings.json")]
    [InlineData("relative/cfg", "/home/u", "/home/u/.config/vessa/settings.json")] // XDG: relative paths are ignored
    [InlineData(null, null, null)]
    public void The_user_file_lives_in_the_XDG_config_folder(string? xdgConfigHome, string? home, string? expected)
    {
        // The lookup is passed in as a function, so these cases never touch the process's real
        // variables.
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdgConfigHome, ["HOME"] = home };
        Assert.Equal(expected, SettingsSources.UserFile(name => env.GetValueOrDefault(name)));
    }

    private string Write(string relative, string text)
    {
        var path = Path.Combine(_dir, relative);
        // Creates the parent first, since a name such as user/settings.json lies in a folder that
        // does not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }
}

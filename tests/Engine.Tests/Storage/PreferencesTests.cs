using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vessa-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "preferences.json");

    public void Dispose()
    {
        Preferences.Use(new MemoryPreferenceStore());
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types_and_any_key_text()
    {
        Preferences.Use(new FilePreferenceStore(FilePath));
        Preferences.SetInt("like.0_abc", 1);
        Preferences.SetFloat("VideoVolume", 0.25f);
        Preferences.SetString("../../etc/passwd \"quoted\" 語言", "tc");
        Preferences.SetInt("gone", 5);
        Preferences.DeleteKey("gone");

        Preferences.Use(new FilePreferenceStore(FilePath));
        Assert.Equal(1, Preferences.GetInt("like.0_abc"));
        Assert.Equal(0.25f, Preferences.GetFloat("VideoVolume"));
        Assert.Equal("tc", Preferences.GetString("../../etc/passwd \"quoted\" 語言"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData("{\"language\": {\"t\": \"s\", \"v\": \"en\"")]  // torn write
    [InlineData("not json at all")]
    [InlineData("{\"language\": 5}")]
    public void A_damaged_document_is_kept_aside_logged_and_the_app_starts_empty(string damaged)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, damaged);
        using var log = new LogCapture();
        Preferences.Use(new FilePreferenceStore(FilePath));
        Assert.False(Preferences.HasKey("language"));
        Assert.Single(log.At(LogLevel.Error), e => e.Contains("damaged"));
        var aside = Directory.GetFiles(_dir, "preferences.json.damaged-*");
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
        Preferences.SetString("language", "sc");
        Preferences.Use(new FilePreferenceStore(FilePath));
        Assert.Equal("sc", Preferences.GetString("language"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crashed_write_does_not_disturb_the_document()
    {
        Preferences.Use(new FilePreferenceStore(FilePath));
        Preferences.SetString("language", "en");
        File.WriteAllText(FilePath + ".tmp-99999", "{\"language\":");
        Preferences.Use(new FilePreferenceStore(FilePath));
        Assert.Equal("en", Preferences.GetString("language"));
    }
}

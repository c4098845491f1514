/*
 * Checks that the static Preferences keeps its values in a file across restarts, recovers from a
 * damaged file and sweeps stale temporary files. A restart is played by calling Preferences.Use
 * with a new FilePreferenceStore on the same path, which has to read everything back from disk.
 * The current store is process-wide state, so each test installs its own over a fresh folder and
 * Dispose swaps it out again.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vessa-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "preferences.json");

    public void Dispose()
    {
        // The memory store goes in first, so that Preferences no longer uses a file store when its
        // folder is deleted.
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

        // No save is called before this point: the values set above, and the deletion of "gone",
        // must reach the file without one.
        Preferences.Use(new FilePreferenceStore(FilePath));
        Assert.Equal(1, Preferences.GetInt("like.0_abc"));
        Assert.Equal(0.25f, Preferences.GetFloat("VideoVolume"));
        Assert.Equal("tc", Preferences.GetString("../../etc/passwd \"quoted\" 語言"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
        // One file means that saving left no temporary file behind. The test never creates the
        // folder either, so the store has to.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData("{\"language\": {\"t\": \"s\", \"v\": \"en\"")]  // torn write
    [InlineData("not json at all")]
    [InlineData("{\"language\": 5}")]
    public void A_damaged_document_is_kept_aside_logged_and_the_app_starts_empty(string damaged)
    {
        // The damaged file must exist before any store does, so here the folder is made by hand.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, damaged);
        using var log = new LogCapture();
        Preferences.Use(new FilePreferenceStore(FilePath));
        Assert.False(Preferences.HasKey("language"));
        // The third document is valid JSON but has a bare 5 where an object with "t" and "v"
        // belongs, so a wrong shape counts as damage just as broken syntax does.
        Assert.Single(log.At(LogLevel.Error), e => e.Contains("damaged"));
        var aside = Directory.GetFiles(_dir, "preferences.json.damaged-*");
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(aside)));
        Preferences.SetString("language", "sc");
        // A second restart shows that the damaged file does not block later saves.
        Preferences.Use(new FilePreferenceStore(FilePath));
        Assert.Equal("sc", Preferences.GetString("language"));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_process_are_swept_at_start_and_a_live_process_keeps_its_own()
    {
        Preferences.Use(new FilePreferenceStore(FilePath));
        Preferences.SetString("language", "en");
        // A process that has ended: its PID is free now (nothing can run it again in this test).
        using var ended = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        ended.WaitForExit();
        // The suffix after ".tmp-" is the PID of the owning process, and the sweep goes by whether
        // that process still runs.
        File.WriteAllText(FilePath + ".tmp-" + ended.Id, "{\"language\":");
        // The fourth field of /proc/self/stat is the parent's PID: "120 (dotnet) S 77 ..." gives
        // 77. The parent is alive during the test, so its file must stay.
        int parent = int.Parse(File.ReadAllText("/proc/self/stat").Split(' ')[3]);
        File.WriteAllText(FilePath + ".tmp-" + parent, "{}");
        // A suffix that is no number names no process, so this file must be left alone.
        File.WriteAllText(FilePath + ".tmp-notapid", "{}");

        Preferences.Use(new FilePreferenceStore(FilePath));

        Assert.Equal("en", Preferences.GetString("language"));
        Assert.False(File.Exists(FilePath + ".tmp-" + ended.Id));
        Assert.True(File.Exists(FilePath + ".tmp-" + parent));
        Assert.True(File.Exists(FilePath + ".tmp-notapid"));
    }
}

/*
 * Runs PreferenceWriter as a child process on one file, kills it after a short random wait, and
 * loads the file here, round after round. CheckWhole throws on a torn or mixed document and
 * otherwise returns its generation, which may not fall below that of the round before. The next
 * child carries on from the same file, so "last" also predicts its first line.
 */
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A process killed while it writes its preferences leaves the last whole document, never a torn one.</summary>
public sealed class PreferencesKillTests : IDisposable
{
    private const int Kills = 24;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vessa-prefs-kill-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "preferences.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Killing_the_writer_mid_write_many_times_loses_nothing_that_was_whole()
    {
        Directory.CreateDirectory(_dir);
        using var log = new LogCapture();
        var random = new Random(17);
        long last = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using var child = StartWriter();
            // Blocks until the child's first save is on disk, so a kill cannot land before the
            // round has made progress. With last at 40 the line must be "saved 41"; a child that
            // ends early gives null and fails the assertion.
            var ready = child.StandardOutput.ReadLine();
            Assert.Equal("saved " + (last + 1), ready);
            // Each save takes a millisecond or so: a kill lands at a random point of one.
            Thread.Sleep(random.Next(5, 60));
            child.Kill();
            // Kill only requests the end, so the wait makes sure the child no longer writes when
            // the file is loaded.
            child.WaitForExit();

            var values = new FilePreferenceStore(FilePath).Load();
            long generation = PreferenceWriter.CheckWhole(values);
            Assert.True(generation >= last, $"kill {kill}: generation went back from {last} to {generation}");
            last = generation;
        }

        // Every round adds at least one generation, so 24 rounds must reach 24 or more.
        Assert.True(last >= Kills, $"only {last} generations were written");
        Assert.Empty(log.At(LogLevel.Error));
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
        // The load after the last kill must also have removed any temporary file of that child.
        Assert.Equal(["preferences.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    private Process StartWriter()
    {
        // The child runs this same test assembly, so writer and checker share one definition of a
        // whole document. UseShellExecute must be off for the output to be redirected.
        var assembly = typeof(PreferenceWriter).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        start.ArgumentList.Add(assembly);
        start.ArgumentList.Add("write-preferences");
        start.ArgumentList.Add(FilePath);
        return Process.Start(start)!;
    }
}

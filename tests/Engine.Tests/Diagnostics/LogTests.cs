/*
 * Checks how Log shortens quoted texts and how its file rotates by size, on real files in a
 * temporary directory. Log is static, so an open file and the Console switch outlive a test unless
 * they are put back.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vessa-log-").FullName;

    public void Dispose()
    {
        // The file is closed before its directory is deleted, as an open file can block the
        // deletion on Windows.
        Log.CloseFile();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The limit itself is not cut: 4000 characters pass whole, 4001 leave out 1, and 2,000,000
    /// leave out 1,996,000.
    /// </summary>
    [Theory]
    [InlineData(10, "")]
    [InlineData(4000, "")]
    [InlineData(4001, "… (1 more characters)")]
    [InlineData(2_000_000, "… (1996000 more characters)")]
    public void A_quoted_text_is_cut_after_4000_characters_with_the_count_left_out(int length, string tail)
    {
        var text = new string('x', length);
        var quoted = Log.Quote(text);
        Assert.Equal(new string('x', Math.Min(length, 4000)) + tail, quoted);
    }

    [Fact]
    public void The_log_file_rotates_at_its_size_and_keeps_a_few_older_files()
    {
        var path = Path.Combine(_dir, "logs", "vessa.log");
        var console = Log.Console;
        Log.Console = false;
        try
        {
            Log.OpenFile(path, maxBytes: 10_000, keptFiles: 3);
            // Each message has 50 characters, so 2000 of them exceed 100,000 bytes, more than four
            // files of 10,000 can hold; the oldest lines have to go.
            for (int i = 0; i < 2000; i++) Log.Info($"line {i:0000} " + new string('-', 40));
            Log.CloseFile();
        }
        finally
        {
            Log.Console = console;
        }

        var files = Directory.GetFiles(Path.GetDirectoryName(path)!).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["vessa.1.log", "vessa.2.log", "vessa.3.log", "vessa.log"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(_dir, "logs", f)).Length, 1, 10_000));
        // The newest lines are in the current file, the ones just before in the first older file.
        Assert.EndsWith("line 1999 " + new string('-', 40), File.ReadAllLines(path)[^1]);
        var previous = File.ReadAllLines(LogFile.RotatedName(path, 1));
        var first = File.ReadAllLines(path)[0];
        // The fourth space-separated part of a log line is the message's number. Consecutive
        // numbers across the two files show that no line was lost or repeated at the rotation.
        Assert.Equal(int.Parse(first.Split(' ')[3]) - 1, int.Parse(previous[^1].Split(' ')[3]));
    }

    [Fact]
    public void A_file_already_too_big_is_rotated_when_opened()
    {
        var path = Path.Combine(_dir, "vessa.log");
        File.WriteAllText(path, new string('o', 20_000));
        Log.OpenFile(path, maxBytes: 10_000, keptFiles: 2);
        Log.CloseFile();

        // The old file moves aside whole, all 20,000 bytes, and logging starts again in an empty
        // one.
        Assert.Equal(20_000, new FileInfo(LogFile.RotatedName(path, 1)).Length);
        Assert.Equal(0, new FileInfo(path).Length);
    }
}

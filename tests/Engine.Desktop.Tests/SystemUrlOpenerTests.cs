/*
 * Checks which addresses SystemUrlOpener passes on to an external program and what it logs
 * otherwise. A small shell script takes the opener's place and writes the arguments it receives to
 * a file named args in the test's own temporary folder. The tests read that file, or check that
 * it's missing, to learn whether and how the program was started.
 */
using Engine.Desktop;
using Engine.Diagnostics;

namespace Engine.Desktop.Tests;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SystemUrlOpenerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees the args file of another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("vessa-opener-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A stand-in for xdg-open that writes its argument count and arguments, one a line.</summary>
    private string FakeOpener()
    {
        var script = Path.Combine(_dir, "fake-open");
        // The output goes to args.tmp and is then renamed, so args appears only when complete and
        // a waiting test can't read half of it.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{_dir}/args.tmp' && mv '{_dir}/args.tmp' '{_dir}/args'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    /// <summary>
    /// Uri escapes the space as %20 and the backticks as %60, while ; &amp; and $( ) arrive as they
    /// are.
    /// </summary>
    [Theory]
    [InlineData("https://vessa.example/a b?q=1;id&r=$(id) `id`", "https://vessa.example/a%20b?q=1;id&r=$(id)%20%60id%60")]
    [InlineData("http://127.0.0.1:5080/media/'quoted'", "http://127.0.0.1:5080/media/'quoted'")]
    public void The_address_reaches_the_opener_as_one_argument_with_no_shell_in_between(string address, string expected)
    {
        new SystemUrlOpener(FakeOpener()).Open(new Uri(address));

        var args = Path.Combine(_dir, "args");
        // The script runs in a process of its own, so its result has to be waited for.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(args), TimeSpan.FromSeconds(10)), "the opener was not started");
        Assert.Equal(new[] { "1", expected }, File.ReadAllLines(args));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://vessa.example/")]
    public void Other_schemes_are_refused_and_logged(string address)
    {
        using var log = new LogCapture();
        new SystemUrlOpener(FakeOpener()).Open(new Uri(address));

        // Gives an opener started by mistake time to write its file before the file's absence is
        // checked.
        Thread.Sleep(200);
        Assert.False(File.Exists(Path.Combine(_dir, "args")));
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("Refused"));
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        using var log = new LogCapture();
        new SystemUrlOpener(Path.Combine(_dir, "no-such-opener")).Open(new Uri("https://vessa.example/"));
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("Could not open https://vessa.example/"));
    }
}

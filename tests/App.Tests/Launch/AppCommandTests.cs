/*
 * Feeds command lines to the command built by AppCommand.Create and checks the exit code, the
 * launch request and the printed text. Invoke supplies a start callback that only records the
 * request, so no window or host is started here. A null request therefore shows that the command
 * ended before it reached the start step, as help and refused command lines must.
 */
using System.CommandLine;
using System.Text.RegularExpressions;
using Vessa.App.Launch;

namespace App.Tests.Launch;

public sealed class AppCommandTests
{
    /// <summary>
    /// Parses and runs one command line in this process. Output and errors go to two writers of its
    /// own rather than the console, so the tests can read them.
    /// </summary>
    private static (int Exit, LaunchRequest? Request, string Output, string Error) Invoke(params string[] args)
    {
        LaunchRequest? seen = null;
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = AppCommand.Create(r => { seen = r; return 0; })
            .Parse(args)
            .Invoke(new InvocationConfiguration { Output = output, Error = error });
        return (exit, seen, output.ToString(), error.ToString());
    }

    [Fact]
    public void Help_lists_exactly_the_options_that_exist_with_their_descriptions()
    {
        var (exit, request, output, _) = Invoke("--help");

        Assert.Equal(0, exit);
        Assert.Null(request);
        // The lookbehind keeps hyphens inside words out of the matches: "full-screen" in a
        // description would otherwise yield "-screen". The set folds options that the help text
        // names more than once.
        var listed = Regex.Matches(output, @"(?<![\w-])--?[a-z?][\w-]*").Select(m => m.Value).ToHashSet();
        Assert.Equal(new[] { "--backend", "--frames", "--headless", "--help", "--intent-extra", "--preview", "--screenshot", "-?", "-h" }, listed.Order());
        Assert.Contains("Backend:BaseAddress", output);
        Assert.Contains("PNG", output);
    }

    /// <summary>
    /// A null column means that the option is absent and the request's property must be null too.
    /// </summary>
    [Theory]
    [InlineData("", LaunchMode.Window, null, null, null)]
    [InlineData("--frames 5", LaunchMode.Window, 5, null, null)]
    [InlineData("--headless --frames 3", LaunchMode.Headless, 3, null, null)]
    [InlineData("--screenshot /tmp/a.png --frames 2 --backend https://b.example/", LaunchMode.Screenshot, 2, "/tmp/a.png", "https://b.example/")]
    public void Valid_command_lines_become_launch_requests(string line, LaunchMode mode, int? frames, string? shot, string? backend)
    {
        var (exit, request, _, error) = Invoke(Split(line));

        Assert.True(exit == 0, error);
        Assert.Equal(new LaunchRequest { Mode = mode, Frames = frames, ScreenshotPath = shot, Backend = backend }, request);
    }

    [Fact]
    public void Intent_extras_are_split_at_their_first_equals_sign_in_the_order_given()
    {
        // "note=a=b" has a second equals sign, which must stay in the value: key "note", value
        // "a=b".
        var (exit, request, _, error) = Invoke("--intent-extra", "action=open_store", "--intent-extra", "note=a=b", "--intent-extra", "empty=");

        Assert.True(exit == 0, error);
        Assert.Equal([new("action", "open_store"), new("note", "a=b"), new("empty", "")], request!.IntentExtras);
    }

    /// <summary>
    /// Each reason is a fragment of the expected message. The row with both --screenshot and
    /// --headless also gives --frames, so a missing frame count cannot be what is refused.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--screenshot a.png --headless --frames 1", "cannot be used together")]
    [InlineData("--screenshot a.jpg --frames 1", "ending in .png")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--backend ftp://b.example/", "absolute http or https")]
    [InlineData("--backend b.example", "absolute http or https")]
    [InlineData("--language en", "--language")]
    [InlineData("--preview nothing", "--preview needs one of")]
    [InlineData("--preview bindings:fr", "--preview needs one of")]
    [InlineData("--intent-extra action", "--intent-extra needs KEY=VALUE")]
    [InlineData("--intent-extra =open_store", "--intent-extra needs KEY=VALUE")]
    public void Wrong_command_lines_fail_with_a_reason_and_start_nothing(string line, string reason)
    {
        var (exit, request, _, error) = Invoke(Split(line));

        // The recording callback returns 0, so a non-zero exit code comes from the command's own
        // checks.
        Assert.NotEqual(0, exit);
        Assert.Null(request);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Cuts at spaces, so a row cannot hold an argument that contains one.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}

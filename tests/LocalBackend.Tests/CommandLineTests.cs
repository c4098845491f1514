/*
 * Starts LocalBackend.dll with dotnet and judges it by its output, exit code and HTTP answers. One
 * test follows a good start from the listening line to a request with the stored token, then kills
 * the process to read the rest of its output. The other checks that bad arguments end it with a
 * usage text.
 */
using System.Diagnostics;
using System.Net;

namespace LocalBackend.Tests;

/// <summary>Runs the built back end as its own process, the way ./run.sh does.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public async Task ItPrintsOneListeningLineServesWithTheStoredTokenAndNeverPrintsIt()
    {
        var root = Directory.CreateTempSubdirectory("localbackend-cli-");
        // The test only names this file in a new folder; the process has to create it and store
        // the token there.
        var tokenFile = Path.Combine(root.FullName, "dev-token");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "LocalBackend.dll"), "--port", "0", "--token-file", tokenFile },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        using var process = Process.Start(start)!;
        // Reading starts at once, so a full error pipe cannot block the process while the test
        // waits for standard output.
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));

            Assert.NotNull(line);
            Assert.Matches(@"^LocalBackend listening on http://127\.0\.0\.1:\d+/$", line);
            var token = File.ReadAllText(tokenFile).Trim();
            // Cutting off the fixed prefix leaves the address, including the port chosen because
            // of "--port 0".
            using var client = new HttpClient { BaseAddress = new Uri(line["LocalBackend listening on ".Length..]) };
            client.DefaultRequestHeaders.Add("Token", token);
            using var response = await client.GetAsync("exApi/v2/lang/get");
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);

            // The server would go on running, and the read to the end below completes only once
            // its output is closed.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            var rest = await process.StandardOutput.ReadToEndAsync();
            Assert.DoesNotContain(token, line + rest + await stderr);
            Assert.Equal("", rest.Trim());
        }
        finally
        {
            // Reached with a live process when an assertion or timeout failed earlier; it is
            // stopped before its folder is deleted.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The cases are a port that is not a number, an option without its value and an unknown
    /// option.
    /// </summary>
    [Theory]
    [InlineData("--port", "x")]
    [InlineData("--port")]
    [InlineData("--bogus", "1")]
    public async Task BadArgumentsExitWithUsage(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LocalBackend.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Completes when the process closes its error stream, so the text is whole before the exit
        // code is checked.
        var stderr = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, process.ExitCode);
        Assert.Contains("Usage: LocalBackend", stderr);
    }
}

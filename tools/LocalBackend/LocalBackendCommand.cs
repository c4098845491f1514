/*
 * Turns command-line arguments into a running server and an exit code. RunAsync reads the options
 * first, so a bad command line ends before a token is loaded or a port opened; it then loads the
 * token, starts the server and waits for shutdown. The code is 0 for help or a normal stop, 1 for
 * an I/O or access error and 2 for a bad command line.
 */
using System.Globalization;

namespace LocalBackend;

/// <summary>
/// The command line of the local back end: --port N (0 picks one), --content DIR, --token-file PATH.
/// Prints one "LocalBackend listening on URL" line when ready, then serves until stopped.
/// </summary>
public static class LocalBackendCommand
{
    public const string Usage =
        "Usage: LocalBackend [--port N] [--content DIR] [--token-file PATH]\n" +
        "  --port N           port on 127.0.0.1 (default 0: pick a free one)\n" +
        "  --content DIR      folder to serve (default: the repository's sample-data/)\n" +
        "  --token-file PATH  file holding the development access token, created on first run\n" +
        "                     (default: $XDG_CONFIG_HOME/vessa/dev-token or ~/.config/vessa/dev-token)";

    public static async Task<int> RunAsync(string[] args)
    {
        int port = 0;
        string? content = null;
        string? tokenFile = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "-h" or "--help")
            {
                Console.Out.WriteLine(Usage);
                return 0;
            }
            // The options below each need a value, so a name in last place is refused here, which
            // keeps args[++i] within the array.
            if (i + 1 >= args.Length || arg is not ("--port" or "--content" or "--token-file"))
                return Fail($"Unknown or incomplete option '{arg}'.");
            var value = args[++i];
            switch (arg)
            {
                case "--port":
                    // NumberStyles.None takes digits only, so "-1", "+80" and " 80" fail to parse;
                    // 65535 passes and 65536 does not.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                        return Fail($"Invalid port '{value}'.");
                    break;
                case "--content":
                    content = value;
                    break;
                case "--token-file":
                    tokenFile = value;
                    break;
            }
        }

        try
        {
            var token = DevToken.LoadOrCreate(tokenFile ?? DevToken.DefaultPath());
            await using var server = await LocalBackendServer.StartAsync(
                new LocalBackendOptions { Port = port, ContentRoot = content, Token = token });
            // Printed only once the server has started, so with port 0 the address holds the port
            // that was picked.
            Console.Out.WriteLine($"LocalBackend listening on {server.BaseAddress}");
            Console.Out.Flush();
            await server.WaitForShutdownAsync();
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"LocalBackend: {e.Message}");
            return 1;
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"LocalBackend: {message}");
        Console.Error.WriteLine(Usage);
        return 2;
    }
}

using System.Diagnostics;

namespace App.Tests.Process;

/// <summary>Runs the built app (Vessa.dll) as a child process with a clean, temporary home for its data and settings.</summary>
internal sealed class AppProcess : IDisposable
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    public AppProcess()
    {
        Home = Directory.CreateTempSubdirectory("vessa-app-").FullName;
    }

    /// <summary>The child's XDG data and config folders live here.</summary>
    public string Home { get; }
    public string DataFolder => Path.Combine(Home, "data", "vessa");

    public static string AppDll
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vessa.slnx"))) dir = dir.Parent;
            if (dir is null) throw new InvalidOperationException("The repository root (Vessa.slnx) was not found above " + AppContext.BaseDirectory);
            var dll = Path.Combine(dir.FullName, "src", "App", "bin", Configuration, "net10.0", "Vessa.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException("The app is not built: " + dll);
            return dll;
        }
    }

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }

    /// <summary>Runs <c>dotnet Vessa.dll ARGS</c>, optionally behind a wrapper command (xvfb-run).</summary>
    public Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        IEnumerable<string>? wrapper = null, int timeoutSeconds = 120)
    {
        var command = (wrapper ?? Array.Empty<string>()).Concat(new[] { "dotnet", AppDll }).Concat(args).ToList();
        var start = new ProcessStartInfo(command[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("VESSA_", StringComparison.Ordinal)).ToList())
            start.Environment.Remove(key);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Home, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Home, "config");
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }

        using var process = System.Diagnostics.Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', command)} did not finish in {timeoutSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        try { Directory.Delete(Home, recursive: true); } catch (IOException) { }
    }
}

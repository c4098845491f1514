/*
 * Measures the home page's start-up time and resting frame cost by launching this same program as
 * child processes. Run starts one local back end, then calls the private RunChild for each child,
 * handing over the address, token, frame rate and number of rest frames as arguments. In the
 * child, the public RunChild opens the window and attaches a HomeProbe, which prints "bench:"
 * lines and quits. The parent reads those lines from the child's standard output, so the wording
 * in HomeProbe and the prefixes matched here must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Desktop;
using Engine.Objects;
using Engine.Scenes;
using LocalBackend;
using Mirelock.Vessa;
using Mirelock.Vessa.Scenes.Home;
using Mirelock.Vessa.Scenes.Kit;

namespace Vessa.Bench.HomeWindow;

/// <summary>
/// The home page in a real 540x960 window (run under xvfb-run), against the local back end, from
/// process start: each run starts a new process of this program that opens the window with the
/// home page, and the time from starting it to its "complete" line is the figure. Then a few runs
/// without a frame-rate cap give the cost of a frame of the page at rest.
///   xvfb-run -a dotnet bench/Vessa.Bench/bin/Release/net10.0/Vessa.Bench.dll home-window [--runs 8]
/// </summary>
public static class HomeWindowBench
{
    public const string Command = "home-window";
    /// <summary>
    /// The parent passes this as the child's first argument and Program matches it there, so both
    /// ends have to use the same constant.
    /// </summary>
    public const string ChildCommand = "home-window-child";

    public static int Run(string[] args)
    {
        int runs = IntOption(args, "--runs", 8);
        Engine.Diagnostics.Log.Console = false;
        // One server serves the whole bench and is up before the first child starts, so its
        // start-up is in none of the figures. Children are told its address, so no fixed port is
        // needed.
        var server = LocalBackendServer.StartAsync(new LocalBackendOptions { Port = 0 }).GetAwaiter().GetResult();
        try
        {
            var complete = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                // With zero rest frames the probe quits right after its "complete" line, so there
                // is no rest line to keep.
                var (ms, _) = RunChild(server, fps: 60, restFrames: 0);
                complete.Add(ms);
                Console.WriteLine(FormattableString.Invariant($"run {i + 1}: home complete after {ms:F0} ms from process start"));
            }
            var rest = new List<string>();
            for (int i = 0; i < 3; i++)
            {
                // The high rate keeps the frame limiter out of the measurement. RunChild throws
                // when rest frames were asked for and no rest line came, so line is not null here.
                var (_, line) = RunChild(server, fps: 10000, restFrames: 300);
                rest.Add(line!);
                Console.WriteLine($"rest run {i + 1}: frame at rest mean/p50/p95 ms: {line}");
            }
            // Sorting gives the minimum and maximum at the ends. The median is the element at
            // Count / 2: with 8 runs that is index 4, the fifth smallest, not the mean of the
            // middle two.
            complete.Sort();
            Console.WriteLine(FormattableString.Invariant(
                $"home complete from process start: median {complete[complete.Count / 2]:F0} ms, min {complete[0]:F0}, max {complete[^1]:F0} ({runs} runs)"));
            // A rest line holds mean, p50 and p95 separated by spaces, so field 0 is the mean. It
            // is written and parsed with the invariant culture, and of the three sorted means
            // index 1 is reported.
            var means = rest.Select(r => double.Parse(r.Split(' ')[0], CultureInfo.InvariantCulture)).Order().ToList();
            Console.WriteLine(FormattableString.Invariant($"frame at rest (uncapped): median of means {means[means.Count / 2]:F2} ms"));
            return 0;
        }
        finally
        {
            // Runs after a failed or timed-out child too, so the back end does not outlive the
            // bench.
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static (double CompleteMs, string? RestLine) RunChild(LocalBackendServer server, int fps, int restFrames)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { ChildCommand, "--base", server.BaseAddress.ToString(), "--token", server.AccessToken,
                     "--fps", fps.ToString(CultureInfo.InvariantCulture), "--rest", restFrames.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        // Started before the process is created, so the figure includes the operating system's own
        // launch cost.
        var watch = Stopwatch.StartNew();
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        // Standard error is redirected, so it has to be drained: a full pipe would block the child
        // at its next write. The text itself is dropped.
        child.BeginErrorReadLine();
        double completeMs = -1;
        string? rest = null;
        // ReadLine blocks for as long as the child stays silent, so it runs on another thread and
        // leaves this one free to enforce the time limit.
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                // The time is the parent's clock when the line arrives, which is why the probe
                // flushes after writing. The tile count that follows the prefix is ignored.
                if (line.StartsWith("bench: complete", StringComparison.Ordinal)) completeMs = watch.Elapsed.TotalMilliseconds;
                else if (line.StartsWith("bench: rest ", StringComparison.Ordinal)) rest = line["bench: rest ".Length..];
            }
        });
        if (!child.WaitForExit(60_000))
        {
            child.Kill(entireProcessTree: true);
            throw new TimeoutException("the home window did not finish in 60 s");
        }
        // The child can exit while its last lines are still in the pipe. Waiting for the reader
        // makes completeMs and rest final before they are checked.
        reader.Wait();
        if (completeMs < 0) throw new InvalidOperationException($"the home window exited ({child.ExitCode}) without completing");
        if (restFrames > 0 && rest is null) throw new InvalidOperationException("the home window gave no rest figure");
        return (completeMs, rest);
    }

    /// <summary>The process that opens the window.</summary>
    public static int RunChild(string[] args)
    {
        if (Environment.GetEnvironmentVariable("VESSA_BENCH_TRACE") == "1")
            Console.Error.WriteLine($"bench: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms: main");
        Engine.Diagnostics.Log.Console = false;
        // Set before the host runs, so the address and token are in place when the scene callback
        // builds the page.
        PortalSettings.BaseAddress = StringOption(args, "--base");
        PortalSettings.Token = StringOption(args, "--token");
        int fps = IntOption(args, "--fps", 60), restFrames = IntOption(args, "--rest", 0);
        var scenes = new SceneBuildList().Add("Home", scene =>
        {
            var main = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
            var home = HomePageBuilder.Build(main);
            // The fields are filled in after AddComponent. Until home is set, the probe's Update
            // returns without doing anything.
            var probe = new SceneObject("bench probe").AddComponent<HomeProbe>();
            probe.home = home;
            probe.restFrames = restFrames;
            _ = LanguageService.Instance;
        });
        return new DesktopHost(new DesktopHostOptions
        {
            BuildList = scenes,
            TargetFps = fps,
            Title = "Vessa bench",
        }).Run();
    }

    /// <summary>
    /// Returns the argument after the name, and throws when the name is absent or is the last
    /// argument.
    /// </summary>
    private static string StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : throw new ArgumentException("missing " + name);
    }

    /// <summary>
    /// Gives the fallback when the name is absent or has nothing after it. A value that is not a
    /// whole number throws instead of falling back.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Drawing;
using Engine.Frame;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Storage;
using LocalBackend;
using Mirelock.Vessa;
using Vessa.App;
using Vessa.App.Launch;

using Vessa.Bench.HomeWindow;

namespace Vessa.Bench;

/// <summary>
/// Cold start of the whole portal in a window (run under Xvfb): from the start of the process to
/// its first complete home frame (every tile on screen drawn with its thumbnail), and the
/// resident memory at that moment, as medians of repeated runs. Each run is a new process with
/// empty preferences except the two start-up popups, answered beforehand; the local back end runs
/// in this process on loopback.
///   xvfb-run -a dotnet run -c Release --project bench/Vessa.Bench -- cold-start [RUNS]
/// Goal: under 600 ms and 200 MB on the sample data.
/// </summary>
public static class ColdStart
{
    public const string Command = "cold-start";
    public const string ChildCommand = "cold-start-child";
    private const string ResultTag = "COLDSTART";

    public static int Run(string[] args)
    {
        int runs = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 9;
        Engine.Diagnostics.Log.Console = false;
        var server = LocalBackendServer.StartAsync(new LocalBackendOptions { Port = 0 }).GetAwaiter().GetResult();
        var times = new List<double>();
        var memory = new List<double>();
        try
        {
            for (int i = 0; i < runs; i++)
            {
                var (ms, rss) = RunChild(server.BaseAddress.ToString(), server.AccessToken);
                times.Add(ms);
                memory.Add(rss / (1024.0 * 1024.0));
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "run {0}: {1:0} ms, {2:0.0} MB", i + 1, ms, memory[^1]));
            }
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "cold start to the first complete home frame: median {0:0} ms (min {1:0}, max {2:0}); resident memory then: median {3:0.0} MB (goal: 600 ms, 200 MB; {4} runs)",
            Median(times), times.Min(), times.Max(), Median(memory), runs));
        return 0;
    }

    private static (double Ms, long Rss) RunChild(string backend, string token)
    {
        var data = Directory.CreateTempSubdirectory("vessa-coldstart-");
        try
        {
            var vessaData = Path.Combine(data.FullName, "vessa");
            Directory.CreateDirectory(vessaData);
            new FilePreferenceStore(Path.Combine(vessaData, "preferences.json")).Save(new Dictionary<string, object>
            {
                [AccessPopupView.NO_MORE_ACCESS_POPUP] = 1L,
                [PrivacyPopupView.PRIVACY_AGREE] = 1L,
            });
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(typeof(ColdStart).Assembly.Location);
            start.ArgumentList.Add(ChildCommand);
            start.ArgumentList.Add(backend);
            start.Environment["XDG_DATA_HOME"] = data.FullName;
            start.Environment["XDG_CONFIG_HOME"] = data.FullName;
            start.Environment["VESSA_Backend__Token"] = token;
            using var child = Process.Start(start)!;
            var errors = child.StandardError.ReadToEndAsync();
            string? result = null;
            while (child.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith(ResultTag, StringComparison.Ordinal)) result = line;
            if (!child.WaitForExit(60_000)) child.Kill(entireProcessTree: true);
            if (result is null) throw new InvalidOperationException("the portal did not report its first complete home frame: " + errors.Result);
            var parts = result.Split(' ');
            return (double.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>The child: the app as ./run.sh starts it, with a probe that ends it at its first complete home frame.</summary>
    public static int Child(string[] args)
    {
        var request = new LaunchRequest { Mode = LaunchMode.Window, Backend = args[1] };
        return AppRunner.Run(request, loop => loop.AddSystem(new FirstHomeFrameProbe()));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>After the UI's drawing: the first frame in which the home page is shown and complete (<see cref="HomeCompletion"/>).</summary>
    private sealed class FirstHomeFrameProbe : IFrameSystem
    {
        private bool _done;

        public void BuildDrawList(DrawList list)
        {
            if (_done || Main.Existing is not { currPage: Main.Page.HOME, homeView: { IsActive: true } home }) return;
            if (HomeCompletion.VisibleTilesWhenComplete(home, list, out var waiting) < 0)
            {
                if (Environment.GetEnvironmentVariable("VESSA_BENCH_TRACE") == "1" && Engine.Timing.Time.FrameCount % 30 == 0) Console.Error.WriteLine("bench: waiting for " + waiting);
                return;
            }
            _done = true;
            using var self = Process.GetCurrentProcess();
            double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
            self.Refresh();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} {1:0.0} {2}", ResultTag, ms, self.WorkingSet64));
            Application.Quit();
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Graphics;
using LocalBackend;

namespace Vessa.Bench;

/// <summary>
/// The home page's resident memory in the window: the built app runs "--preview home" against the
/// local back end for a few seconds, and its resident set (VmRSS, peak VmHWM) is read from /proc
/// while it runs. Four back ends: the sample data; every thumbnail an 8192x8192 PNG; every
/// description the same 2 MB; every description its own 2 MB. Then the details page ("--preview details:ID") with the sample data and with
/// a 2 MB description. The run time of the FRAMES frames (60 a second at full rate, plus the
/// start) tells whether a page kept its frame rate. Needs a display (run it under xvfb-run -a) and a Release build of the app.
///   xvfb-run -a dotnet run -c Release --project bench/Vessa.Bench -- home-memory [FRAMES [CASE]]
/// </summary>
public static class HomeMemoryBench
{
    private const string Token = "0123456789abcdef0123456789abcdef";

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("home-memory needs a display: xvfb-run -a dotnet run -c Release --project bench/Vessa.Bench -- home-memory");
            return 2;
        }
        var repo = RepositoryRoot();
        // APP_DLL=PATH measures another build of the app (an older one, say).
        var app = Environment.GetEnvironmentVariable("APP_DLL") is { Length: > 0 } other
            ? other
            : Path.Combine(repo, "src", "App", "bin", "Release", "net10.0", "Vessa.dll");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine("Build the app first: dotnet build Vessa.slnx -c Release");
            return 2;
        }
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 480;
        string only = args.Length > 1 ? args[1] : "";
        var work = Directory.CreateTempSubdirectory("vessa-home-memory-").FullName;
        try
        {
            var cases = new (string Name, string Preview, Action<string> Change)[]
            {
                ("home, sample data", "home", _ => { }),
                ("home, every thumbnail an 8192x8192 PNG", "home", HugeThumbnails),
                ("home, every description 2 MB", "home", LongDescriptions),
                ("home, every description its own 2 MB", "home", DistinctLongDescriptions),
                ("details, sample data", "details:" + DetailsEntry, _ => { }),
                ("details, a 2 MB description", "details:" + DetailsEntry, LongDescriptions),
            };
            Console.WriteLine($"{"page, back end",-42} {"peak RSS",10} {"RSS at end",11} {"thumbnails fetched",19} {"run (s)",8}");
            foreach (var (name, preview, change) in cases.Where(c => c.Name.Contains(only, StringComparison.Ordinal)))
            {
                var content = Path.Combine(work, string.Concat(name.Where(char.IsLetterOrDigit)));
                CopyFolder(Path.Combine(repo, "sample-data"), content);
                change(content);
                var watch = Stopwatch.StartNew();
                var (peak, last, thumbnails) = Measure(app, content, preview, frames, work);
                Console.WriteLine($"{name,-42} {peak / 1024.0,7:0} MB {last / 1024.0,8:0} MB {thumbnails,19} {watch.Elapsed.TotalSeconds,8:0.0}");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The entry the details page opens: one with a picture, captions and cue points.</summary>
    private const string DetailsEntry = "0_vhd4yvfm";

    private static (long PeakKb, long LastKb, int Thumbnails) Measure(string app, string content, string preview, int frames, string work)
    {
        var server = Task.Run(() => LocalBackendServer.StartAsync(new LocalBackendOptions { ContentRoot = content, Token = Token })).GetAwaiter().GetResult();
        try
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { app, "--backend", server.BaseAddress.ToString(), "--preview", preview, "--frames", frames.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
            start.Environment["VESSA_Backend__Token"] = Token;
            start.Environment["XDG_DATA_HOME"] = Path.Combine(work, "data");
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(work, "config");
            using var process = Process.Start(start)!;
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            long peak = 0, last = 0;
            while (!process.HasExited)
            {
                var (rss, hwm) = ReadStatus(process.Id);
                if (rss > 0) last = rss;
                peak = Math.Max(peak, Math.Max(rss, hwm));
                Thread.Sleep(50);
            }
            int thumbnails = server.RequestLog.Entries.Count(e => e.Path.Contains("/thumbs/", StringComparison.Ordinal));
            return (peak, last, thumbnails);
        }
        finally
        {
            Task.Run(() => server.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        }
    }

    /// <summary>VmRSS and VmHWM in kB; zeros once the process is gone.</summary>
    private static (long Rss, long Hwm) ReadStatus(int pid)
    {
        try
        {
            long rss = 0, hwm = 0;
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kb(line);
            }
            return (rss, hwm);
        }
        catch (IOException)
        {
            return (0, 0);
        }
    }

    private static long Kb(string line) => long.Parse(line.Split(':')[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture);

    /// <summary>Every thumbnail file the records name becomes one 8192x8192 PNG (whatever its extension).</summary>
    private static void HugeThumbnails(string content)
    {
        const int size = 8192;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(x >> 5), (byte)(y >> 5), 160, 255);
            }
        var png = ImageCodec.EncodePng(rgba, size, size);
        foreach (var path in ThumbnailPaths(content)) File.WriteAllBytes(Path.Combine(content, path), png);
    }

    /// <summary>Every media record's description becomes 2 MB of text.</summary>
    private static void LongDescriptions(string content)
    {
        var file = Path.Combine(content, "middle", "media.json");
        var root = JsonNode.Parse(File.ReadAllBytes(file))!.AsObject();
        var text = string.Concat(Enumerable.Repeat("A long description of the lesson. ", 2 * 1024 * 1024 / 34 + 1))[..(2 * 1024 * 1024)];
        foreach (var media in root["objects"]!.AsArray()) media!["description"] = text;
        File.WriteAllText(file, root.ToJsonString());
    }

    /// <summary>Every media record's description becomes 2 MB of text that no other record has.</summary>
    private static void DistinctLongDescriptions(string content)
    {
        var file = Path.Combine(content, "middle", "media.json");
        var root = JsonNode.Parse(File.ReadAllBytes(file))!.AsObject();
        var text = string.Concat(Enumerable.Repeat("A long description of the lesson. ", 2 * 1024 * 1024 / 34 + 1));
        foreach (var media in root["objects"]!.AsArray())
        {
            var id = (string?)media!["id"] + " ";
            media["description"] = (id + text)[..(2 * 1024 * 1024)];
        }
        File.WriteAllText(file, root.ToJsonString());
    }

    private static IEnumerable<string> ThumbnailPaths(string content)
    {
        var root = JsonNode.Parse(File.ReadAllBytes(Path.Combine(content, "middle", "media.json")))!.AsObject();
        return root["objects"]!.AsArray()
            .Select(m => (string?)m!["thumbnailUrl"])
            .Where(u => u is not null && u.StartsWith("{base}", StringComparison.Ordinal))
            .Select(u => u!["{base}".Length..])
            .Where(p => File.Exists(Path.Combine(content, p)))
            .Distinct();
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vessa.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Vessa.slnx) was not found");
    }
}

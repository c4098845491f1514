using System.Diagnostics;
using System.Reflection;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Engine.Video;
using LocalBackend;
using Mirelock.Vessa;
using Vessa.App.Scenes;
using static Mirelock.Vessa.Main.Page;

namespace Vessa.Soak;

/// <summary>
/// The soak run: the app's own build list (the portal at build index 0 with its <see cref="Main"/>)
/// in the headless host, against the local back end in this process, with the start-up popups
/// answered beforehand. Each round visits every tab, opens a media entry and plays its video for a
/// few seconds, searches, opens the filter page, a game category and a sticker pack, and comes back
/// home. Frames are paced at 60 a second. Every sample interval the process and engine are sampled
/// to the CSV; at the end each metric's growth from the end of the warm-up to the end is judged.
/// </summary>
public static class SoakRun
{
    private const string Token = "Qm7TzR2kVb9XcL4nWp8HsD3fJy6GaE1u";
    private const double Frame = 1.0 / 60;
    private static readonly string[] s_keywords = ["Water", "科學", "学习", "energy"];

    public static async Task<int> RunAsync(SoakOptions options)
    {
        await using var backend = await LocalBackendServer.StartAsync(new LocalBackendOptions { Token = Token, ContentRoot = options.Content });
        PortalSettings.BaseAddress = backend.BaseAddress.ToString();
        PortalSettings.Token = Token;
        if (options.RealVideo) Engine.Desktop.Video.LibVlcVideoBackendFactory.Install();
        Log.Info($"Soak: {options.Minutes} min, a sample every {options.SampleSeconds} s, video {(options.RealVideo ? "libvlc" : "fake")}");

        var preferences = new MemoryPreferenceStore();
        preferences.Save(new Dictionary<string, object>
        {
            [AccessPopupView.NO_MORE_ACCESS_POPUP] = 1L,
            [PrivacyPopupView.PRIVACY_AGREE] = 1L,
        });
        var samples = new List<SoakSample>();
        using var csv = new StreamWriter(options.CsvPath) { AutoFlush = true };
        csv.WriteLine(SoakSample.CsvHeader);
        Console.WriteLine(SoakSample.CsvHeader);
        using var host = HeadlessHost.Start(AppScenes.CreateBuildList(), preferences: preferences);
        var clock = Stopwatch.StartNew();
        var end = TimeSpan.FromMinutes(options.Minutes);
        var nextSample = TimeSpan.Zero;
        int rounds = 0;
        var driver = new SoakDriver(host, () =>
        {
            if (clock.Elapsed < nextSample) return;
            var sample = SoakSample.Take(clock.Elapsed.TotalSeconds, rounds);
            samples.Add(sample);
            csv.WriteLine(sample.ToCsv());
            Console.WriteLine(sample.ToCsv());
            nextSample += TimeSpan.FromSeconds(options.SampleSeconds);
        });
        driver.Start();
        while (clock.Elapsed < end)
        {
            driver.Round(s_keywords[rounds % s_keywords.Length]);
            rounds++;
        }
        nextSample = TimeSpan.Zero;
        driver.Idle(Frame);
        Console.WriteLine($"soak: {driver.VideoFrames} video frames shown while playing");
        driver.Dispose();
        return SoakVerdict.Judge(samples, options, rounds, driver.Failures, driver.FailureCount);
    }
}

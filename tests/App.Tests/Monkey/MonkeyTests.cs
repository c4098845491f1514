using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using LocalBackend;
using LocalBackend.Middle;
using Mirelock.Vessa;
using Vessa.App.Scenes;
using Xunit.Abstractions;

namespace App.Tests.Monkey;

/// <summary>
/// The monkey run: random input over each part of the app in the headless host against the local
/// back end, which fails every middle call with 500 for every other stretch of the run. It fails
/// on an unhandled exception (the error line of the frame's guards, or a throw out of a frame), a
/// frame that takes more than <see cref="StuckFrame"/>, and prints the seed. Events per scene:
/// VESSA_MONKEY_EVENTS (default 300); seed: VESSA_MONKEY_SEED (default: one per scene), so a
/// failing run is replayed with both set, and a long run is VESSA_MONKEY_EVENTS=20000; a long run
/// prints the process's resident memory, threads and open files every 2000 events.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed partial class MonkeyTests(ITestOutputHelper output) : IDisposable
{
    private const string Token = "Qm7TzR2kVb9XcL4nWp8HsD3fJy6GaE1u";
    private static readonly TimeSpan StuckFrame = TimeSpan.FromSeconds(5);
    private const int FailureStretch = 100;
    private const int SampleEvery = 2000;

    private readonly LocalBackendServer _backend =
        Task.Run(() => LocalBackendServer.StartAsync(new LocalBackendOptions { Token = Token })).GetAwaiter().GetResult();

    public void Dispose()
    {
        PortalSettings.Reset();
        Mirelock.Vessa.Games.PortalReturn.Override = null;
        Task.Run(async () => await _backend.DisposeAsync()).GetAwaiter().GetResult();
    }

    /// <summary>The parts of the app there are to open: the first scene as the app starts, and each preview.</summary>
    public static TheoryData<string> Scenes => new()
    {
        "", "home", "details:0_xsjzzxbq", "player", "search", "filter", "playlist:0_pl7feat", "games", "stickers",
        "doodlix", "doodlix:round", "forest", "game:QuizSingleChoice", "game:QuizCheckbox", "game:QuizMatching", "game:QuizConnectLine",
    };

    /// <summary>An error line of an unhandled exception: the frame's guards, or a fault type that only a bug throws.</summary>
    [GeneratedRegex(@"^Exception (in|while) |\b(NullReference|IndexOutOfRange|ArgumentOutOfRange|Argument|ArgumentNull|InvalidOperation|KeyNotFound|InvalidCast|ObjectDisposed|NotImplemented|NotSupported|DivideByZero|Overflow|StackOverflow|OutOfMemory|Format|NullReference)Exception\b")]
    private static partial Regex UnhandledException();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_input_over_the_app_raises_no_unhandled_exception_and_no_frame_sticks(string scene)
    {
        int events = int.TryParse(Environment.GetEnvironmentVariable("VESSA_MONKEY_EVENTS"), out var e) ? e : 300;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("VESSA_MONKEY_SEED"), out var s) ? s : StableSeed(scene);
        var what = $"the monkey over \"{(scene.Length == 0 ? "the app" : scene)}\" with VESSA_MONKEY_SEED={seed}";
        output.WriteLine($"{what}: {events} events");

        PortalSettings.Reset();
        PortalSettings.BaseAddress = _backend.BaseAddress.ToString();
        PortalSettings.Token = Token;
        using var log = new LogCapture();
        HeadlessHost Open() => HeadlessHost.Start(AppScenes.CreateBuildList(scene.Length == 0 ? null : scene), preferences: new MemoryPreferenceStore());
        var monkey = new Monkey(Open(), seed);
        int seen = 0, quits = 0;
        var pages = new SortedSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < events; i++)
        {
            if (i % FailureStretch == 0) SwitchFailures(on: i / FailureStretch % 2 == 1);
            try
            {
                monkey.Step();
            }
            catch (Exception thrown)
            {
                Assert.Fail($"{what}: event {monkey.Events} ({monkey.LastEvent}) threw out of the frame: {thrown}");
            }
            var errors = log.At(LogLevel.Error).ToList();
            for (; seen < errors.Count; seen++)
                if (UnhandledException().IsMatch(errors[seen]))
                    Assert.Fail($"{what}: event {monkey.Events} ({monkey.LastEvent}) logged an unhandled exception:\n{errors[seen]}");
            Assert.True(monkey.LongestFrame < StuckFrame, $"{what}: a frame took {monkey.LongestFrame.TotalSeconds:0.0} s by event {monkey.Events} ({monkey.LastEvent})");
            if (Mirelock.Vessa.Main.Existing is { } main) pages.Add(main.currPage.ToString());
            if ((i + 1) % SampleEvery == 0) output.WriteLine($"{what}: after {i + 1} events {ProcessSample()}");
            if (monkey.Host.Loop.HasQuit)
            {
                // A game opened on its own quits when it is left: it is opened again.
                Assert.True(scene is "doodlix" or "doodlix:round" or "forest", $"{what}: the app quit at event {monkey.Events} ({monkey.LastEvent})");
                quits++;
                monkey.Host = Open();
            }
        }
        monkey.Host.Dispose();
        SwitchFailures(on: false);
        // Over the whole portal the monkey gets past the start-up popups to other pages.
        if (scene.Length == 0 && events >= 300) Assert.True(pages.Count >= 3, $"{what}: only the pages {string.Join(", ", pages)} were reached");
        Assert.DoesNotContain(log.Messages, m => m.Contains(Token, StringComparison.Ordinal));
        output.WriteLine($"{what}: {monkey.Events} events, longest frame {monkey.LongestFrame.TotalMilliseconds:0} ms, left and opened again {quits} times, portal pages reached: {(pages.Count == 0 ? "none" : string.Join(" ", pages))}, {log.At(LogLevel.Error).Count()} error lines (back-end failures)");
    }

    /// <summary>Resident memory, managed heap, threads and open files of the test process, for a long run's output.</summary>
    private static string ProcessSample()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        int files = Directory.Exists("/proc/self/fd") ? Directory.GetFiles("/proc/self/fd").Length : -1;
        return $"resident {self.WorkingSet64 >> 20} MB, managed {GC.GetTotalMemory(false) >> 20} MB, {self.Threads.Count} threads, {files} open files";
    }

    private void SwitchFailures(bool on)
    {
        foreach (var method in MiddleApi.MethodNames)
        {
            var path = MiddleApi.Prefix + method;
            if (on) _backend.Failures.FailWithStatus(path, 500);
            else _backend.Failures.Clear(path);
        }
    }

    private static int StableSeed(string scene)
    {
        int hash = 17;
        foreach (char c in scene) hash = unchecked(hash * 31 + c);
        return hash & 0x7FFFFFFF;
    }
}

using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Platform;
using Mirelock.Vessa;
using static Mirelock.Vessa.Main.Page;

namespace Vessa.Soak;

/// <summary>
/// Drives the portal the way a user does, by taps on its buttons (the back events of the filter, games and sticker details pages are raised as their pages raise them), one round at a time, with frames paced
/// in real time. A page that does not come within <see cref="Patience"/> and every error line are
/// recorded as failures (the round goes on from home). <paramref name="tick"/> runs after every frame.
/// </summary>
public sealed partial class SoakDriver(HeadlessHost host, Action tick) : IDisposable
{
    /// <summary>An error line of an unhandled exception (the frame's guards, or a fault type only a bug throws); the back end's own errors are not failures.</summary>
    [GeneratedRegex(@"^Exception (in|while) |\b(NullReference|IndexOutOfRange|ArgumentOutOfRange|ArgumentNull|InvalidOperation|KeyNotFound|InvalidCast|ObjectDisposed|NotImplemented|NotSupported|DivideByZero|Overflow|OutOfMemory|Format)Exception\b")]
    private static partial Regex UnhandledException();

    private const double Frame = 1.0 / 60;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private const int KeptFailures = 50;

    private readonly LogCapture _log = new();
    private readonly Stopwatch _pace = Stopwatch.StartNew();
    private double _due;

    /// <summary>Up to <see cref="KeptFailures"/> failures, and how many there were in all.</summary>
    public List<string> Failures { get; } = new();
    public int FailureCount { get; private set; }

    /// <summary>The video frames shown while playing, over all rounds.</summary>
    public long VideoFrames { get; private set; }

    private static Main Shell => Main.Instance;

    public void Start() => Wait(() => Main.Existing is { } m && m.settingView?.settingConfig is not null
        && m.homeView?.playlists is not null && m.homeView.GetComponentsInChildren<EntryItemView>().Any(t => t.mediaEntry is not null),
        "the portal's home page with its entries");

    /// <summary>One round through every tab and the pages behind them.</summary>
    public void Round(string keyword)
    {
        var shell = Shell;
        foreach (var tab in new[] { STICKER, GAME_CATEGORY, INFO, SETTING, HOME })
        {
            Tab(tab);
            Wait(() => Shown() == tab, tab.ToString());
            Idle(0.5);
        }

        // A media entry, its video played for a few seconds, and back.
        var entries = shell.homeView!.GetComponentsInChildren<EntryItemView>().Where(t => t.mediaEntry is not null && t.Button is not null && OnScreen(t.Button)).ToArray();
        if (entries.Length > 0)
        {
            Tap(entries[Environment.TickCount % entries.Length].Button!);
            if (Wait(() => Shown() == ENTRY_DETAILS, "the details page"))
            {
                var video = shell.entryDetailsView!.advancedVideoManager?.videoManager;
                Wait(() => video is null || video.videoPlayer?.IsPrepared == true, "the video prepared");
                // The frames the player hands on while it plays (a finished video starts again from its start).
                var player = video?.videoPlayer;
                int shown = 0;
                void Count(Engine.Video.VideoPlayer _, long frame) => shown++;
                if (player is not null) player.FrameReady += Count;
                video?.Play();
                Idle(4);
                if (player is not null) player.FrameReady -= Count;
                if (player is null) Fail("the details page has no video player");
                else if (shown == 0) Fail($"the video showed no frame in 4 s of playing ({player.Url})");
                VideoFrames += shown;
                video?.Pause();
                Tap(shell.entryDetailsView.backBtn!);
                Wait(() => Shown() == HOME, "home after the details page");
            }
        }
        else Fail("home shows no media entry on the screen");

        // A keyword search, the filter page, and back.
        Tap(shell.homeView.searchBtn!);
        if (Wait(() => Shown() == SEARCH, "the search page"))
        {
            shell.searchView!.inputField!.Text = keyword;
            shell.searchView.inputField.OnEndEdit.Invoke(keyword);
            Idle(2);
            Tap(shell.searchView.filterBtn!);
            Wait(() => Shown() == SEARCH_FILTER, "the filter page");
            Raise(shell.searchFilterView!, nameof(SearchFilterView.OnRequestBack));
            Wait(() => Shown() == SEARCH, "the search page again");
            Tap(shell.searchView.backBtn!);
            Wait(() => Shown() == HOME, "home after search");
        }

        // A game category's list, and back.
        Tab(GAME_CATEGORY);
        if (Wait(() => shell.gameCategoryView!.layoutView!.ActiveItems.Length > 0, "the game categories"))
        {
            Tap(shell.gameCategoryView!.layoutView!.ActiveItems[0].button!);
            Wait(() => Shown() == GAMES, "the games page");
            Idle(1);
            Raise(shell.gamesView!, nameof(GamesView.OnBackClicked));
            Wait(() => Shown() == GAME_CATEGORY, "the categories again");
        }

        // A sticker pack, and back.
        Tab(STICKER);
        if (Wait(() => shell.stickerView!.stickerPackItemLayoutView!.ActiveItems.Any(p => p.stickerPack is { IsMenu: false }), "the sticker packs"))
        {
            var pack = shell.stickerView!.stickerPackItemLayoutView!.ActiveItems.FirstOrDefault(p => p.stickerPack is { IsMenu: false } && OnScreen(p));
            if (pack is null) Fail("no sticker pack on the screen");
            else
            {
                Tap(pack);
                Wait(() => Shown() == STICKER_DETAILS, "the sticker details page");
                Idle(1);
                Raise(shell.stickerDetailsView!, nameof(StickerDetailsView.OnBackClicked));
                Wait(() => Shown() == STICKER, "the sticker page again");
            }
        }

        Tab(HOME);
        Wait(() => Shown() == HOME, "home at the end of the round");
        foreach (var line in _log.At(LogLevel.Error))
            if (UnhandledException().IsMatch(line)) Fail("unhandled exception: " + line);
        _log.Clear();
    }

    /// <summary>Runs real-time frames until <paramref name="ready"/>; a failure if it does not come in time.</summary>
    public bool Wait(Func<bool> ready, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!Ready(ready))
        {
            if (waited.Elapsed > Patience)
            {
                Fail($"{what} did not come within {Patience.TotalSeconds:0} s (shown: {(Main.Existing is null ? "no portal" : Shown().ToString())})");
                if (Main.Existing is not null && Shown() != HOME) Tab(HOME);
                return false;
            }
            Step();
        }
        Idle(0.2);
        return true;
    }

    /// <summary>Runs real-time frames for <paramref name="seconds"/>.</summary>
    public void Idle(double seconds)
    {
        int frames = Math.Max(1, (int)(seconds / Frame));
        for (int i = 0; i < frames; i++) Step();
    }

    private void Step()
    {
        host.RunFrames(1, Frame);
        tick();
        _due += Frame;
        double ahead = _due - _pace.Elapsed.TotalSeconds;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        else if (ahead < -1) _due = _pace.Elapsed.TotalSeconds; // behind (a sample, a slow frame): no catching up in a burst
    }

    private static bool Ready(Func<bool> ready)
    {
        try { return ready(); }
        catch (NullReferenceException) { return false; }
    }

    private void Fail(string what)
    {
        FailureCount++;
        if (Failures.Count < KeptFailures) Failures.Add(what);
        Console.Error.WriteLine("soak: " + what);
    }

    /// <summary>The page shown: the first page whose canvas is visible.</summary>
    private static Main.Page Shown()
    {
        var pages = Shell.pages;
        for (int i = 0; i < pages.Length; i++)
            if (pages[i].IsActive) return (Main.Page)i;
        return (Main.Page)(-1);
    }

    private void Tab(Main.Page tab) => Tap(Shell.bottomBarToggle!.spriteToggles[(int)tab].button!);

    /// <summary>A tap in the middle of <paramref name="target"/> as the pointer makes it (a frame pressed, a frame released).</summary>
    private void Tap(Component target)
    {
        host.Tap(Middle(target));
        Step();
    }

    private static Vector2 Middle(Component target)
    {
        var corners = target.Transform.GetWorldCorners();
        return (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
    }

    private static bool OnScreen(Component target)
    {
        var middle = Middle(target);
        return middle.X > 0 && middle.X < Screen.Width && middle.Y > Screen.Height * 0.1f && middle.Y < Screen.Height * 0.9f;
    }

    /// <summary>Raises a page's event as the page itself would.</summary>
    private static void Raise(object source, string eventName)
    {
        var field = source.GetType().GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{source.GetType().Name} has no event {eventName}");
        ((Delegate?)field.GetValue(source))?.DynamicInvoke();
    }

    public void Dispose() => _log.Dispose();
}

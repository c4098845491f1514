using System.Diagnostics;
using Engine.Frame;
using Engine.Objects;
using Engine.Platform;
using Mirelock.Vessa;

namespace Vessa.Bench.HomeWindow;

/// <summary>
/// Watches the home page from inside the window: writes "bench: complete N" the first frame the
/// page is complete (judged on the draw list the previous frame drew), then, when asked, waits
/// for the page to settle and writes the real time between consecutive frames at rest as
/// "bench: rest MEAN P50 P95" (milliseconds), and quits.
/// </summary>
public sealed class HomeProbe : Component
{
    private const int SettleFrames = 60;

    public HomeView? home;
    public int restFrames;
    public TextWriter output = Console.Out;

    private bool _complete;
    private int _settled;
    private readonly Stopwatch _clock = new();
    private readonly List<double> _periods = new();

    protected override void Update()
    {
        if (!_complete)
        {
            if (!home.Exists() || EngineLoop.Current is not { } loop) return;
            int tiles = HomeCompletion.VisibleTilesWhenComplete(home!, loop.DrawList, out var waiting);
            if (tiles < 0)
            {
                if (Environment.GetEnvironmentVariable("VESSA_BENCH_TRACE") == "1")
                    Console.Error.WriteLine($"bench: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms, frame {Engine.Timing.Time.FrameCount}: waiting for {waiting}");
                return;
            }
            _complete = true;
            output.WriteLine("bench: complete " + tiles);
            output.Flush();
            if (restFrames <= 0) Application.Quit();
            return;
        }
        if (_settled < SettleFrames)
        {
            _settled++;
            _clock.Restart();
            return;
        }
        _periods.Add(_clock.Elapsed.TotalMilliseconds);
        _clock.Restart();
        if (_periods.Count < restFrames) return;
        _periods.Sort();
        output.WriteLine(FormattableString.Invariant($"bench: rest {_periods.Average():F2} {_periods[_periods.Count / 2]:F2} {_periods[_periods.Count * 95 / 100]:F2}"));
        output.Flush();
        Application.Quit();
    }
}

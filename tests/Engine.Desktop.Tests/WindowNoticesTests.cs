/*
 * Covers the parts around the desktop window that can be checked without opening one.
 * WindowNotices is fed focus and minimise states frame by frame while a probe component in a
 * headless loop records the notices it gets. The other tests check the window's shape for an
 * orientation, the key map, and DisplayCheck, which receives its environment and its display
 * opener as functions so that no real display is touched.
 */
using Engine.Desktop;
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Desktop.Tests;

[Collection(EngineLoopCollection.Name)]
public sealed class WindowNoticesTests
{
    private sealed class NoticeProbe : Component
    {
        public readonly List<string> Seen = new();
        protected override void OnFocusChanged(bool hasFocus) => Seen.Add(hasFocus ? "focus" : "blur");
        protected override void OnPauseChanged(bool paused) => Seen.Add(paused ? "pause" : "resume");
    }

    // Each step is the window's state for one frame: F/f focused or not, M/m minimised or not.
    [Theory]
    [InlineData("Fm Fm", "")]
    [InlineData("Fm fm Fm", "blur focus")]
    [InlineData("Fm fM fM", "blur pause")]
    [InlineData("Fm FM", "pause")]
    [InlineData("Fm fM fm", "blur pause resume focus")]            // a restore gives resume, then focus
    [InlineData("Fm fM fm fm fm", "blur pause resume focus blur")] // ...and the window's own focus after that
    [InlineData("Fm fM Fm Fm", "blur pause resume focus")]
    public void Window_focus_and_minimise_become_focus_and_pause_notices(string frames, string expected)
    {
        using var host = HeadlessHost.Start();
        var probe = host.CreateObject("Probe").AddComponent<NoticeProbe>();
        host.RunFrames(1);
        // Drops whatever the first frame reported, so only notices caused by the steps are
        // compared.
        probe.Seen.Clear();
        var notices = new WindowNotices(host.Loop);

        foreach (var step in frames.Split(' '))
        {
            // The step "fM" means not focused and minimised.
            notices.Update(focused: step[0] == 'F', minimized: step[1] == 'M');
            // A frame runs after each update, so every step is seen by the loop as a state of its
            // own.
            host.RunFrames(1);
        }

        Assert.Equal(expected, string.Join(' ', probe.Seen));
    }

    /// <summary>
    /// Width and height are swapped only if they disagree with the orientation: 540 by 960 becomes
    /// 960 by 540 for landscape.
    /// </summary>
    [Theory]
    [InlineData(Engine.Platform.ScreenOrientation.LandscapeLeft, 540, 960, 960, 540)]
    [InlineData(Engine.Platform.ScreenOrientation.Portrait, 960, 540, 540, 960)]
    [InlineData(Engine.Platform.ScreenOrientation.LandscapeLeft, 1000, 600, 1000, 600)] // already landscape: unchanged
    public void An_orientation_gives_the_window_its_shape(Engine.Platform.ScreenOrientation orientation, int w, int h, int newW, int newH) =>
        Assert.Equal((newW, newH), WindowShape.For(orientation, w, h));

    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var engineKeys = RaylibKeyMap.Keys.Select(k => k.Key).ToList();
        // Both sides are sorted, so the map's order is free, but a missing or repeated engine key
        // makes them differ.
        Assert.Equal(Enum.GetValues<Engine.Input.KeyCode>().Where(k => k != Engine.Input.KeyCode.None).Order(), engineKeys.Order());
        // The counts are equal only if no two engine keys share a raylib key.
        Assert.Equal(engineKeys.Count, RaylibKeyMap.Keys.Select(k => k.Raylib).Distinct().Count());
    }

    /// <summary>
    /// An empty DISPLAY counts as not set, and WAYLAND_DISPLAY on its own only makes the message
    /// longer.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, DesktopHost.NoDisplayMessage)]
    [InlineData("", "wayland-0", true, DesktopHost.NoDisplayMessage + " (WAYLAND_DISPLAY alone is not enough")]
    [InlineData(":77", null, false, DesktopHost.NoDisplayMessage + " (the X display ':77' cannot be opened)")]
    [InlineData(":0", null, true, null)]
    public void A_display_problem_is_found_before_any_window_call(string? display, string? wayland, bool opens, string? expected)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var opened = new List<string>();
        // A null from the opener means that the display can't be opened.
        var problem = DisplayCheck.FindProblem(out var connection, name => env.GetValueOrDefault(name),
            name => { opened.Add(name); return opens ? new HeldConnection() : null; });
        if (expected is null)
        {
            Assert.Null(problem);
            // The check's connection is handed back open, for the window's lifetime.
            var held = Assert.IsType<HeldConnection>(connection);
            Assert.False(held.Closed);
        }
        else
        {
            // Only the start is compared, since the Wayland message goes on after the expected
            // text.
            Assert.StartsWith(expected, problem);
            Assert.Null(connection);
        }
        // A display that is named is tried exactly once; without a name nothing is tried.
        Assert.Equal(display is { Length: > 0 } ? new[] { display } : Array.Empty<string>(), opened);
    }

    /// <summary>
    /// Remembers being disposed, which lets the test tell whether the check returned its connection
    /// still open.
    /// </summary>
    private sealed class HeldConnection : IDisposable
    {
        public bool Closed { get; private set; }
        public void Dispose() => Closed = true;
    }
}

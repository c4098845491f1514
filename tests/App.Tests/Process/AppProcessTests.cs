/*
 * Starts the built app through AppProcess and judges it from outside, by its exit code, its output
 * streams and the files it leaves. Each test has its own AppProcess, whose temporary home is
 * deleted at the end, so files must be read before the test returns. The app has to be built
 * beforehand in the same configuration as the tests.
 */
using Engine.Desktop;
using Engine.Graphics;

namespace App.Tests.Process;

/// <summary>The built app, run as a child process: the window's screenshot, the headless run and the refusal without a display.</summary>
public sealed class AppProcessTests
{
    [Fact]
    public void A_screenshot_run_writes_a_540x960_png_of_the_start_screen_and_exits_0()
    {
        using var app = new AppProcess();
        // AppProcess creates only the home folder, so the run passes only if the "shots" folder is
        // made along the way.
        var png = Path.Combine(app.Home, "shots", "start.png");
        string[]? wrapper = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.True(AppProcess.FindOnPath("xvfb-run") is not null,
                "xvfb-run is needed to render without a display: apt-get install xvfb xauth");
            // The -a switch lets xvfb-run pick a free display number. The virtual screen, 1280 by
            // 1280, is larger than the expected 540 by 960 picture in both directions.
            wrapper = new[] { "xvfb-run", "-a", "-s", "-screen 0 1280x1280x24" };
        }

        var result = app.Run(new[] { "--screenshot", png, "--frames", "10" }, wrapper: wrapper);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(png) && new FileInfo(png).Length > 0, "no PNG was written\n" + result);
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(png), out var rgba, out int width, out int height), "the PNG does not decode");
        Assert.Equal((540, 960), (width, height));
        // Reads a pixel's four bytes as one number, so whole pixels are compared. One pixel that
        // differs from the first is enough to rule out a blank picture.
        var first = BitConverter.ToUInt32(rgba, 0);
        Assert.True(Enumerable.Range(0, width * height).Any(i => BitConverter.ToUInt32(rgba, i * 4) != first), "every pixel has the same colour");
    }

    [Fact]
    public void A_headless_run_exits_0_and_logs_to_the_data_folder_without_the_token()
    {
        using var app = new AppProcess();
        const string token = "tok-7f3a9c2e51";

        // Run drops inherited VESSA_ variables before it adds these, so the token is the one set
        // here. The null removes DISPLAY from the child, which shows that a headless run needs no
        // display.
        var result = app.Run(new[] { "--headless", "--frames", "5", "--backend", "http://127.0.0.1:9/" },
            new Dictionary<string, string?> { ["VESSA_Backend__Token"] = token, ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.ToString());
        var log = File.ReadAllText(Path.Combine(app.DataFolder, "logs", "vessa.log"));
        Assert.Contains("Back end: http://127.0.0.1:9/", log);
        Assert.Contains("Token: set", log);
        Assert.DoesNotContain(token, log + result.Output + result.Error);
    }

    /// <summary>
    /// A null removes the variable from the child's environment, even if the machine running the
    /// tests has a display.
    /// </summary>
    [Theory]
    [InlineData(null, null, "")]
    [InlineData(null, "wayland-0", "WAYLAND_DISPLAY alone is not enough")]
    [InlineData(":4242", null, "cannot be opened")]
    public void Without_a_display_the_app_says_what_to_do_and_exits_2(string? display, string? wayland, string detail)
    {
        using var app = new AppProcess();

        var result = app.Run(Array.Empty<string>(), new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(DesktopHost.NoDisplayMessage, result.Error);
        Assert.Contains(detail, result.Error);
    }
}

/*
 * Checks the scene list the app starts from, first as plain ordering, then by booting a headless
 * host on it and reading the shell after three frames. Each test builds its own list.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Mirelock.Vessa;
using Vessa.App.Scenes;

namespace App.Tests.Scenes;

[Collection(EngineLoopCollection.Name)]
public sealed class BuildListTests
{
    [Fact]
    public void The_portal_is_scene_0_and_every_game_comes_after_it()
    {
        var list = AppScenes.CreateBuildList();

        Assert.Equal(0, list.IndexOf(AppScenes.Portal));
        // The bound of 1 rejects slot 0, which the portal holds, as well as any negative result.
        foreach (var game in new[] { "QuizSingleChoice", "QuizCheckbox", "QuizMatching", "QuizConnectLine", "IG_Forest", "Doodlix" })
            Assert.True(list.IndexOf(game) >= 1, $"{game} is not in the build list after the portal");
    }

    [Fact]
    public void The_first_scene_is_the_whole_portal_with_the_home_tab_shown()
    {
        // Opened before the host, so that errors logged while the first scene wakes are captured.
        using var log = new LogCapture();
        using var host = HeadlessHost.Start(AppScenes.CreateBuildList());
        host.RunFrames(3);

        var shell = Main.Existing!;
        Assert.Equal(10, shell.pages.Length);
        Assert.Equal(Main.Page.HOME, shell.currPage);
        Assert.True(shell.homeView!.IsActive);
        Assert.Equal(1, shell.pages.Count(p => p.IsActive));
        Assert.DoesNotContain(log.At(LogLevel.Error), m => m.StartsWith("Exception in Wake", StringComparison.Ordinal));
    }
}

/*
 * Drives the static SceneManager through additive loads, unloads, name lookup and component search
 * on a headless host. Each test starts its own host from the list of TwoScenes, whose order gives
 * "Portal" build index 0 and "Game" index 1. Loads and unloads are only requested by their calls,
 * so a test must run frames by hand before it looks at the result.
 */
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    private static SceneBuildList TwoScenes() => new SceneBuildList()
        .Add("Portal", _ => new SceneObject("portal").AddComponent<Probe>().Tag = "portal")
        .Add("Game", _ => new SceneObject("game").AddComponent<Probe>().Tag = "game");

    [Fact]
    public void An_additive_load_completes_after_the_scene_woke_and_raised_its_loaded_notice_and_unload_destroys_its_objects()
    {
        // The journal is static and outlives a test, so it is emptied before the host starts;
        // otherwise an old "game:destroy" entry could satisfy the last assertion.
        Probe.Journal.Clear();
        using var host = HeadlessHost.Start(TwoScenes());
        var events = new List<string>();
        SceneManager.SceneLoaded += (s, m) => events.Add($"loaded {s.Name} {s.BuildIndex} {m}");
        SceneManager.SceneUnloaded += s => events.Add($"unloaded {s.Name}");
        // This object must outlive the unload of "Game". It also adds nothing to the scene count,
        // which is 2 after the load: the start scene and "Game".
        var keeper = new SceneObject("service");
        keeper.KeepAcrossSceneLoads();

        var op = SceneManager.LoadSceneAsync("Game", LoadSceneMode.Additive)!;
        op.Completed += _ => events.Add("completed");
        Assert.False(op.IsDone);
        host.RunFrames(1);
        Assert.Equal(new[] { "loaded Game 1 Additive", "completed" }, events);
        Assert.Equal(2, SceneManager.SceneCount);
        var game = SceneManager.GetSceneAt(1);
        // The root is fetched while the scene is still loaded, because its destruction is checked
        // after the unload.
        var gameRoot = game.RootObjects.Single();

        SceneManager.UnloadSceneAsync(game);
        host.RunFrames(2);
        Assert.Equal("unloaded Game", events.Last());
        Assert.False(gameRoot.Exists());
        Assert.True(keeper.Exists());
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Contains("game:destroy", Probe.Journal);
    }

    [Theory]
    [InlineData("Portal", 0)]
    [InlineData("Game", 1)]
    [InlineData("game", -1)]
    [InlineData("../Portal", -1)]
    [InlineData(null, -1)]
    public void Build_indices_come_from_the_build_list_only(string? name, int index)
    {
        using var host = HeadlessHost.Start(TwoScenes());
        // The match is exact and case-sensitive: "Game" gives 1 but "game" gives -1, and null
        // gives -1 instead of throwing.
        Assert.Equal(index, SceneManager.GetBuildIndexByName(name));
    }

    [Fact]
    public void Finding_all_components_of_a_type_covers_every_loaded_scene_and_skips_inactive_objects()
    {
        using var host = HeadlessHost.Start(TwoScenes());
        SceneManager.LoadSceneAsync("Game", LoadSceneMode.Additive);
        host.RunFrames(1);
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Probe>().Tag = "hidden";
        hidden.SetActive(false);
        var kept = new SceneObject("kept");
        kept.AddComponent<Probe>().Tag = "kept";
        kept.KeepAcrossSceneLoads();
        // OrderBy is stable and false sorts before true, so "kept" moves to the end while the
        // others keep the order FindAll gave. The test thus fixes "portal" before "game" but
        // leaves the place of "kept" open.
        Assert.Equal(new[] { "portal", "game", "kept" }, SceneManager.FindAll<Probe>().Select(p => p.Tag).OrderBy(t => t == "kept").ToArray());
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_returns_nothing()
    {
        using var log = new Engine.Diagnostics.LogCapture();
        using var host = HeadlessHost.Start(TwoScenes());
        Assert.Null(SceneManager.LoadSceneAsync("Nope", LoadSceneMode.Additive));
        Assert.Contains(log.Messages, m => m.Contains("Nope"));
    }
}

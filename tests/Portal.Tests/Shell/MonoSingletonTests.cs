/*
 * Checks how MonoSingleton finds, creates and keeps its one instance. Counter counts its Wake
 * calls, and the build list offers an empty scene and one with a Counter already placed. Tests
 * read Instance before or after objects are added, run a frame where objects or scenes have to
 * come or go, and then compare identity, names and the logged warnings.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Mirelock.Vessa.Utility;

namespace Portal.Tests.Shell;

public sealed class MonoSingletonTests : IDisposable
{
    private sealed class Counter : MonoSingleton<Counter>
    {
        public int Woken;

        protected override void Wake()
        {
            // The base set-up still has to run, since this override takes its place.
            base.Wake();
            Woken++;
        }
    }

    private sealed class Other : MonoSingleton<Other> { }

    /// <summary>
    /// Field initialisers run before the constructor's body, so the capture is already listening
    /// when the host starts.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly HeadlessHost _host;

    public MonoSingletonTests() => _host = HeadlessHost.Start(BuildList());

    /// <summary>
    /// Portal is empty, so Instance finds nothing there and has to create an object. Game supplies
    /// one to be found.
    /// </summary>
    private static SceneBuildList BuildList() => new SceneBuildList()
        .Add("Portal", _ => { })
        .Add("Game", scene => new SceneObject("Placed").AddComponent<Counter>());

    /// <summary>
    /// Must equal the logged text letter for letter, so change it only together with the message
    /// itself.
    /// </summary>
    private static string Warning(string type) => "More that one instance of " + type + " found.";

    [Fact]
    public void Instance_with_none_in_the_scenes_creates_an_object_named_after_the_type_without_a_warning()
    {
        var created = Counter.Instance;

        Assert.Equal("Counter", created.SceneObject.Name);
        Assert.Same(created, Counter.Instance);
        // Still 1 after two reads of Instance: the second returned the same object and did not
        // wake another.
        Assert.Equal(1, created.Woken);
        Assert.False(created.dontDestoryOnLoad);
        Assert.False(created.SceneObject.KeepAcrossScenes);
        Assert.Same(SceneManager.ActiveScene, created.SceneObject.Scene);
        Assert.DoesNotContain(_log.At(LogLevel.Warning), m => m.StartsWith("More that one instance", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_instance_warns_and_destroys_its_object_while_the_first_stays()
    {
        var first = _host.CreateObject("First").AddComponent<Counter>();
        var second = _host.CreateObject("Second").AddComponent<Counter>();
        // The check for a second instance and the removal of its object need a frame to finish.
        _host.RunFrames(1);

        Assert.Same(first, Counter.Instance);
        Assert.True(first.SceneObject.Exists());
        Assert.False(second.SceneObject.Exists());
        // Looks for exactly one warning with this text, so a warning repeated for the same pair
        // would fail.
        Assert.Single(_log.At(LogLevel.Warning), Warning("Counter"));
    }

    [Fact]
    public void Instance_finds_the_component_placed_in_a_scene_and_a_fresh_one_after_that_scene_is_gone()
    {
        SceneManager.LoadSceneAsync("Game", LoadSceneMode.Additive);
        _host.RunFrames(1);
        var placed = Counter.Instance;
        Assert.Equal("Placed", placed.SceneObject.Name);
        Assert.Empty(_log.At(LogLevel.Warning));

        SceneManager.UnloadSceneAsync("Game");
        _host.RunFrames(1);
        // The cached component went away with its scene, so Instance must notice this and create a
        // new object, named after the type and not Placed.
        var fresh = Counter.Instance;

        Assert.NotSame(placed, fresh);
        Assert.Equal("Counter", fresh.SceneObject.Name);
    }

    [Fact]
    public void The_cache_stays_valid_while_the_instance_object_is_inactive()
    {
        var first = Counter.Instance;
        // A search that skips inactive objects would miss this one and create a second, so the
        // cached reference has to be used.
        first.SceneObject.SetActive(false);

        Assert.Same(first, Counter.Instance);
    }

    public void Dispose()
    {
        // The capture is closed last, so it still receives what the host logs while stopping.
        _host.Dispose();
        _log.Dispose();
    }
}

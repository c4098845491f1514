/*
 * Checks how canvas views are shown and hidden, and how singleton services and the host object
 * live and end, inside a headless engine host. Small subclasses count engine calls or expose a
 * protected check so that tests can read them. The view tests build scene objects by hand, switch
 * them and read back the CanvasGroup and object state. The singleton tests start their own hosts,
 * because one quits its host and starts another and the other needs a scene list.
 */
using Engine.Accessibility;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Mirelock;

namespace Framework.Tests.Core;

public sealed class CountingView : CanvasView
{
    public int Updates;
    protected override void Update() => Updates++;
}

public sealed class ViewTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Start();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Hiding_a_canvas_view_keeps_its_object_active_and_its_updates_running()
    {
        var o = new SceneObject("page");
        var group = o.AddComponent<CanvasGroup>();
        var view = o.AddComponent<CountingView>();
        view.SetActive(false);
        _host.RunFrames(2);
        Assert.True(o.ActiveSelf);
        // Hiding goes through the group alone: alpha 0 and no input. The object stays active,
        // which is why the view goes on getting one Update a frame, 2 for the 2 frames run.
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Assert.False(view.IsActive);
        Assert.Equal(2, view.Updates);
        view.SetActive(true);
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Assert.True(view.IsActive);
    }

    [Theory]
    [InlineData(false, "False")]
    [InlineData(true, "True")]
    public void A_view_without_a_canvas_group_warns_with_its_name_and_switches_its_object(bool active, string flag)
    {
        using var log = new LogCapture();
        var o = new SceneObject("bare");
        var view = o.AddComponent<CountingView>();
        // The object starts in the opposite state, so the assert holds only if SetActive really
        // switched it.
        o.SetActive(!active);
        view.SetActive(active);
        Assert.Equal(active, o.ActiveSelf);
        Assert.Contains($"Missing CanvasGroup when trying SetCanvasGroupActive to {flag}: bare", log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_destroyed_pane_hands_its_change_to_the_views_own_group()
    {
        var o = new SceneObject("popup");
        var own = o.AddComponent<CanvasGroup>();
        var view = o.AddComponent<CountingView>();
        var pane = new SceneObject("pane", o).AddComponent<CanvasGroup>();
        // The frame that follows lets the destruction finish. The variable still refers to the
        // pane afterwards, so the view has to recognise a destroyed group and not only a null one.
        SceneObject.Destroy(pane.SceneObject);
        _host.RunFrames(1);
        view.SetCanvasGroupActive(pane, false);
        Assert.Equal(0f, own.Alpha);
    }

    [Fact]
    public void Screen_reader_elements_under_inactive_objects_at_wake_are_never_switched()
    {
        var root = new SceneObject("root");
        // The root stays inactive while it is built, so the view wakes only at SetActive(true),
        // with its children in place. It gathers its accessible elements then and passes over the
        // one under the inactive object.
        root.SetActive(false);
        root.AddComponent<CanvasGroup>();
        var view = root.AddComponent<UAP_CanvasView>();
        var shown = new SceneObject("shown", root).AddComponent<AccessibleElement>();
        var hiddenObject = new SceneObject("hidden", root);
        hiddenObject.SetActive(false);
        var hidden = hiddenObject.AddComponent<AccessibleElement>();
        root.SetActive(true);
        view.SetActive(false);
        Assert.False(shown.Enabled);
        // The element was not gathered at wake, so hiding the view leaves it enabled.
        Assert.True(hidden.Enabled);
    }
}

public sealed class CountingService : Singleton<CountingService>
{
    /// <summary>
    /// Static, so it keeps counting across instances and hosts; a test must zero it before it
    /// relies on the number.
    /// </summary>
    public static int Initialized;
    protected override void OnInitialized() => Initialized++;
    public bool Safe => IsSafe();
}

public sealed class SingletonTests
{
    [Fact]
    public void Instance_is_created_once_and_dropped_at_quit_with_one_log_line()
    {
        using var log = new LogCapture();
        var host = HeadlessHost.Start();
        CountingService.Initialized = 0;
        var first = CountingService.Instance;
        Assert.Same(first, CountingService.Instance);
        Assert.Equal(1, CountingService.Initialized);
        Assert.True(first.Safe);
        host.Loop.Quit();
        Assert.Single(log.Messages, m => m == "Application_quitting : Framework.Tests.Core.CountingService");
        // The caller's old reference stays usable after quit, but it now reports that it is not
        // safe to use.
        Assert.False(first.Safe);
        using var next = HeadlessHost.Start();
        Assert.NotSame(first, CountingService.Instance);
        // The count goes from 1 to 2 because the new host gets a new instance, initialised once
        // like the first.
        Assert.Equal(2, CountingService.Initialized);
    }

    [Fact]
    public void The_host_object_survives_scene_loads_and_passes_on_notices()
    {
        var list = new Engine.Scenes.SceneBuildList().Add("A", _ => { }).Add("B", _ => { });
        using var host = HeadlessHost.Start(list);
        var generic = Generic.Create("host");
        var seen = new List<string>();
        generic.OnAppFocus += f => seen.Add("focus " + f);
        generic.OnAppPause += p => seen.Add("pause " + p);
        generic.OnGenericDestroy += () => seen.Add("destroyed");
        Engine.Scenes.SceneManager.LoadSceneAsync("B", Engine.Scenes.LoadSceneMode.Single);
        // The load is asynchronous and Single replaces the open scene, so the check below comes
        // after frames in which an ordinary object would have gone with it.
        host.RunFrames(2);
        Assert.True(generic.Exists());
        host.Loop.NotifyFocus(false);
        host.Loop.NotifyPause(true);
        SceneObject.Destroy(generic.SceneObject);
        host.RunFrames(1);
        Assert.Equal(new[] { "focus False", "pause True", "destroyed" }, seen);
    }
}

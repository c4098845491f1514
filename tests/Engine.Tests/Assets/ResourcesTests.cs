/*
 * Checks the static Resources registry, where a path maps to a template factory, an asset factory
 * or a finished asset. The constructor clears the registry and registers a two-object template
 * whose factory counts its runs, so the tests can tell a cached object from a rebuilt one. Probe
 * components write to a static journal when they wake, which shows whether a template or only its
 * copy came alive.
 */
using Engine.Assets;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;

namespace Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test replaces the host; Dispose then closes the replacement.
    /// </summary>
    private HeadlessHost _host = HeadlessHost.Start(new SceneBuildList().Add("First", _ => { }).Add("Second", _ => { }));
    private int _builds;

    public ResourcesTests()
    {
        Probe.Journal.Clear();
        Resources.Reset();
        Resources.Register("Popup/Sample", () =>
        {
            _builds++;
            var root = new SceneObject("Sample");
            root.AddComponent<Probe>().Tag = "tpl";
            new SceneObject("Child", root).AddComponent<Probe>().Tag = "child";
            return root;
        });
    }

    public void Dispose()
    {
        Resources.Reset();
        _host.Dispose();
    }

    [Fact]
    public void A_template_is_built_once_and_kept_inactive_without_waking_across_scene_loads()
    {
        var template = Resources.Load("Popup/Sample");
        Assert.NotNull(template);
        Assert.Same(template, Resources.Load("Popup/Sample"));
        Assert.Same(template.GetComponent<Probe>(), Resources.Load<Probe>("Popup/Sample"));
        Assert.Equal(1, _builds);
        Assert.True(template.ActiveSelf);
        // The template is active itself but not in the hierarchy, so a copy placed under an active
        // parent comes alive without a SetActive call.
        Assert.False(template.ActiveInHierarchy);

        SceneManager.LoadSceneAsync("Second");
        _host.RunFrames(3);
        Assert.True(template.Exists());
        Assert.Same(template, Resources.Load("Popup/Sample"));
        Assert.Empty(Probe.Journal);

        var parent = _host.CreateObject("Parent");
        var copy = SceneObject.Instantiate(template, parent);
        Assert.True(copy.ActiveInHierarchy);
        // The parent wakes and is enabled before its child wakes.
        Assert.Equal(["tpl:wake", "tpl:enable", "child:wake", "child:enable"], Probe.Journal);
    }

    [Fact]
    public void Unknown_paths_and_other_kinds_load_as_null()
    {
        Assert.Null(Resources.Load("Popup/Missing"));
        Assert.Null(Resources.Load<Probe>("Popup/Missing"));
        Assert.Null(Resources.Load<TextAsset>("Popup/Sample"));

        int made = 0;
        Resources.RegisterAsset("Text/Hello", () => { made++; return new TextAsset("Hello", "hi"); });
        var texture = new Texture(2, 2, "Dot");
        Resources.RegisterAsset("Textures/Dot", texture);
        // The factory runs on the first load and its result is kept, hence the single build
        // counted below.
        Assert.Same(Resources.Load<TextAsset>("Text/Hello"), Resources.Load<TextAsset>("Text/Hello"));
        Assert.Equal(1, made);
        Assert.Equal("hi", Resources.Load<TextAsset>("Text/Hello")!.Text);
        Assert.Same(texture, Resources.Load<Texture>("Textures/Dot"));
        Assert.Null(Resources.Load<Texture>("Text/Hello"));
        // The untyped Load returns templates only, so a registered texture gives null.
        Assert.Null(Resources.Load("Textures/Dot"));
    }

    [Fact]
    public void A_new_loop_gets_freshly_built_templates()
    {
        var first = Resources.Load("Popup/Sample")!;
        // The registration outlives the host but the built template does not, so the next load
        // runs the factory again.
        _host.Dispose();
        _host = HeadlessHost.Start();
        var second = Resources.Load("Popup/Sample");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(second.Exists());
        Assert.Equal(2, _builds);
    }
}

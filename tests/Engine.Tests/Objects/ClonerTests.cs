/*
 * Checks what SceneObject.Instantiate produces from a small template: where references, lists and
 * delegates in the copy point, and when the copy wakes. Each test starts its own headless host,
 * builds a template while it is inactive, wires Probe fields on it, clones it and compares copy
 * with template. Wake order is read from the static Probe.Journal, so the test that compares it
 * clears the list first.
 */
using Engine.Hosting;
using Engine.Objects;

namespace Engine.Tests.Objects;

public sealed class ClonerTests
{
    [Fact]
    public void Cloning_redirects_references_inside_the_template_and_keeps_those_outside()
    {
        using var host = HeadlessHost.Start();
        var outside = host.CreateObject("outside");
        var template = host.CreateObject("template");
        // Deactivated before the probes are added, so they don't wake here; the copy takes over
        // this state, as the last assertion checks.
        template.SetActive(false);
        var child = new SceneObject("child", template);
        var a = template.AddComponent<Probe>();
        var b = child.AddComponent<Probe>();
        a.Peer = b;
        a.Target = outside;
        a.Targets = new List<SceneObject> { child, outside };
        b.Peer = a;

        var parent = host.CreateObject("parent");
        var copy = SceneObject.Instantiate(template, parent);

        var ca = copy.GetComponent<Probe>()!;
        var cb = copy.FindChild("child")!.GetComponent<Probe>()!;
        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.Peer);
        Assert.Same(ca, cb.Peer);
        Assert.Same(outside, ca.Target);
        // The list is rebuilt element by element: child lies inside the template and becomes the
        // copy's child, while outside stays the same object.
        Assert.Equal(new[] { copy.FindChild("child"), outside }, ca.Targets);
        Assert.NotSame(a.Targets, ca.Targets);
        Assert.Same(parent, copy.Parent);
        Assert.Same(copy, parent.Children[^1]);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void An_active_clone_wakes_inside_the_call_after_its_references_are_wired()
    {
        Probe.Journal.Clear();
        using var host = HeadlessHost.Start();
        var template = host.CreateObject("template");
        template.SetActive(false);
        var p = template.AddComponent<Probe>();
        // Set before activation, so the copy's "t:wake" entry shows that field values are in place
        // before its wake notice.
        p.Tag = "t";
        template.SetActive(true);
        // Activating the template has just logged its own "t:wake" and "t:enable", which would
        // otherwise double the expected list.
        Probe.Journal.Clear();
        var copy = SceneObject.Instantiate(template);
        Assert.Equal(new[] { "t:wake", "t:enable" }, Probe.Journal);
        Assert.True(copy.GetComponent<Probe>()!.Enabled);
    }

    [Fact]
    public void Delegates_bound_to_template_components_are_rebound_to_the_copies()
    {
        using var host = HeadlessHost.Start();
        var template = host.CreateObject("template");
        template.SetActive(false);
        var a = template.AddComponent<Probe>();
        var caller = template.AddComponent<Probe>();
        a.Tag = "original";
        // A delegate made from an extension method on an instance keeps that instance as its
        // Target, so cloning must replace the Target although MarkCalled is static.
        caller.OnUpdate = a.MarkCalled;
        var copy = SceneObject.Instantiate(template);
        var probes = copy.GetComponents<Probe>();
        probes[0].Tag = "copy";
        probes[1].OnUpdate!();
        Assert.Same(probes[0], probes[1].OnUpdate!.Target);
    }
}

internal static class ProbeExtensions
{
    public static void MarkCalled(this Probe p) => Probe.Journal.Add(p.Tag + ":called");
}

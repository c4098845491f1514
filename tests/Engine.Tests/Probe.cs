/*
 * Gives the tests a component whose notices become "tag:what" strings in one static list, with
 * public fields that serve as cloning material and a hook into Update.
 */
using Engine.Objects;

namespace Engine.Tests;

/// <summary>A component that writes every notice it gets into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Shared by all probes and outliving any host, so a test comparing the whole list must clear
    /// it first.
    /// </summary>
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Read at the moment of each notice: a probe woken inside AddComponent logs ":wake" with no
    /// tag.
    /// </summary>
    public string Tag = "";
    public Probe? Peer;
    public SceneObject? Target;
    public List<SceneObject> Targets = new();
    public Action? OnUpdate;

    private void Note(string what) => Journal.Add($"{Tag}:{what}");

    protected internal override void Wake() => Note("wake");
    protected internal override void OnEnabled() => Note("enable");
    protected internal override void OnDisabled() => Note("disable");
    protected internal override void Start() => Note("start");
    /// <summary>
    /// Noted before the callback runs, so the entry is there even if OnUpdate throws.
    /// </summary>
    protected internal override void Update() { Note("update"); OnUpdate?.Invoke(); }
    protected internal override void OnFocusChanged(bool hasFocus) => Note("focus " + hasFocus);
    protected internal override void OnPauseChanged(bool paused) => Note("pause " + paused);
    protected internal override void OnQuit() => Note("quit");
    protected internal override void OnDestroyed() => Note("destroy");
}

using Engine.Diagnostics;

namespace Engine.Objects;

/// <summary>
/// The drivers of the component notices: wake, enable/disable, start, update, after-update,
/// fixed step, application notices and destruction. Each hook runs at most once per event and a
/// throw is logged with its stack; the loop goes on. Main thread only.
/// </summary>
public static class Lifecycle
{
    private static readonly List<Component> s_live = new();          // woken, not destroyed; by creation order
    private static readonly List<Component> s_pendingStart = new();
    private static readonly List<EngineObject> s_pendingDestroy = new();
    private static int s_wakeSuspension;

    /// <summary>Forgets every component (a new host starts from nothing).</summary>
    internal static void Reset()
    {
        s_live.Clear();
        s_pendingStart.Clear();
        s_pendingDestroy.Clear();
        s_wakeSuspension = 0;
    }

    internal static IReadOnlyList<Component> Live => s_live;

    /// <summary>Runs a hook, logging anything it throws.</summary>
    public static void Guard(Action action, object? source = null, string? hook = null)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, hook is null ? $"Exception in {source}" : $"Exception in {hook} of {source}"); }
    }

    /// <summary>
    /// <see cref="Guard(Action, object?, string?)"/> for a hook called on <paramref name="target"/>
    /// by a static lambda: no delegate is made per call (binding one to a virtual or interface
    /// method each frame is slow).
    /// </summary>
    public static void Guard<T>(Action<T> action, T target, string? hook = null)
    {
        try { action(target); }
        catch (Exception e) { Log.Exception(e, hook is null ? $"Exception in {target}" : $"Exception in {hook} of {target}"); }
    }

    // ---- wake suspension (scene building and cloning) ----

    /// <summary>While suspended, added components do not wake; <see cref="ResumeWakes"/> wakes a built tree in hierarchy order.</summary>
    internal static void SuspendWakes() => s_wakeSuspension++;

    internal static void ResumeWakes(IEnumerable<SceneObject> roots, bool alreadyResumed = false)
    {
        if (!alreadyResumed) s_wakeSuspension--;
        if (s_wakeSuspension > 0) return;
        foreach (var root in roots.ToArray())
            if (root.Exists() && root.ActiveInHierarchy) ActivateTree(root);
    }

    internal static void ResumeWakesSilently() => s_wakeSuspension--;

    internal static bool WakesSuspended => s_wakeSuspension > 0;

    // ---- notifications from objects ----

    internal static void ComponentAdded(Component c)
    {
        if (WakesSuspended) return;
        if (c.SceneObject.ActiveInHierarchy) WakeComponent(c);
    }

    internal static void OnHierarchyActiveChanged(SceneObject obj, bool active)
    {
        if (active)
        {
            if (!WakesSuspended) ActivateTree(obj);
        }
        else DeactivateTree(obj);
    }

    internal static void EnabledChanged(Component c)
    {
        if (!c.HasWoken || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) EnableComponent(c);
        else DisableComponent(c);
    }

    private static void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (!c.HasWoken) WakeComponent(c);
            else if (c.Enabled) EnableComponent(c);
        }
        foreach (var child in obj.Children.ToArray()) ActivateTree(child);
    }

    private static void DeactivateTree(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed || !c.HasWoken) continue;
            c.StopAllRoutines();
            DisableComponent(c);
        }
        foreach (var child in obj.Children.ToArray())
            if (child.ActiveSelf) DeactivateTree(child);
    }

    private static void WakeComponent(Component c)
    {
        c.State = ComponentState.Woken;
        InsertLive(c);
        Guard(static c => c.Wake(), c, "Wake");
        if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy) EnableComponent(c);
    }

    private static void EnableComponent(Component c)
    {
        if (!c.EnabledNotified)
        {
            c.EnabledNotified = true;
            Guard(static c => c.OnEnabled(), c, "OnEnabled");
        }
        if (c.State == ComponentState.Woken)
        {
            c.State = ComponentState.StartQueued;
            s_pendingStart.Add(c);
        }
    }

    private static void DisableComponent(Component c)
    {
        if (!c.EnabledNotified) return;
        c.EnabledNotified = false;
        Guard(static c => c.OnDisabled(), c, "OnDisabled");
    }

    private static void InsertLive(Component c)
    {
        int lo = 0, hi = s_live.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (s_live[mid].InstanceId < c.InstanceId) lo = mid + 1; else hi = mid;
        }
        s_live.Insert(lo, c);
    }

    // ---- frame phases ----

    internal static void RunStarts()
    {
        if (s_pendingStart.Count == 0) return;
        var batch = s_pendingStart.ToArray();
        s_pendingStart.Clear();
        Array.Sort(batch, (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        foreach (var c in batch)
        {
            if (c.State != ComponentState.StartQueued) continue;
            if (c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) { c.State = ComponentState.Woken; continue; }
            c.State = ComponentState.Started;
            Guard(static c => c.Start(), c, "Start");
        }
    }

    internal static void RunUpdates() => ForEachStarted(static c => c.Update(), "Update", HookKind.Update);
    internal static void RunAfterUpdates() => ForEachStarted(static c => c.AfterUpdate(), "AfterUpdate", HookKind.AfterUpdate);
    internal static void RunFixedSteps() => ForEachStarted(static c => c.FixedStep(), "FixedStep", HookKind.FixedStep);

    private static Component[] s_snapshot = new Component[256];

    private static void ForEachStarted(Action<Component> hook, string name, HookKind kind)
    {
        // A reused snapshot: components added or removed by a hook take effect next frame, and
        // the steady state allocates nothing.
        int count = s_live.Count;
        if (s_snapshot.Length < count) s_snapshot = new Component[Math.Max(count, s_snapshot.Length * 2)];
        s_live.CopyTo(s_snapshot);
        var snapshot = s_snapshot;
        for (int i = 0; i < count; i++)
        {
            var c = snapshot[i];
            snapshot[i] = null!;
            if (c.State != ComponentState.Started || !HookTable.Overrides(c.GetType(), kind)) continue;
            if (!c.IsActiveAndEnabled) continue;
            try { hook(c); }
            catch (Exception e) { Log.Exception(e, $"Exception in {name} of {c}"); }
        }
    }

    /// <summary>Sends an application notice to every enabled component on an active object.</summary>
    internal static void Broadcast(Action<Component> notice, string name)
    {
        foreach (var c in s_live.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            try { notice(c); }
            catch (Exception e) { Log.Exception(e, $"Exception in {name} of {c}"); }
        }
    }

    // ---- destruction ----

    /// <summary>Destroys an object (with its children and components) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is RectTransform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        if (obj is Graphics.Texture t) { t.Release(); return; }
        if (!s_pendingDestroy.Contains(obj)) s_pendingDestroy.Add(obj);
    }

    internal static void FlushDestroys()
    {
        while (s_pendingDestroy.Count > 0)
        {
            var batch = s_pendingDestroy.ToArray();
            s_pendingDestroy.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    /// <summary>Destroys at once (used at quit and scene unload).</summary>
    internal static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                DestroyTree(so);
                LayoutState.Dirty = true;   // its parent's layout loses a child
                if (so.Parent is { } parent) parent.RemoveChildInternal(so);
                else so.Scene?.RemoveRoot(so);
                so.DetachFromParentInternal();
                break;
            case Component c:
                DestroyComponent(c);
                c.SceneObject.RemoveComponentInternal(c);
                break;
        }
    }

    private static void DestroyTree(SceneObject so)
    {
        foreach (var child in so.Children.ToArray()) DestroyTree(child);
        foreach (var c in so.Components.ToArray()) DestroyComponent(c);
        so.IsDestroyed = true;
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        bool woken = c.HasWoken;
        c.StopAllRoutines();
        if (woken)
        {
            DisableComponent(c);
            Guard(static c => c.OnDestroyed(), c, "OnDestroyed");
        }
        c.State = ComponentState.Destroyed;
        c.IsDestroyed = true;
        s_live.Remove(c);
    }
}

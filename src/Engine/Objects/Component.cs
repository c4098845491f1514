using System.Collections;
using Engine.Routines;

namespace Engine.Objects;

/// <summary>
/// Behaviour on a scene object. The frame loop alone calls the protected hooks, each guarded so
/// that a throw is logged and the frame goes on. Hooks: <see cref="Wake"/> (once, when the object
/// is first active), <see cref="OnEnabled"/>/<see cref="OnDisabled"/>, <see cref="Start"/> (once,
/// before the first update), <see cref="Update"/>, <see cref="AfterUpdate"/>, <see cref="FixedStep"/>,
/// the application notices, and <see cref="OnDestroyed"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal ComponentState State;
    internal bool EnabledNotified;
    internal List<Routine>? Routines;

    protected Component() : base("") { }

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject { get; private set; } = null!;

    public RectTransform Transform => SceneObject.Transform;

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        Name = owner.Name;
    }

    /// <summary>A disabled component gets no per-frame calls. Routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool HasWoken => State >= ComponentState.Woken;
    internal bool HasStarted => State >= ComponentState.Started;

    // ---- hooks ----
    protected internal virtual void Wake() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void AfterUpdate() { }
    protected internal virtual void FixedStep() { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnPauseChanged(bool paused) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnDestroyed() { }

    // ---- look-ups on the same object and around it ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- routines ----

    /// <summary>
    /// Starts a routine on this component: its first step runs now, up to the first wait.
    /// Yield null for the next frame, a <see cref="Wait"/>, another routine (nested), or an
    /// async operation. The routine stops when the object becomes inactive or this component is destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning($"Routine could not be started because the object '{SceneObject?.Name}' is inactive or destroyed.");
            return Routine.Finished(this);
        }
        var r = new Routine(this, routine);
        (Routines ??= new List<Routine>()).Add(r);
        RoutineScheduler.Current.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null) return;
        foreach (var r in Routines.ToArray()) r.Stop();
        Routines.Clear();
    }

    internal void RoutineEnded(Routine r) => Routines?.Remove(r);
}

internal enum ComponentState { Created, Woken, StartQueued, Started, Destroyed }

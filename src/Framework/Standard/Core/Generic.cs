using Engine.Objects;

namespace Mirelock;

/// <summary>
/// An invisible host component for a service: it survives scene loads, runs the service's
/// routines and passes on the application's quit, focus and pause notices and its own destruction.
/// </summary>
public class Generic : Component
{
    public event Action? OnAppQuit;
    public event Action<bool>? OnAppFocus;
    public event Action<bool>? OnAppPause;
    public event Action? OnGenericDestroy;

    protected override void Wake() => SceneObject.KeepAcrossSceneLoads();

    protected override void OnQuit() => OnAppQuit?.Invoke();

    protected override void OnFocusChanged(bool hasFocus) => OnAppFocus?.Invoke(hasFocus);

    protected override void OnPauseChanged(bool paused) => OnAppPause?.Invoke(paused);

    protected override void OnDestroyed() => OnGenericDestroy?.Invoke();

    /// <summary>Makes a host object with the given name and a <see cref="Generic"/> on it.</summary>
    public static Generic Create(string name) => new SceneObject(name).AddComponent<Generic>();
}

using Engine.Diagnostics;
using Engine.Drawing;
using Engine.Accessibility;
using Engine.Animation;
using Engine.Audio;
using Engine.Graphics;
using Engine.Input;
using Engine.Objects;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using Engine.Video;

namespace Engine.Frame;

/// <summary>
/// The frame loop. One instance runs at a time, on the thread that created it (the main thread).
/// Each frame runs its phases in a fixed order: input, starts, fixed steps, updates, routines and
/// main-thread work, systems' advance (tweens), after-updates, layout and drawing, end-of-frame
/// routines, destroys and the texture unloading pass. Every loop has the same frame systems, made
/// with it and taking their turns in this order on every host: UI, tweens, animators, video,
/// audio, the screen reader's navigation; systems added later take their turns after them.
/// </summary>
public sealed class EngineLoop
{
    private readonly List<IFrameSystem> _systems = new();
    private double _fixedAccumulator;
    private bool _started;
    private bool _quitting;
    private bool _unloadRequested;
    private readonly List<AsyncOperationSource> _unloadWaiters = new();

    public EngineLoop(EngineOptions options)
    {
        Options = options;
        Current = this;
        MainThread.Bind();
        Lifecycle.Reset();
        Painting.Camera.ResetRegistry();
        Painting.Collider.ResetRegistry();
        Painting.PaintCanvas.ResetRegistry();
        RoutineScheduler.Reset();
        Time.Reset();
        Application.Reset();
        InputState.Reset();
        Screen.Reset(options.ScreenWidth, options.ScreenHeight);
        SceneManager.Reset(options.BuildList);
        Preferences.Use(options.Preferences ?? new MemoryPreferenceStore());
        Accessibility.ScreenReader.Reset();
        Application.QuitRequested = () => QuitRequested = true;
        if (options.Input is not null) InputState.Source = options.Input;
        Backend = options.Backend ?? new RecordingDrawBackend();
        Ui = new UiSystem();
        Tweens = new TweenSystem();
        Animators = new AnimatorSystem();
        Videos = new VideoSystem();
        Audio = new AudioSystem();
        ScreenReaderNavigator = new ScreenReaderNavigator();
        _systems.AddRange([Ui, Tweens, Animators, Videos, Audio, ScreenReaderNavigator]);
    }

    /// <summary>The loop that is running now.</summary>
    public static EngineLoop? Current { get; private set; }

    public EngineOptions Options { get; }
    public IDrawBackend Backend { get; set; }
    public DrawList DrawList { get; } = new();
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }
    /// <summary>The frame systems in the order they take their turns.</summary>
    public IReadOnlyList<IFrameSystem> Systems => _systems;

    public UiSystem Ui { get; }
    public TweenSystem Tweens { get; }
    public AnimatorSystem Animators { get; }
    public VideoSystem Videos { get; }
    public AudioSystem Audio { get; }
    public ScreenReaderNavigator ScreenReaderNavigator { get; }

    /// <summary>Adds a further system (once); it takes its turns after the ones before it.</summary>
    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_systems.Contains(system)) _systems.Add(system);
    }
    public T? GetSystem<T>() where T : class, IFrameSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Loads the first scene: its objects wake, the loaded notice, one focus-gained notice; starts come with the first frame.</summary>
    public void Start(int firstScene = 0)
    {
        if (_started) throw new InvalidOperationException("The loop has already started.");
        _started = true;
        if (SceneManager.BuildList.Count > firstScene) SceneManager.LoadNow(firstScene, LoadSceneMode.Single);
        Application.IsFocused = true;
        Lifecycle.Broadcast(static c => c.OnFocusChanged(true), "OnFocusChanged");
    }

    /// <summary>Runs one frame with the given real time step in seconds.</summary>
    public void RunFrame(double rawDelta)
    {
        if (HasQuit) return;
        var outer = MainThread.EnterFrame();
        try
        {
            RunFrameSteps(rawDelta);
        }
        finally
        {
            if (!HasQuit) MainThread.ExitFrame(outer);
            MainThread.EndFrame();
        }
    }

    private void RunFrameSteps(double rawDelta)
    {
        if (!_started) Start();
        AdvanceTime(rawDelta);

        InputState.Poll(Screen.Height);
        foreach (var s in _systems) Lifecycle.Guard(static x => x.AfterInput(), s, "AfterInput");
        SceneManager.RunPending();

        Lifecycle.RunStarts();

        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < 50)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            Lifecycle.RunFixedSteps();
            steps++;
        }
        if (steps == 50) _fixedAccumulator = 0;

        Lifecycle.RunUpdates();
        RoutineScheduler.Current.ResumeDue();
        MainThread.Drain();
        foreach (var s in _systems) Lifecycle.Guard(static x => x.Advance(), s, "Advance");
        Lifecycle.RunAfterUpdates();

        foreach (var s in _systems) Lifecycle.Guard(static x => x.Layout(), s, "Layout");
        DrawList.Clear();
        foreach (var s in _systems) Lifecycle.Guard(() => s.BuildDrawList(DrawList), s, "BuildDrawList");
        Lifecycle.Guard(() => Backend.Render(DrawList), Backend, "Render");

        RoutineScheduler.Current.ResumeEndOfFrame();
        Lifecycle.FlushDestroys();
        RunTextureUnloading();

        if (QuitRequested) Quit();
    }

    /// <summary>
    /// Between two frames, on the main thread: runs the main-thread work that is queued or becomes
    /// ready (a reply's continuation, the next step of an awaited chain) for <paramref name="time"/>,
    /// then returns; sooner when <paramref name="stop"/> is cancelled. A host that waits for its
    /// next frame calls this instead of sleeping, so work goes on while the frame waits. Work posted
    /// for the next frame waits for it. Returns at once when the loop has quit.
    /// </summary>
    public void RunWorkBetweenFrames(TimeSpan time, CancellationToken stop = default)
    {
        if (HasQuit || time <= TimeSpan.Zero) return;
        var outer = MainThread.EnterFrame();
        try
        {
            MainThread.RunFor(time, stop);
        }
        finally
        {
            MainThread.ExitFrame(outer);
            MainThread.EndFrame();
        }
    }

    private static void AdvanceTime(double rawDelta)
    {
        if (rawDelta < 0 || double.IsNaN(rawDelta)) rawDelta = 0;
        double capped = Math.Min(rawDelta, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = (float)rawDelta;
        Time.DeltaTime = (float)(capped * Time.TimeScale);
        Time.TimeSinceStart += capped * Time.TimeScale;
        Time.RealTimeSinceStart += rawDelta;
        Time.FrameCount++;
    }

    /// <summary>Asks for the unloading pass at the end of this frame; the operation completes after it.</summary>
    public AsyncOperation RequestTextureUnload()
    {
        _unloadRequested = true;
        var op = new AsyncOperationSource();
        _unloadWaiters.Add(op);
        return op;
    }

    private void RunTextureUnloading()
    {
        var frees = TextureRegistry.TakePendingFrees();
        if (_unloadRequested)
        {
            _unloadRequested = false;
            var referenced = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
            foreach (var s in _systems) Lifecycle.Guard(() => s.CollectTextures(referenced), s, "CollectTextures");
            frees.AddRange(TextureRegistry.Unload(referenced));
            foreach (var w in _unloadWaiters) w.Done();
            _unloadWaiters.Clear();
        }
        if (frees.Count > 0) Lifecycle.Guard(() => Backend.Free(frees), Backend, "Free");
    }

    /// <summary>Focus gained or lost (the window's focus on the desktop).</summary>
    public void NotifyFocus(bool hasFocus)
    {
        if (Application.IsFocused == hasFocus) return;
        Application.IsFocused = hasFocus;
        Lifecycle.Broadcast(c => c.OnFocusChanged(hasFocus), "OnFocusChanged");
    }

    /// <summary>Paused or resumed (minimised and restored on the desktop).</summary>
    public void NotifyPause(bool paused) => Lifecycle.Broadcast(c => c.OnPauseChanged(paused), "OnPauseChanged");

    /// <summary>The quit sequence: the quitting event (once), the quit notice, then every object is destroyed.</summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        Application.IsQuitting = true;
        Application.RaiseQuitting();
        Lifecycle.Broadcast(static c => c.OnQuit(), "OnQuit");
        SceneManager.DestroyAll();
        Lifecycle.FlushDestroys();
        foreach (var s in _systems) Lifecycle.Guard(static x => x.Shutdown(), s, "Shutdown");
        HasQuit = true;
        if (Current == this) Current = null;
        MainThread.Unbind();
    }

}

/// <summary>An operation completed by engine code.</summary>
public sealed class AsyncOperationSource : AsyncOperation
{
    public void Done() => Complete();
    public void Report(float progress) => Progress = progress;
}

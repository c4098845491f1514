using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Objects;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Engine.UI.Events;
using Engine.Video;
using Mirelock.Vessa.Scenes.Kit;
using Mirelock.Vessa.Scenes.Player;

namespace Portal.Tests.Player;

/// <summary>
/// A headless loop (manual clock, 60 frames a second) with the portal's player built on a
/// portrait canvas, over the fake video backend: a 125.5-second video at 10 frames a second
/// unless a test says otherwise. Pointer helpers work in world space (screen pixels, y up).
/// </summary>
public abstract class PlayerTest : IDisposable
{
    public const string Address = "http://127.0.0.1/media/lesson.mp4";
    public const string OtherAddress = "http://127.0.0.1/media/other.mp4";

    protected PlayerTest()
    {
        Videos.Defaults.Length = 125.5;
        Videos.Defaults.FrameRate = 10;
        Videos.Defaults.Width = 32;
        Videos.Defaults.Height = 18;
        Videos.Defaults.PrepareFrames = 2;
        Host = HeadlessHost.Start(preferences: Store);
        Canvas = UiKit.Canvas("MainCanvas", 0, new Vector2(1080, 1920));
        Canvas.AddComponent<EventSystem>();
        Page = new SceneObject("Page", Canvas).Stretch();
        Parts = VideoPlayerBuilder.Build(Page);
        Player.OnPlay += () => Plays++;
        Host.RunFrames(1);
    }

    protected FakeVideoBackendFactory Videos { get; } = VideoBackend.Use(new FakeVideoBackendFactory());
    protected MemoryPreferenceStore Store { get; } = new();
    protected HeadlessHost Host { get; }
    protected LogCapture Log { get; } = new();
    protected SceneObject Canvas { get; }
    protected SceneObject Page { get; }
    protected VideoPlayerParts Parts { get; }
    protected AdvancedVideoManager Player => Parts.Player;
    protected VideoManager Vm => Parts.VideoManager;
    protected FakeVideoBackend Backend => Videos.Last!;

    /// <summary>Play reports (<see cref="AdvancedVideoManager.OnPlay"/>).</summary>
    protected int Plays { get; private set; }

    /// <summary>Loads an address and runs until the player waits, ready, on its first frame.</summary>
    protected void Load(string address = Address)
    {
        Player.LoadVideoFromUrl(address);
        Assert.True(Host.RunUntil(() => Vm.isStarted, 60), "the video did not get ready");
    }

    protected void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    protected static Vector2 Centre(SceneObject o) => o.Transform.TransformPoint(o.Transform.Rect.Center);

    /// <summary>A point of an object's rectangle, (0, 0) its bottom-left and (1, 1) its top-right corner.</summary>
    protected static Vector2 At(SceneObject o, float x, float y)
    {
        var r = o.Transform.Rect;
        return o.Transform.TransformPoint(new Vector2(r.XMin + r.Width * x, r.YMin + r.Height * y));
    }

    protected void PointAt(Vector2 world) => Host.PointAt(world);
    protected void Press(Vector2 world) => Host.Press(world);
    protected void MoveTo(Vector2 world) => Host.MoveTo(world);
    protected void Release() => Host.Release();
    protected void Tap(Vector2 world) => Host.Tap(world);

    /// <summary>Holds a key for one frame.</summary>
    protected void PressKey(KeyCode key)
    {
        Host.Input.Keys.Add(key);
        Host.RunFrames(1);
        Host.Input.Keys.Remove(key);
        Host.RunFrames(1);
    }

    /// <summary>The control overlay's opacity (0 closed, 1 open).</summary>
    protected float OverlayAlpha => Vm.SceneObject.FindChild(PlayerAnimations.OverlayPath)!.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>Which of the play, pause and replay buttons show.</summary>
    protected (bool Play, bool Pause, bool Replay) Buttons() =>
        (Vm.playButton!.SceneObject.ActiveSelf, Vm.stopButton!.SceneObject.ActiveSelf, Vm.replayButton!.SceneObject.ActiveSelf);

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        VideoBackend.Factory = new FakeVideoBackendFactory();
    }
}

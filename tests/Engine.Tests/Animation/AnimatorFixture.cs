/*
 * Builds the animated panel that the animator tests share, along with the components that record
 * its events. The clips and the controller are static and used by every fixture, so a test must
 * not change them; the scene objects and journals belong to one fixture. Curves with the path ""
 * write to the panel itself, and "Badge" finds the child by name. Events reach the receiver's
 * methods by name, and these write to the journal that the tests compare.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.Animation;

/// <summary>
/// A panel with an animator: Hidden (entry) --show--> Show (0.5 s, exits to Idle) ; Idle loops
/// 0.5 s with ticks at 0 and 0.25 ; any state --hide--> Hide (turns the child "Badge" off at 0.25).
/// </summary>
internal sealed class AnimatorFixture
{
    public readonly SceneObject Panel;
    public readonly SceneObject Badge;
    public readonly Animator Animator;
    public readonly CanvasGroup Group;
    public readonly EventReceiver Receiver;

    public static readonly AnimationClip Hidden = new AnimationClip("Hidden")
        .AddCurve("", "scale", new Keyframe(0, 0))
        .AddCurve("", "alpha", new Keyframe(0, 0));

    /// <summary>
    /// Alpha rises twice as fast as scale, so the two can be told apart: at 0.125 s scale is 0.25
    /// and alpha is 0.5.
    /// </summary>
    public static readonly AnimationClip Show = new AnimationClip("Show")
        .AddCurve("", "scale", new Keyframe(0, 0), new Keyframe(0.5f, 1))
        .AddCurve("", "alpha", new Keyframe(0, 0), new Keyframe(0.25f, 1))
        .AddCurve("Badge", "active", new Keyframe(0, 1))
        .AddEvent(0.25f, "Shown");

    /// <summary>
    /// The last rotation key makes the clip 0.5 s long, and the event at 0 fires on entry and again
    /// at each wrap.
    /// </summary>
    public static readonly AnimationClip Idle = new AnimationClip("Idle", loop: true)
        .AddCurve("", "rotation", new Keyframe(0, 0), new Keyframe(0.5f, 90))
        .AddEvent(0f, "Tick", 0)
        .AddEvent(0.25f, "Tick", 1);

    /// <summary>
    /// "active" is a step curve, so the badge stays on until 0.25 s, while y moves steadily and is
    /// at -75 after 0.375 s.
    /// </summary>
    public static readonly AnimationClip Hide = new AnimationClip("Hide")
        .AddCurve("Badge", "active", new Keyframe(0, 1), new Keyframe(0.25f, 0))
        .AddCurve("", "anchoredPosition.y", new Keyframe(0, 0), new Keyframe(0.5f, -100));

    public static readonly AnimatorController Controller = new AnimatorController()
        .AddState("Hidden", Hidden)
        .AddState("Show", Show)
        .AddState("Idle", Idle)
        .AddState("Hide", Hide)
        .AddTransition("Hidden", "Show", "show")
        .AddExitTransition("Show", "Idle")
        .AddAnyStateTransition("Hide", "hide");

    public AnimatorFixture(HeadlessHost host)
    {
        Panel = host.CreateObject("Panel");
        Badge = new SceneObject("Badge", Panel);
        Group = Panel.AddComponent<CanvasGroup>();
        Receiver = Panel.AddComponent<EventReceiver>();
        Animator = Panel.AddComponent<Animator>();
        // Assigned last, because it enters Hidden and writes that state's first keys at once; the
        // CanvasGroup must already be there to take the alpha.
        Animator.Controller = Controller;
    }

    public float Scale => Panel.Transform.LocalScale.X;
    public List<string> Journal => Receiver.Journal;
}

/// <summary>Writes the animation events it receives; its methods are of every accepted shape.</summary>
internal sealed class EventReceiver : Component
{
    public readonly List<string> Journal = new();
    /// <summary>
    /// Runs inside the event call, which lets a test change the animator's state from within an
    /// event.
    /// </summary>
    public Action? OnShown;

    private void Shown() { Journal.Add("shown"); OnShown?.Invoke(); }
    private void Tick(int n) => Journal.Add("tick " + n);
    public void Say(string text) => Journal.Add("say " + text);
    /// <summary>
    /// The invariant culture keeps 2.5 as "2.5" on machines that use a decimal comma.
    /// </summary>
    internal void Level(float value) => Journal.Add("level " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Boom() => throw new InvalidOperationException("boom");
}

/// <summary>A second component that shares one event name with the receiver.</summary>
internal sealed class SecondReceiver : Component
{
    public readonly List<string> Journal = new();
    public void Say(string text) => Journal.Add("second " + text);
}

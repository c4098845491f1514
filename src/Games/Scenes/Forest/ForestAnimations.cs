using Engine.Animation;
using Mirelock.Vessa.IG_Forest;

namespace Mirelock.Vessa.Games.Scenes.Forest;

/// <summary>
/// The forest game's animator controllers: the items' wiggle on "play" and rest on "reset" (the
/// frog jumps), the markers' burst, the counters' pop, the tutorial's bee and its pointers, whose
/// taps and resets are animation events.
/// </summary>
internal static class ForestAnimations
{
    public const string FrogPicture = "FrogImage";
    public const string Burst = "Burst";

    private static AnimatorController? s_item, s_frog, s_marker, s_pop, s_bee, s_pointer, s_pointer2, s_pulse;

    /// <summary>An item: idle, or wiggling and swelling while it plays.</summary>
    public static AnimatorController Item => s_item ??= Toggle(
        new AnimationClip("ItemIdle").AddCurve("", "scale", K(0, 1)).AddCurve("", "rotation", K(0, 0)),
        new AnimationClip("ItemPlay", loop: true)
            .AddCurve("", "scale", K(0, 1), K(0.2f, 1.15f), K(0.6f, 1.08f), K(1f, 1.15f))
            .AddCurve("", "rotation", K(0, 0), K(0.25f, 7), K(0.5f, 0), K(0.75f, -7), K(1f, 0)));

    /// <summary>The frog: its picture hops out of the reeds while it plays.</summary>
    public static AnimatorController Frog => s_frog ??= Toggle(
        new AnimationClip("FrogIdle").AddCurve(FrogPicture, "anchoredPosition.y", K(0, -40)),
        new AnimationClip("FrogPlay", loop: true)
            .AddCurve(FrogPicture, "anchoredPosition.y", K(0, 30), K(0.3f, 70), K(0.6f, 30), K(1.2f, 30))
            .AddCurve("", "rotation", K(0, 0), K(0.3f, 4), K(0.6f, 0)));

    /// <summary>A marker: hidden, and on "play" a burst that grows and fades out, then hidden again.</summary>
    public static AnimatorController Marker => s_marker ??= new AnimatorController()
        .AddState("Hidden", new AnimationClip("MarkerHidden").AddCurve(Burst, "alpha", K(0, 0)))
        .AddState("Play", new AnimationClip("MarkerPlay")
            .AddCurve(Burst, "alpha", K(0, 1), K(0.7f, 1), K(1.1f, 0))
            .AddCurve(Burst, "scale", K(0, 0.3f), K(0.35f, 1.25f), K(0.7f, 1f), K(1.1f, 1.4f))
            .AddCurve(Burst, "rotation", K(0, 0), K(1.1f, 90)))
        .AddAnyStateTransition("Play", "play")
        .AddAnyStateTransition("Hidden", "reset")
        .AddExitTransition("Play", "Hidden");

    /// <summary>A counter's pop when it goes up.</summary>
    public static AnimatorController Pop => s_pop ??= new AnimatorController()
        .AddState("Idle", new AnimationClip("PopIdle").AddCurve("", "scale", K(0, 1)))
        .AddState("Play", new AnimationClip("PopPlay").AddCurve("", "scale", K(0, 1), K(0.15f, 1.3f), K(0.45f, 1)))
        .AddAnyStateTransition("Play", "play")
        .AddAnyStateTransition("Idle", "reset")
        .AddExitTransition("Play", "Idle");

    /// <summary>The tutorial's bee: hovering by its flower ("bee1"), or flying off to the tapped animal ("bee2").</summary>
    public static AnimatorController Bee => s_bee ??= new AnimatorController()
        .AddState("Hover", new AnimationClip("BeeHover", loop: true)
            .AddCurve("", "anchoredPosition.x", K(0, -260))
            .AddCurve("", "anchoredPosition.y", K(0, 40), K(0.5f, 60), K(1f, 40)))
        .AddState("Fly", new AnimationClip("BeeFly")
            .AddCurve("", "anchoredPosition.x", K(0, -260), K(0.8f, 120))
            .AddCurve("", "anchoredPosition.y", K(0, 40), K(0.4f, 120), K(0.8f, 60)))
        .AddAnyStateTransition("Hover", "bee1")
        .AddAnyStateTransition("Hover", "reset")
        .AddAnyStateTransition("Fly", "bee2")
        .AddAnyStateTransition("Fly", "play");

    /// <summary>A tutorial pointer that moves onto the animal, taps (an event), waits and starts over (an event).</summary>
    public static AnimatorController Pointer => s_pointer ??= PointerController("Pointer");

    /// <summary>The second page's pointer; its "reset" starts it over.</summary>
    public static AnimatorController Pointer2 => s_pointer2 ??= PointerController("Pointer2");

    /// <summary>A page part that swells on "play" and rests on "reset" (the circle, the film icon, the animal).</summary>
    public static AnimatorController Pulse => s_pulse ??= Toggle(
        new AnimationClip("PulseIdle").AddCurve("", "scale", K(0, 1)),
        new AnimationClip("PulsePlay", loop: true).AddCurve("", "scale", K(0, 1), K(0.3f, 1.15f), K(0.6f, 1)));

    private static AnimatorController PointerController(string name)
    {
        var tap = new AnimationClip(name + "Tap", loop: true)
            .AddCurve("", "anchoredPosition.x", K(0, 260), K(0.8f, 60), K(2.6f, 60), K(3f, 260))
            .AddCurve("", "anchoredPosition.y", K(0, -160), K(0.8f, -30), K(2.6f, -30), K(3f, -160))
            .AddCurve("", "scale", K(0, 1), K(0.9f, 1), K(1f, 0.8f), K(1.1f, 1))
            .AddEvent(1f, "OnAnimationPointerClicked")
            .AddEvent(2.9f, "OnAnimationPointerReset");
        return new AnimatorController()
            .AddState("Tap", tap)
            .AddAnyStateTransition("Tap", "reset");
    }

    private static AnimatorController Toggle(AnimationClip idle, AnimationClip play) => new AnimatorController()
        .AddState("Idle", idle)
        .AddState("Play", play)
        .AddAnyStateTransition("Play", "play")
        .AddAnyStateTransition("Idle", "reset");

    private static Keyframe K(float time, float value) => new(time, value);
}

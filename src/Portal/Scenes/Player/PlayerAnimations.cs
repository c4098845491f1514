using Engine.Animation;
using Engine.Objects;
using Engine.UI;

namespace Mirelock.Vessa.Scenes.Player;

/// <summary>
/// The animator controllers of the player's scene objects (shared data, built once):
/// the overlay that fades in and out and reports when it is open or closed, the step indicators
/// that appear and fade, the step arrow's nudge, and the volume indicator.
/// </summary>
public static class PlayerAnimations
{
    /// <summary>Name of the overlay object that the overlay's clips fade (a child of the animated video area).</summary>
    public const string OverlayPath = "Overlay";
    /// <summary>Name of the caption line, which the overlay's clips lift above the controls while they show.</summary>
    public const string CaptionPath = "Caption";
    public const float FadeSeconds = 0.2f;
    /// <summary>The caption line's distance from the bottom of the video while the controls are hidden and shown.</summary>
    public const float CaptionLow = 40, CaptionHigh = VideoPlayerBuilder.BarHeight + 8;

    private static AnimatorController? s_overlay, s_indicator, s_forwardArrow, s_backArrow, s_volume;

    /// <summary>
    /// States Opened (entry: a loaded video waits paused with its controls shown), Closing, Closed
    /// and Opening. "Open" and "Close" move between them (a trigger that finds the overlay already
    /// where it leads jumps to the end, so no trigger is left waiting); "StartHoldingOpenAgain"
    /// opens it from anywhere. Opened calls InterfaceOpened and Closed calls InterfaceClosed.
    /// </summary>
    public static AnimatorController Overlay => s_overlay ??= BuildOverlay();

    /// <summary>Show (fades in and holds), then "Fade" fades it out and deactivates its object.</summary>
    public static AnimatorController StepIndicator => s_indicator ??= BuildIndicator();

    /// <summary>Idle, and "Go" nudges the arrow once in its direction.</summary>
    public static AnimatorController Arrow(bool forward) =>
        forward ? s_forwardArrow ??= BuildArrow(24) : s_backArrow ??= BuildArrow(-24);

    /// <summary>Appears, holds a second, fades and calls Deactivate.</summary>
    public static AnimatorController VolumeIndicator => s_volume ??= BuildVolume();

    private static AnimatorController BuildOverlay()
    {
        var opened = OverlayClip("Opened", 1, 1).AddEvent(0, "InterfaceOpened");
        var closed = OverlayClip("Closed", 0, 0).AddEvent(0, "InterfaceClosed");
        var opening = OverlayClip("Opening", 0, 1);
        var closing = OverlayClip("Closing", 1, 0);
        return new AnimatorController()
            .AddState("Opened", opened)
            .AddState("Closing", closing)
            .AddState("Closed", closed)
            .AddState("Opening", opening)
            .AddAnyStateTransition("Opened", "StartHoldingOpenAgain")
            .AddTransition("Opened", "Closing", "Close")
            .AddTransition("Opened", "Opened", "Open")
            .AddTransition("Opening", "Closing", "Close")
            .AddTransition("Opening", "Opened", "Open")
            .AddTransition("Closed", "Opening", "Open")
            .AddTransition("Closed", "Closed", "Close")
            .AddTransition("Closing", "Opening", "Open")
            .AddTransition("Closing", "Closed", "Close")
            .AddExitTransition("Opening", "Opened")
            .AddExitTransition("Closing", "Closed");
    }

    /// <summary>The overlay's canvas group: its opacity, and taps only while it can be seen.</summary>
    private static AnimationClip OverlayClip(string name, float from, float to)
    {
        Keyframe[] Keys(float a, float b) => from == to ? new[] { new Keyframe(0, a) } : new[] { new Keyframe(0, a), new Keyframe(FadeSeconds, b) };
        float Lift(float alpha) => CaptionLow + (CaptionHigh - CaptionLow) * alpha;
        return new AnimationClip(name)
            .AddCurve(OverlayPath, SetOverlay, new AnimationCurve(Keys(from, to)), "overlay")
            .AddCurve(CaptionPath, "anchoredPosition.y", new AnimationCurve(Keys(Lift(from), Lift(to))));
    }

    private static void SetOverlay(SceneObject overlay, float alpha)
    {
        if (overlay.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = alpha;
        bool live = alpha > 0.01f;
        group.BlocksRaycasts = live;
        group.Interactable = live;
    }

    private static AnimatorController BuildIndicator()
    {
        var show = new AnimationClip("Show").AddCurve("", "alpha", new Keyframe(0, 0), new Keyframe(0.12f, 1));
        var fade = new AnimationClip("Fading").AddCurve("", "alpha", new Keyframe(0, 1), new Keyframe(0.3f, 0)).AddEvent(0.3f, "Deactivate");
        return new AnimatorController()
            .AddState("Show", show)
            .AddState("Fading", fade)
            .AddTransition("Show", "Fading", "Fade");
    }

    private static AnimatorController BuildArrow(float distance)
    {
        var go = new AnimationClip("Go").AddCurve("", "anchoredPosition.x", new Keyframe(0, 0), new Keyframe(0.12f, distance), new Keyframe(0.3f, 0));
        return new AnimatorController()
            .AddState("Idle", null)
            .AddState("Go", go)
            .AddAnyStateTransition("Go", "Go")
            .AddExitTransition("Go", "Idle");
    }

    private static AnimatorController BuildVolume()
    {
        var appear = new AnimationClip("Appear")
            .AddCurve("", "alpha", new Keyframe(0, 0), new Keyframe(0.15f, 1), new Keyframe(1.15f, 1), new Keyframe(1.4f, 0))
            .AddEvent(1.4f, "Deactivate");
        return new AnimatorController().AddState("Appear", appear);
    }
}

/*
 * Runs element animations on a headless host in frames of 0.05 s and reads the tweened properties
 * back from the element. A test builds an element, puts one or more CustomAnimation components on
 * it, adds an ElementAnimationController and drives that through its play and rewind calls. The
 * animations are configured before the controller wakes, because it builds its tweens from them at
 * that moment. Expected values therefore follow from frame counts: 10 frames cover the usual 0.5 s
 * tween, and 20 frames are one second.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Graphics;
using Mirelock.Vessa.Animation;
using Kind = Mirelock.Vessa.Animation.CustomAnimation.ObjectPropertyToBeTween;

namespace Games.Tests;

public sealed class ElementAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every theory row starts its
    /// own host and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>An element with every component a kind may tween, at known values: position (10, 20), size (100, 50), opacity 1.</summary>
    private static SceneObject Element()
    {
        var o = new SceneObject("Element");
        o.Transform.AnchoredPosition = new Vector2(10, 20);
        o.Transform.SizeDelta = new Vector2(100, 50);
        // Label and Image are left to the tests that fade them; Read would fail on a null
        // component if a fade kind were used without its component.
        o.AddComponent<CanvasGroup>();
        return o;
    }

    /// <summary>
    /// Turns the property behind a kind into text, so that one, two or three numbers fit the same
    /// theory column. Rotation is read on Z only, and a kind outside the list gives an empty
    /// string.
    /// </summary>
    private static string Read(SceneObject o, Kind kind)
    {
        var t = o.Transform;
        return kind switch
        {
            Kind.rectTransform => F(t.AnchoredPosition.X, t.AnchoredPosition.Y),
            Kind.scale => F(t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z),
            Kind.fadeText => F(o.GetComponent<Label>()!.Color.A),
            Kind.fadeImage => F(o.GetComponent<Image>()!.Color.A),
            Kind.fadeCanvasGroup => F(o.GetComponent<CanvasGroup>()!.Alpha),
            Kind.rotate => F(t.LocalEulerAngles.Z),
            Kind.size => F(t.SizeDelta.X, t.SizeDelta.Y),
            _ => "",
        };
    }

    /// <summary>
    /// Rounding to two decimals hides small float errors of the tween, and the invariant culture
    /// keeps the point as decimal sign on any machine: 0.25 gives "0.25", 110 gives "110".
    /// </summary>
    private static string F(params float[] values) => string.Join(" ", values.Select(v => v.ToString("0.##", CultureInfo.InvariantCulture)));

    /// <summary>Kind, From, relative; the value shown when the animation starts and when it ends.</summary>
    public static TheoryData<Kind, bool, bool, string, string> Kinds => new()
    {
        { Kind.rectTransform, false, false, "10 20", "110 -20" },
        { Kind.rectTransform, true, false, "110 -20", "10 20" },
        { Kind.rectTransform, true, true, "120 0", "10 20" },
        { Kind.scale, false, false, "1 1 1", "2 3 1" },
        { Kind.scale, true, false, "2 3 1", "1 1 1" },
        { Kind.scale, true, true, "3 4 2", "1 1 1" },
        { Kind.fadeText, false, false, "1", "0.25" },
        { Kind.fadeText, true, false, "0.25", "1" },
        { Kind.fadeImage, false, false, "1", "0.25" },
        { Kind.fadeImage, true, true, "1.25", "1" },
        { Kind.fadeCanvasGroup, false, false, "1", "0.25" },
        { Kind.fadeCanvasGroup, true, false, "0.25", "1" },
        { Kind.rotate, false, false, "0", "90" },
        { Kind.rotate, true, false, "90", "0" },
        { Kind.rotate, true, true, "90", "0" },
        { Kind.size, false, false, "100 50", "200 80" },
        { Kind.size, true, false, "200 80", "100 50" },
        { Kind.size, true, true, "300 130", "100 50" },
    };

    /// <summary>
    /// A plain tween runs from the element's own value to the target; a From tween runs the other
    /// way. Relative adds the target to the own value: position (10, 20) plus (110, -20) starts at
    /// "120 0", scale 1 plus (2, 3, 1) at "3 4 2", and alpha 1 plus 0.25 at "1.25", which is not
    /// clamped.
    /// </summary>
    [Theory, MemberData(nameof(Kinds))]
    public void Each_kind_runs_to_its_value_or_from_it_to_the_element_own(Kind kind, bool from, bool relative, string start, string end)
    {
        var o = Element();
        if (kind == Kind.fadeText) o.AddComponent<Label>();
        if (kind == Kind.fadeImage) o.AddComponent<Image>();
        var animation = o.AddComponent<CustomAnimation>();
        animation.objectPropertyToBeTween = kind;
        // The fades and the rotation take their goal from alpha and rotateTarget below, so target
        // matters only to the position, scale and size kinds.
        animation.target = kind == Kind.rectTransform ? new Vector2(110, -20) : kind == Kind.scale ? new Vector2(2, 3) : new Vector2(200, 80);
        animation.alpha = 0.25f;
        animation.rotateTarget = new Vector3(0, 0, 90);
        animation.mode = RotateMode.Beyond360;
        animation.duration = 0.5f;
        animation.isFrom = from;
        animation.isReletive = relative;
        animation.isDelay = true;
        animation.delayAmong = 0.25f;
        var controller = o.AddComponent<ElementAnimationController>();

        controller.PlayStartAnimation();
        // Read before any frame has run: a From tween must show its start value at once, not only
        // after its delay.
        Assert.Equal(start, Read(o, kind));
        // 4 frames are 0.2 s, just short of the 0.25 s delay.
        _host.RunFrames(4, 0.05);                 // still in its delay
        Assert.Equal(start, Read(o, kind));
        // One more second passes the end at 0.25 + 0.5 = 0.75 s.
        _host.RunFrames(20, 0.05);
        Assert.Equal(end, Read(o, kind));

        controller.PlayAnimation();                // restarted: back to its start, delay included
        // Checked for From tweens only, where the start differs from the element's own value and a
        // missing rewind would show as the end value.
        if (from) Assert.Equal(start, Read(o, kind));
        _host.RunFrames(20, 0.05);
        Assert.Equal(end, Read(o, kind));
    }

    [Fact]
    public void A_controller_that_does_not_play_at_start_shows_its_element_at_the_start_of_its_tween()
    {
        var o = Element();
        var animation = o.AddComponent<CustomAnimation>();
        animation.objectPropertyToBeTween = Kind.scale;
        // The target has only X and Y, so the start pose expected below is (0, 0, 1), with Z still
        // 1.
        animation.target = Vector2.Zero;
        animation.isFrom = true;
        animation.duration = 0.5f;
        var controller = o.AddComponent<ElementAnimationController>();
        controller.playOnStart = false;

        controller.PlayStartAnimation();
        // 1.5 s is three times the duration; a tween that had been set running would have brought
        // the scale back to 1 by now.
        _host.RunFrames(30, 0.05);

        Assert.Equal(new Vector3(0, 0, 1), o.Transform.LocalScale);
        Assert.False(controller._singleAnimation!.IsPlaying);
    }

    [Fact]
    public void In_sequence_mode_every_animation_of_the_element_runs_together_and_rewinds_together()
    {
        var o = Element();
        o.AddComponent<Image>();
        Add(o, Kind.rectTransform, v => v.target = new Vector2(60, 20), delay: 0);
        Add(o, Kind.fadeImage, v => v.alpha = 0, delay: 0.25f);
        // On an active element the controller sets itself up during AddComponent, before tweenType
        // could be changed. Keeping the element inactive puts that off until SetActive(true), when
        // the mode is already Sequence.
        o.SetActive(false);                        // set up before it wakes, as a scene builder does
        var controller = o.AddComponent<ElementAnimationController>();
        controller.tweenType = ElementAnimationController.TweenType.Sequence;
        o.SetActive(true);
        Assert.Null(controller._singleAnimation);
        Assert.Equal(2, controller.customAnimationArray.Length);

        controller.PlayAnimation();
        _host.RunFrames(5, 0.05);                  // 0.25 s: the move is half way, the fade begins
        // Half of the 0.5 s move has passed: 10 + (60 - 10) / 2 = 35.
        Assert.Equal(new Vector2(35, 20), o.Transform.AnchoredPosition);
        Assert.Equal(1f, o.GetComponent<Image>()!.Color.A);
        // 15 frames in all make 0.75 s, exactly the fade's 0.25 s delay plus its 0.5 s run.
        _host.RunFrames(10, 0.05);
        Assert.Equal((new Vector2(60, 20), 0f), (o.Transform.AnchoredPosition, o.GetComponent<Image>()!.Color.A));

        controller.RewindAnimation();
        // No frame runs after the rewind, so both properties must be restored within the call
        // itself.
        Assert.Equal((new Vector2(10, 20), 1f), (o.Transform.AnchoredPosition, o.GetComponent<Image>()!.Color.A));
    }

    [Fact]
    public void A_single_tween_controller_takes_the_first_animation_only()
    {
        var o = Element();
        // The order of adding decides which animation counts as the first. The second has a far
        // target, so any use of it would move the element away from (10, 20).
        Add(o, Kind.size, v => v.target = new Vector2(300, 300), delay: 0);
        Add(o, Kind.rectTransform, v => v.target = new Vector2(500, 500), delay: 0);
        var controller = o.AddComponent<ElementAnimationController>();
        controller.PlayAnimation();
        _host.RunFrames(20, 0.05);
        Assert.Equal((new Vector2(300, 300), new Vector2(10, 20)), (o.Transform.SizeDelta, o.Transform.AnchoredPosition));
    }

    [Fact]
    public void Destroying_the_element_kills_its_tweens_without_running_them_to_their_end()
    {
        var o = Element();
        Add(o, Kind.size, v => v.target = new Vector2(300, 300), delay: 0);
        var controller = o.AddComponent<ElementAnimationController>();
        controller.PlayAnimation();
        // 0.1 s of a 0.5 s tween, so it is destroyed well before its natural end.
        _host.RunFrames(2, 0.05);
        var tween = controller._singleAnimation!;

        SceneObject.Destroy(o);
        _host.RunFrames(2, 0.05);

        Assert.True(tween.IsKilled);
        Assert.True(controller._animationSequence!.IsKilled);
        Assert.False(tween.IsComplete);
        // A kill that first completed the tween would leave the size at (300, 300).
        Assert.NotEqual(new Vector2(300, 300), o.Transform.SizeDelta);
    }

    [Fact]
    public void An_unknown_kind_fails_with_its_message_and_leaves_the_controller_without_a_tween()
    {
        var o = Element();
        // The cast gives a value that GetTweener has no case for, so the call below throws.
        Add(o, (Kind)7, _ => { }, delay: 0);
        Assert.Equal(CustomAnimation.UnknownPropertyMessage,
            Assert.Throws<InvalidOperationException>(() => o.GetComponent<CustomAnimation>()!.GetTweener()).Message);
        // The literal pins the wording itself; the check above would still pass if the constant
        // were changed.
        Assert.Equal("No such type of ObjectPropertyToBeTween", CustomAnimation.UnknownPropertyMessage);

        // Capture has to begin before the controller is added, because the controller logs the
        // error while waking instead of letting the exception out of AddComponent.
        using var log = new LogCapture();
        var controller = o.AddComponent<ElementAnimationController>();
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("No such type of ObjectPropertyToBeTween", StringComparison.Ordinal));
        Assert.Null(controller._singleAnimation);
        controller.PlayStartAnimation();           // skipped, not thrown
    }

    [Fact]
    public void The_set_up_of_an_animation_adds_the_element_controller_once()
    {
        var o = new SceneObject("Element");
        o.AddComponent<CustomAnimation>().Reset();
        // The second Reset meets the controller that the first one added and must not add another.
        o.AddComponent<CustomAnimation>().Reset();
        Assert.Single(o.GetComponents<ElementAnimationController>());
    }

    /// <summary>
    /// Adds an animation of 0.5 s. A delay of 0 leaves isDelay off, while 0.25 turns it on; the
    /// callback runs last, so it can override what is set here.
    /// </summary>
    private static void Add(SceneObject o, Kind kind, Action<CustomAnimation> set, float delay)
    {
        var animation = o.AddComponent<CustomAnimation>();
        animation.objectPropertyToBeTween = kind;
        animation.duration = 0.5f;
        animation.isDelay = delay > 0;
        animation.delayAmong = delay;
        set(animation);
    }
}

using Engine.Animation;
using Engine.Objects;

/// <summary>Animation events of the tutorial's first pointer: its tap plays the marker and sends the bee off, its reset brings the bee back.</summary>
public class animation_pointer_click_event : Component
{
    public Animator? newDiscover;
    public Animator? bee;

    public void OnAnimationPointerClicked()
    {
        Trigger(newDiscover, "play");
        Trigger(bee, "bee2");
    }

    public void OnAnimationPointerReset() => Trigger(bee, "bee1");

    internal static void Trigger(Animator? animator, string trigger)
    {
        if (animator.Exists()) animator!.SetTrigger(trigger);
    }
}

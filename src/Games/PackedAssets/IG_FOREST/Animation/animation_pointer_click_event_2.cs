using Engine.Animation;
using Engine.Objects;

/// <summary>Animation events of the tutorial's second pointer, and the reset the tutorial calls when it shows that page.</summary>
public class animation_pointer_click_event_2 : Component
{
    public Animator? newDiscover;
    public Animator? bee;
    public Animator? circle;
    public Animator? movie;
    public Animator? parent;
    public Animator? animator;

    protected override void Wake() => animator = GetComponent<Animator>();

    public void OnAnimationPointerClicked() => TriggerAll("play");

    public void OnAnimationPointerReset() => TriggerAll("reset");

    /// <summary>Starts the page's pointer animation over.</summary>
    public void ResetAnimation() => animation_pointer_click_event.Trigger(animator, "reset");

    private void TriggerAll(string trigger)
    {
        animation_pointer_click_event.Trigger(newDiscover, trigger);
        animation_pointer_click_event.Trigger(bee, trigger);
        animation_pointer_click_event.Trigger(circle, trigger);
        animation_pointer_click_event.Trigger(movie, trigger);
        animation_pointer_click_event.Trigger(parent, trigger);
    }
}

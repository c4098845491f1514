using Engine.Input;
using Engine.Animation;
using Engine.Objects;
using Engine.UI.Events;

/// <summary>
/// Sits on the seek slider: a press pauses a playing video and freezes the overlay's animation
/// while the user scrubs; the release holds the overlay open again and resumes the video when it
/// played before (without a play report), unless the release is at the end.
/// </summary>
public class SliderAnimator : Component, IPointerDownHandler
{
    public Animator? targetAnimator;
    public VideoManager? videoManager;
    public bool isPointerDown;
    public bool isVideoPlaying;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!videoManager.Exists()) return;
        var vm = videoManager!;
        isPointerDown = true;
        if (targetAnimator.Exists()) targetAnimator!.Speed = 0f;
        isVideoPlaying = vm.isPlaying;
        vm.isSliderDown = true;
        if (vm.isPlaying)
        {
            vm.PauseForSlider();
            VideoManager.ShowButton(vm.stopButton, true);
            VideoManager.ShowButton(vm.playButton, false);
        }
        else
        {
            VideoManager.ShowButton(vm.playButton, true);
            VideoManager.ShowButton(vm.stopButton, false);
        }
        VideoManager.ShowButton(vm.replayButton, false);
    }

    protected override void Update()
    {
        if (!isPointerDown || !InputState.PointerReleased) return;
        if (targetAnimator.Exists())
        {
            // Triggers left over from the hold would close the overlay again at once.
            targetAnimator!.ResetTrigger("Open");
            targetAnimator.ResetTrigger("Close");
            targetAnimator.SetTrigger("StartHoldingOpenAgain");
        }
        isPointerDown = false;
        if (targetAnimator.Exists()) targetAnimator!.Speed = 1f;
        if (!videoManager.Exists()) return;
        var vm = videoManager!;
        vm.isSliderDown = false;
        vm.canSetSlider = true;
        if (isVideoPlaying && !vm.IsVideoEnded()) vm.PlayForSlider();
    }
}

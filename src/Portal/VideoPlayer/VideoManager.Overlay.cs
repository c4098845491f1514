using System.Numerics;
using Engine.Accessibility;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Input;
using Engine.Objects;
using Engine.Platform;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Engine.Video;

/// <summary>The player's overlay (see <see cref="VideoManager"/>).</summary>
public partial class VideoManager
{
    /// <summary>Closes the overlay when it is open, else opens it (never while the screen reader is on).</summary>
    public void ToggleInterface()
    {
        if (!targetAnimator.Exists()) return;
        if (isOpenedDarkWindow)
        {
            targetAnimator!.SetTrigger("Close");
            Log.Info("Close");
        }
        else if (!ScreenReader.IsActive) targetAnimator!.SetTrigger("Open");
    }

    /// <summary>The overlay's opening animation reports it open.</summary>
    public void InterfaceOpened()
    {
        isOpenedDarkWindow = true;
        autoCloseTimer = 0f;
    }

    /// <summary>The overlay's closing animation reports it closed.</summary>
    public void InterfaceClosed()
    {
        isOpenedDarkWindow = false;
        autoCloseTimer = 0f;
    }

    private void UpdateOverlay()
    {
        if (!targetAnimator.Exists()) return;
        bool clickToShow = advancedVideoManager.Exists() && advancedVideoManager!.needToClickToShowInterface;
        if (isHovering)
        {
            if (advancedVideoManager.Exists() && advancedVideoManager!.neverHideInterfaceWhileHover) ToggleInterface();
            if (InputState.PointerPressed && !isOpenedDarkWindow && !ScreenReader.IsActive) targetAnimator!.SetTrigger("Open");
            if (!clickToShow)
            {
                var position = InputState.PointerPosition;
                if (Vector2.DistanceSquared(position, prevMousePosition) >= 1e-10f)
                {
                    prevMousePosition = position;
                    ToggleInterface();
                }
            }
        }
        else if (isPlaying && isOpenedDarkWindow)
        {
            if (InputState.PointerHeld) autoCloseTimer = 0f;
            autoCloseTimer += Time.DeltaTime;
            if (autoCloseTimer >= AutoCloseSeconds) targetAnimator!.SetTrigger("Close");
        }
    }

    /// <summary>A press on the video area (enter by touch rules) toggles the overlay; a press on one of its controls does not.</summary>
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (PressedOnControl(eventData)) return;
        isHovering = true;
        if (advancedVideoManager.Exists() && advancedVideoManager!.needToClickToShowInterface) return;
        prevMousePosition = InputState.PointerPosition;
        ToggleInterface();
    }

    public void OnPointerExit(PointerEventData eventData) => isHovering = false;

    private bool PressedOnControl(PointerEventData eventData)
    {
        for (var o = eventData.RawPointerPress; o is not null && o != SceneObject; o = o.Parent)
            if (o.GetComponent<Selectable>() is { Enabled: true }) return true;
        return false;
    }
}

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

/// <summary>The player's the frame (see <see cref="VideoManager"/>).</summary>
public partial class VideoManager
{
    protected override void Update()
    {
        ReadKeys();
        if (isStarted) FollowVideo();
        FitToParent();
        UpdateOverlay();
    }

    private void ReadKeys()
    {
        bool up = InputState.GetKeyDown(KeyCode.UpArrow), down = InputState.GetKeyDown(KeyCode.DownArrow);
        bool left = InputState.GetKeyDown(KeyCode.LeftArrow), right = InputState.GetKeyDown(KeyCode.RightArrow);
        bool space = InputState.GetKeyDown(KeyCode.Space);
        if (!(up || down || left || right || space) || !TakesKeys()) return;
        if (up) ChangeVolumeOffset(1);
        if (down) ChangeVolumeOffset(-1);
        if (left && minusTimeScript.Exists()) minusTimeScript!.AddByButton();
        if (right && addTimeScript.Exists()) addTimeScript!.AddByButton();
        if (space && !isSliderDown)
        {
            if (isPlaying) Pause();
            else Play();
        }
    }

    /// <summary>
    /// Keys go to this player only while no text field has the keyboard and the player is the
    /// topmost thing at the centre of its video area: its page is shown, no popup and no other
    /// player is over it.
    /// </summary>
    public bool TakesKeys()
    {
        if (InputState.KeyboardOwner is not null || !SceneObject.ActiveInHierarchy) return false;
        var group = CanvasGroup.Resolve(SceneObject);
        if (group.Alpha <= 0f || !group.BlocksRaycasts) return false;
        if (UiSystem.Current is not { } ui || Canvas.Of(SceneObject) is null) return false;
        var area = Transform;
        var hit = ui.Raycast(area.TransformPoint(area.Rect.Center));
        for (var o = hit?.SceneObject; o is not null; o = o.Parent)
            if (o == SceneObject) return true;
        return false;
    }

    private void FollowVideo()
    {
        int total = GetTotalSeconds();
        if (timeText.Exists() && targetSlider.Exists())
            timeText!.Text = GetStringFromSeconds((int)targetSlider!.Value) + " / " + GetStringFromSeconds(total);
        if (isSliderDown) return;
        if (canSetSlider && targetSlider.Exists() && videoPlayer.Exists()) targetSlider!.Value = (float)videoPlayer!.Time;
        if (!IsVideoEnded())
        {
            isEnd = false;
            return;
        }
        if (isEnd) return;
        if (advancedVideoManager.Exists() && advancedVideoManager!.isLoop)
        {
            videoPlayer!.Pause();
            isEnd = true;
            videoPlayer.Time = 0;
            videoPlayer.Play();
            return;
        }
        Pause();
        ShowButton(replayButton, true);
        ShowButton(playButton, false);
        ShowButton(stopButton, false);
        ToggleInterface();
        isEnd = true;
    }

    /// <summary>Scales the video image to fit its parent, keeping the shape it had when the load began.</summary>
    public void FitToParent()
    {
        if (!rawImage.Exists() || rawImage!.Transform.ParentRect is not { } parent) return;
        var p = parent.Rect;
        float rx = targetRectSize.X != 0 ? p.Width / targetRectSize.X : float.PositiveInfinity;
        float ry = targetRectSize.Y != 0 ? p.Height / targetRectSize.Y : float.PositiveInfinity;
        bool byWidth = rx <= ry;
        float divisor = byWidth ? targetRectSize.X : targetRectSize.Y;
        var size = divisor == 0 ? Vector2.Zero : targetRectSize * (byWidth ? rx : ry) + new Vector2(5, 5);
        var t = rawImage.Transform;
        // Written only when it changes, so a still player does not ask for a layout pass every frame.
        if (t.Width != size.X) t.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        if (t.Height != size.Y) t.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }
}

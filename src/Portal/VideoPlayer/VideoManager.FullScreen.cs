/*
 * Moves the video area between its small place and a full-screen copy made from a template. The
 * field fullscreenRect doubles as the state: both switches test it first, so a repeated call does
 * nothing. InitVideo reads it too, to show the matching button after a load.
 */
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

/// <summary>The player's full screen (see <see cref="VideoManager"/>).</summary>
public partial class VideoManager
{
    public void SetFullscreenMode()
    {
        if (fullscreenRect.Exists() || !fullscreenRectTemplate.Exists() || !videoParent.Exists()) return;
        Log.Info("Full Screen");
        // Read before landscape is forced below; SetSmallMode puts this value back.
        prevOrientation = Screen.Orientation;
        fullscreenRect = SceneObject.Instantiate(fullscreenRectTemplate!).Transform;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        if (setFullscreenButton.Exists()) setFullscreenButton!.SetActive(false);
        if (setSmallscreenButton.Exists()) setSmallscreenButton!.SetActive(true);
        Place(videoParent!, fullscreenRect);
    }

    public void SetSmallMode()
    {
        if (!fullscreenRect.Exists()) return;
        Screen.Orientation = prevOrientation;
        if (setFullscreenButton.Exists()) setFullscreenButton!.SetActive(true);
        if (setSmallscreenButton.Exists()) setSmallscreenButton!.SetActive(false);
        if (videoParent.Exists() && smallscreenRect.Exists()) Place(videoParent!, smallscreenRect!);
        // Comes after the move, since videoParent sits under this copy until then.
        SceneObject.Destroy(fullscreenRect!.SceneObject);
        fullscreenRect = null;
    }

    /// <summary>
    /// A zero size delta leaves the size to the child's anchors: stretched ones make it fill the
    /// new parent.
    /// </summary>
    private static void Place(RectTransform child, RectTransform parent)
    {
        child.SceneObject.SetParent(parent.SceneObject);
        child.AnchoredPosition = Vector2.Zero;
        child.SizeDelta = Vector2.Zero;
        child.LocalScale = Vector3.One;
    }
}

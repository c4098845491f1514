/*
 * Holds the chosen speed and volume. The speed is only stored here, and VideoPlayer_frameReady
 * applies it with each delivered frame, so a choice made during a load is kept. The volume is a
 * whole percentage, scaled by the master volume on its way to the audio track.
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

/// <summary>The player's volume and speed (see <see cref="VideoManager"/>).</summary>
public partial class VideoManager
{
    public void SetPlaybackSpeed(float speed) => targetSpeed = speed;

    public void SetVolume(int targetVolume)
    {
        currentVolume = targetVolume;
        int master = advancedVideoManager.Exists() ? advancedVideoManager!.masterVolume : 100;
        // Both percentages become fractions: volume 50 with master 80 gives 0.5 * 0.8 = 0.4.
        if (videoPlayer.Exists()) videoPlayer!.SetDirectAudioVolume(0, targetVolume / 100f * (master / 100f));
    }

    /// <summary>The volume keys: a step of the player's volume offset, shown by the indicator.</summary>
    public void ChangeVolumeOffset(int modifier)
    {
        int step = advancedVideoManager.Exists() ? advancedVideoManager!.volumeStepOffset : 5;
        // The clamp shortens the last step: 98 plus 5 ends at 100, not 103.
        currentVolume = Math.Clamp(currentVolume + modifier * step, 0, 100);
        if (volumeScript.Exists() && volumeScript!.volumeSlider.Exists()) volumeScript.volumeSlider!.Value = currentVolume;
        if (changeVolume.Exists()) changeVolume!.Open(currentVolume);
    }
}

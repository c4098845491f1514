/*
 * Starts and stops the video and keeps isPlaying, the buttons and the sleep timeout in step with
 * it. The flag is shared: the Space key and the overlay's auto-close read it, and SliderAnimator
 * notes it at a press to decide whether the release resumes.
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

/// <summary>The player's play and pause (see <see cref="VideoManager"/>).</summary>
public partial class VideoManager
{
    public void Play()
    {
        // FollowVideo sets isEnd at the end of the video, so a start from there has to rewind
        // first.
        if (isEnd && videoPlayer.Exists()) videoPlayer!.Time = 0;
        if (targetAnimator.Exists()) targetAnimator!.SetTrigger("Close");
        Screen.SleepTimeout = NeverSleep;
        // Counts during a load too: VideoPlayer_frameReady pauses the ready video only when this
        // is false.
        isPlaying = true;
        if (videoPlayer.Exists()) videoPlayer!.Play();
        ShowButton(playButton, false);
        ShowButton(stopButton, true);
        ShowButton(replayButton, false);
        // A step leaves this false until the next delivered frame; here the slider follows again
        // at once.
        canSetSlider = true;
        OnPlay?.Invoke();
    }

    public void Pause()
    {
        if (!isOpenedDarkWindow && !ScreenReader.IsActive && targetAnimator.Exists()) targetAnimator!.SetTrigger("Open");
        isPlaying = false;
        if (videoPlayer.Exists()) videoPlayer!.Pause();
        ShowButton(playButton, true);
        ShowButton(stopButton, false);
        // FollowVideo shows the replay button only after calling Pause, because this hides it.
        ShowButton(replayButton, false);
        Screen.SleepTimeout = SystemSetting;
    }

    /// <summary>Pauses for the seek slider's hold: no button or sleep change.</summary>
    public void PauseForSlider()
    {
        if (videoPlayer.Exists()) videoPlayer!.Pause();
        isPlaying = false;
    }

    /// <summary>Resumes after the seek slider's hold: no play report, no button or sleep change.</summary>
    public void PlayForSlider()
    {
        if (videoPlayer.Exists())
        {
            if (isEnd) videoPlayer!.Time = 0;
            videoPlayer!.Play();
        }
        isPlaying = true;
    }
}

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

/// <summary>The player's loading (see <see cref="VideoManager"/>).</summary>
public partial class VideoManager
{
    public void InitVideo()
    {
        SetUp();
        if (loading.Exists()) loading!.SetActive(true);
        canSetTime = true;
        var player = videoPlayer;
        if (player.Exists())
        {
            // Setting the clip or the address also sets the player's source.
            if (IsLocal)
            {
                Log.Info("InitVideo");
                var clip = advancedVideoManager!.templateVideo;
                player!.Clip = null;
                player.Clip = clip;
                player.Time = 0;
                if (clip is not null) UseTexture(new RenderTexture(Math.Max(1, clip.Width), Math.Max(1, clip.Height), 0));
            }
            else
            {
                player!.Url = advancedVideoManager.Exists() ? advancedVideoManager!.templateUrl : null;
                player.Time = 0;
                notLocalInit = false;
                // The previous video's picture goes at once: a video that cannot play shows none.
                UseTexture(new RenderTexture(1, 1, 0));
            }
            player!.Play();
            player.Prepare();
            player.SetDirectAudioMute(0, true);
        }
        isPlaying = false;
        isStarted = false;
        // A load that comes in full screen keeps the way back (the full-screen button would do nothing).
        bool full = fullscreenRect.Exists();
        if (setFullscreenButton.Exists()) setFullscreenButton!.SetActive(!full);
        if (setSmallscreenButton.Exists()) setSmallscreenButton!.SetActive(full);
        if (rawImage.Exists()) targetRectSize = new Vector2(rawImage!.Transform.Width, rawImage.Transform.Height);
        canSetSlider = true;
        ShowButton(playButton, true);
        ShowButton(stopButton, false);
        ShowButton(replayButton, false);
    }

    /// <summary>Every delivered frame: the first two of a URL load (one of a clip) make it ready.</summary>
    public void VideoPlayer_frameReady(VideoPlayer source, long frameIdx)
    {
        var player = videoPlayer;
        if (!player.Exists()) return;
        if (player!.Source == VideoSource.Url && !notLocalInit)
        {
            notLocalInit = true;
            player.Time = 0;
            UseTexture(new RenderTexture(UrlTextureWidth, UrlTextureHeight, 0));
            return;
        }
        if (!isStarted)
        {
            isStarted = true;
            player.SetDirectAudioMute(0, false);
            // Play pressed while the video was loading: the ready frame leaves it playing.
            if (!isPlaying) player.Pause();
            int total = GetTotalSeconds();
            if (timeText.Exists()) timeText!.Text = GetStringFromSeconds(0) + " / " + GetStringFromSeconds(total);
            if (targetSlider.Exists()) targetSlider!.MaxValue = total;
            if (loading.Exists()) loading!.SetActive(false);
        }
        canSetTime = true;
        player.PlaybackSpeed = targetSpeed;
        if (_stepPending)
        {
            // The first frame after a step's seek: the slider follows the video again.
            _stepPending = false;
            WaitUntilLoading();
        }
    }

    /// <summary>Shows the video in a new texture; the texture it replaces is released.</summary>
    private void UseTexture(RenderTexture texture)
    {
        var old = _ownTexture;
        _ownTexture = texture;
        if (videoPlayer.Exists()) videoPlayer!.TargetTexture = texture;
        if (rawImage.Exists()) rawImage!.Texture = texture;
        if (old is not null && !ReferenceEquals(old, texture)) old.Release();
    }
}

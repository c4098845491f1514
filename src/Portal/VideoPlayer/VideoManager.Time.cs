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

/// <summary>The player's time (see <see cref="VideoManager"/>).</summary>
public partial class VideoManager
{
    public void AddSeconds() => StepSeconds(+1);

    public void MinusSeconds()
    {
        if (isEnd)
        {
            ShowButton(playButton, true);
            ShowButton(stopButton, false);
            ShowButton(replayButton, false);
        }
        StepSeconds(-1);
    }

    private void StepSeconds(int direction)
    {
        if (!targetSlider.Exists()) return;
        int step = advancedVideoManager.Exists() ? advancedVideoManager!.timeStepOffset : 10;
        targetSlider!.Value += direction * step;
        canSetSlider = false;
        _stepPending = true;
        if (videoPlayer.Exists()) videoPlayer!.Time = targetSlider.Value;
    }

    /// <summary>Moves the slider and the video; the play state does not change.</summary>
    public void SetVideoTime(int timeInSec)
    {
        if (!targetSlider.Exists()) return;
        targetSlider!.Value = timeInSec;
        if (videoPlayer.Exists()) videoPlayer!.Time = targetSlider.Value;
    }

    /// <summary>The seek slider's value-changed notice: scrubs while the slider is held.</summary>
    public void SetSliderValue()
    {
        if (!isSliderDown || !canSetTime || !targetSlider.Exists() || !videoPlayer.Exists()) return;
        videoPlayer!.Time = targetSlider!.Value;
    }

    public void SetSliderValue(float value) => SetSliderValue();

    /// <summary>Lets the slider follow the video again: the first frame after a step's seek calls it.</summary>
    public void WaitUntilLoading() => canSetSlider = true;

    /// <summary>True once the position, in whole seconds, reaches the length in whole seconds.</summary>
    public bool IsVideoEnded() =>
        videoPlayer.Exists() && (long)videoPlayer!.Length == (long)videoPlayer.Time;

    public double GetVideoCurrentTime() => videoPlayer.Exists() ? videoPlayer!.Time : 0;

    /// <summary>"{0:00}:{1:00}" of whole minutes (not capped) and the remaining seconds.</summary>
    public string GetStringFromSeconds(int totalSeconds) => ClassUtility.ToTimeTextMMSS(totalSeconds);

    /// <summary>The length in single precision, rounded to whole seconds (halves to even).</summary>
    private int GetTotalSeconds() =>
        videoPlayer.Exists() ? (int)MathF.Round((float)videoPlayer!.Length, MidpointRounding.ToEven) : 0;
}

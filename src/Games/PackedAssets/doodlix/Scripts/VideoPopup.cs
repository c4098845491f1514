using Engine.Diagnostics;
using Engine.UI.Controls;

namespace Mirelock.Vessa.Doodlix;

/// <summary>
/// Plays a word's video in the portal's player. It keeps the music's mute state from when it
/// opened and hands it back when it closes, so the caller can restore its sound.
/// </summary>
public class VideoPopup : CanvasView
{
    public Button? closeBtn;
    public AdvancedVideoManager? advancedVideoManager;

    /// <summary>Called with the saved mute state when the popup closes.</summary>
    public Action<bool>? OnVideoPopupClosed;

    /// <summary>The music's mute state saved when the popup opened.</summary>
    public bool muted;

    protected override void Wake()
    {
        base.Wake();
        closeBtn?.OnClick.AddListener(Close);
    }

    /// <summary>
    /// Shows the popup and loads the video. The mute state is saved only when the popup is not
    /// already showing: a second video opened over the first (when the caller has muted already)
    /// must not overwrite the state to go back to. An address without a scheme is taken relative to
    /// the back end's base address.
    /// </summary>
    public void ShowVideo(string url, bool isMuted)
    {
        if (!IsActive) muted = isMuted;
        SetActive(true);
        var address = Mirelock.Vessa.Games.GameVideoAddress.Resolve(url);
        if (address.Length == 0)
        {
            Log.Warning("VideoPopup: the word has no video address.");
            return;
        }
        advancedVideoManager?.LoadVideoFromUrl(address);
    }

    public void Close()
    {
        SetActive(false);
        advancedVideoManager?.videoManager?.Pause();
        OnVideoPopupClosed?.Invoke(muted);
    }
}

using Engine.UI.Controls;
using Mirelock.Vessa.Games;

namespace Mirelock.Vessa.IG_Forest;

/// <summary>An item's video in the portal's player; the music waits while it is open.</summary>
public class VideoPopup : CanvasView
{
    public AdvancedVideoManager? advancedVideoManager;
    public Button? closeBtn;

    protected override void Wake()
    {
        base.Wake();
        closeBtn?.OnClick.AddListener(Close);
    }

    protected override void Start() => Close();

    /// <summary>
    /// Opens the popup with the video prepared, paused on its first frame (the player's own controls
    /// play it). An address without a scheme is taken relative to the back end's base address.
    /// </summary>
    public void Show(string url)
    {
        AudioService.Instance?.Pause();
        SetActive(true);
        advancedVideoManager?.LoadVideoFromUrl(GameVideoAddress.Resolve(url));
    }

    public void Close()
    {
        AudioService.Instance?.Resume();
        if (advancedVideoManager?.videoManager is { } manager) manager.Pause();
        SetActive(false);
    }
}

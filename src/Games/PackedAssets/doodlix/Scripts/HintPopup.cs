/*
 * Opens with the options passed to ShowPopup and stays until Close hides it. A play request
 * travels from the row through the layout view to this popup's own event, and the popup stays open
 * when it is raised.
 */
using Engine.UI.Controls;

namespace Mirelock.Vessa.Doodlix;

/// <summary>The current round's four options, each with a button to watch the word's video.</summary>
public class HintPopup : CanvasView
{
    public HintGuestItemLayoutView? layoutView;
    public Button? closeBtn;

    public event Action<string>? OnRequestPlayVideo;

    protected override void Wake()
    {
        base.Wake();
        closeBtn?.OnClick.AddListener(Close);
        if (layoutView is not null) layoutView.OnRequestPlayVideo += LayoutView_OnRequestPlayVideo;
    }

    public void ShowPopup(GuessItem[] guessItems)
    {
        SetActive(true);
        layoutView?.UpdateLayout(guessItems);
    }

    public void Close() => SetActive(false);

    public void LayoutView_OnRequestPlayVideo(string url) => OnRequestPlayVideo?.Invoke(url);
}

/*
 * Passes each row's play request on under one event, subscribing as a row is created, so listeners
 * need not know the rows.
 */
namespace Mirelock.Vessa.Doodlix;

/// <summary>The hint rows.</summary>
public class HintGuestItemLayoutView : LayoutView<HintGuessItemView, GuessItem>
{
    public event Action<string>? OnRequestPlayVideo;

    protected override void OnItemCreated(HintGuessItemView item)
    {
        base.OnItemCreated(item);
        item.OnRequestPlayVideo += Item_OnRequestPlayVideo;
    }

    public void Item_OnRequestPlayVideo(string url) => OnRequestPlayVideo?.Invoke(url);
}

using Engine.Diagnostics;
using Mirelock.Vessa.MiddleServer;

namespace Mirelock.Vessa;

/// <summary>A list of media tiles (a home page row's strip, the search results); a tile's tap is passed on as the selected media.</summary>
public class EntryLayoutView : UAP_LayoutView<EntryItemView, Media>
{
    public event Action<Media>? OnSelectedMedia;

    protected override void OnItemCreated(EntryItemView item)
    {
        base.OnItemCreated(item);
        item.OnSelectedMedia += Item_OnSelectedMedia;
    }

    private void Item_OnSelectedMedia(Media media)
    {
        Log.Info("[EntryLayoutView] Item_OnSelectedMedia");
        OnSelectedMedia?.Invoke(media);
    }
}

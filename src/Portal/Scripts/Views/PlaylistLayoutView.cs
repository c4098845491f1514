using Engine.Objects;
using Mirelock.Vessa.MiddleServer;

namespace Mirelock.Vessa;

/// <summary>The home page's list of playlist rows; passes the rows' taps on and asks the page for a relayout when a row is made.</summary>
public class PlaylistLayoutView : UAP_LayoutView<PlaylistView, PlayList>
{
    public event Action<string, Media[]>? OnSelectedPlaylist;
    public event Action<Media>? OnSelectedMedia;
    public event Action? OnRequestUpdateLayout;

    protected override void OnItemCreated(PlaylistView item)
    {
        base.OnItemCreated(item);
        item.OnSelectedMedia += Item_OnSelectedMedia;
        item.OnSelectedCategory += Item_OnSelectedCategory;
        OnRequestUpdateLayout?.Invoke();
    }

    /// <summary>The list's own screen-reader state, then the same for every row's tile strip, hidden rows included.</summary>
    public override void SetActive(bool active)
    {
        base.SetActive(active);
        foreach (var row in list)
            if (row.Exists() && row.EntryLayoutView.Exists()) row.EntryLayoutView!.SetActive(active);
    }

    private void Item_OnSelectedMedia(Media media) => OnSelectedMedia?.Invoke(media);

    private void Item_OnSelectedCategory(string header, Media[] entries) => OnSelectedPlaylist?.Invoke(header, entries);
}

using Mirelock.WASticker;

namespace Mirelock.Vessa;

/// <summary>The sticker page's list of pack rows: a menu pack's tap opens its sub-list, any other pack's opens the details page.</summary>
public class StickerPackItemLayoutView : UAP_LayoutView<StickerPackItemView, StickerPack>
{
    public event Action<StickerPack>? OnRequestSubStickerPack;
    public event Action<StickerPack>? OnRequestStickerDetails;

    protected override void OnItemCreated(StickerPackItemView item)
    {
        base.OnItemCreated(item);
        item.OnRequestSubStickerPack += Item_OnRequestSubStickerPack;
        item.OnRequestDownloadStickerPack += Item_OnRequestDownloadStickerPack;
    }

    private void Item_OnRequestSubStickerPack(StickerPack pack) => OnRequestSubStickerPack?.Invoke(pack);

    private void Item_OnRequestDownloadStickerPack(StickerPack pack) => OnRequestStickerDetails?.Invoke(pack);
}

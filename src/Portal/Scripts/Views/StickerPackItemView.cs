using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.WASticker;

namespace Mirelock.Vessa;

/// <summary>
/// One pack row of the sticker page: title, publisher, the action icon and label (a sub-list or a
/// download), and a strip with the pack's first four stickers.
/// </summary>
public class StickerPackItemView : Component, IBatchItem<StickerPack>
{
    public const int PreviewCount = 4;
    public const string SubMenuKey = "submenu";
    public const string DownloadKey = "download";

    public Label? titleText;
    public Label? authorText;
    public LocalizationConfig? actionLabel;
    public Image? downloadImage;
    public Image? detailsImage;
    public Button? button;
    public StickerItemLayoutView? stickerItemLayoutView;
    public StickerPack? stickerPack;

    public event Action<StickerPack>? OnRequestSubStickerPack;
    public event Action<StickerPack>? OnRequestDownloadStickerPack;

    protected override void Wake() => button?.OnClick.AddListener(OnClick);

    public void UpdateLayoutItem(StickerPack data)
    {
        stickerPack = data;
        if (data is null) return;
        if (titleText.Exists()) titleText!.Text = data.name ?? "";
        if (authorText.Exists()) authorText!.Text = "By " + data.publisher;
        bool menu = data.IsMenu;
        if (downloadImage.Exists()) downloadImage!.Enabled = data.showSubMenu == 0 || data.identifier == data.ParentText;
        if (detailsImage.Exists()) detailsImage!.Enabled = menu;
        actionLabel?.ChangeKey(menu ? SubMenuKey : DownloadKey);

        // Each ask counts a reference that the row keeps for the run, so the previews stay cached.
        var previews = (data.stickers ?? []).Take(PreviewCount).Select(s => s.image_url ?? "").ToArray();
        foreach (var url in previews) ResourceService.Instance.GetTexture(url, null);
        stickerItemLayoutView?.UpdateLayout(previews);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void OnClick()
    {
        if (stickerPack is null) return;
        if (stickerPack.IsMenu) OnRequestSubStickerPack?.Invoke(stickerPack);
        else OnRequestDownloadStickerPack?.Invoke(stickerPack);
    }
}

using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.WASticker;

namespace Mirelock.Vessa;

/// <summary>
/// The sticker details page: a pack's title, publisher and every sticker, and the add button that
/// hands the pack to the messaging app. When the app regains focus while the page shows a pack,
/// it asks the sticker library again whether the pack was added.
/// </summary>
public class StickerDetailsView : UAP_CanvasView
{
    public const string ADD2WA = "add2wa";
    public const string ALREADY_ADDED = "alreadyadded";
    public const string WA_NOT_INSTALLED = "wa.not.installed";

    public Label? headerText;
    public Label? authorText;
    public Button? addBtn;
    public Button? backBtn;
    public StickerItemLayoutView? layoutView;
    public VerticalLayoutGroup? VerticalLayoutGroup;
    public LocalizationConfig? addButtonTextConfig;
    public StickerPack? stickerPack;

    public event Action? OnBackClicked;
    public event Action<StickerPack>? OnRequestDownloadSticker;

    protected override void Wake()
    {
        base.Wake();
        backBtn?.OnClick.AddListener(BackClicked);
        addBtn?.OnClick.AddListener(AddClicked);
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        layoutView?.SetActive(active);
    }

    /// <summary>Fills the page with the pack.</summary>
    public void ShowStickers(StickerPack pack)
    {
        stickerPack = pack;
        if (pack is null) return;
        if (headerText.Exists()) headerText!.Text = pack.name ?? "";
        if (authorText.Exists()) authorText!.Text = "By " + pack.publisher;
        layoutView?.UpdateLayout((pack.stickers ?? []).Select(s => s.image_url ?? "").ToArray());
        UpdateAddButton();
    }

    /// <summary>The add button: usable only when the messaging app is installed and the pack not yet added.</summary>
    private void UpdateAddButton()
    {
        if (stickerPack is null) return;
        bool installed = StickerView.wrapper?.isWhatsAppInstalled() ?? false;
        if (addBtn.Exists()) addBtn!.Interactable = installed && !stickerPack.isDownloaded;
        addButtonTextConfig?.ChangeKey(stickerPack.isDownloaded ? ALREADY_ADDED : installed ? ADD2WA : WA_NOT_INSTALLED);
        if (SceneObject.ActiveInHierarchy) StartRoutine(Relayout());
    }

    private IEnumerator Relayout()
    {
        yield return Wait.EndOfFrame;
        if (VerticalLayoutGroup.Exists()) VerticalLayoutGroup!.Enabled = false;
        if (addBtn.Exists()) addBtn!.SceneObject.SetActive(false);
        yield return Wait.EndOfFrame;
        if (VerticalLayoutGroup.Exists()) VerticalLayoutGroup!.Enabled = true;
        if (addBtn.Exists()) addBtn!.SceneObject.SetActive(true);
        yield return Wait.EndOfFrame;
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus || !IsActive || stickerPack is null) return;
        stickerPack.isDownloaded = StickerView.wrapper?.checkStickerPackageInstalled(stickerPack.identifier) ?? false;
        UpdateAddButton();
    }

    private void AddClicked()
    {
        if (stickerPack is not null) OnRequestDownloadSticker?.Invoke(stickerPack);
    }

    private void BackClicked() => OnBackClicked?.Invoke();
}

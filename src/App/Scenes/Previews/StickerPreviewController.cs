using System.Collections;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Routines;
using Mirelock.Vessa;
using Mirelock.WASticker;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// Stands in for the app shell in the sticker preview: starts the localisation service, applies the
/// settings document, shows one of the two pages at a time and answers their events as the shell
/// does (a pack opens the details page, back returns, the add button goes to the sticker page).
/// </summary>
public sealed class StickerPreviewController : Component
{
    /// <summary>Seconds the preview waits for the catalogue before it gives up opening a pack.</summary>
    public const double CatalogueWaitSeconds = 20;

    public StickerView? stickerView;
    public StickerDetailsView? detailsView;
    public string? packToOpen;
    public bool pressAdd;

    protected override void Wake() => _ = LanguageService.Instance;

    protected override void Start()
    {
        if (!stickerView.Exists() || !detailsView.Exists()) return;
        stickerView!.OnRequestStickerDetails += OpenDetails;
        detailsView!.OnRequestDownloadSticker += stickerView.DownloadAndAddSticker;
        detailsView.OnBackClicked += ShowList;
        ShowList();
        StartRoutine(Prepare());
    }

    private IEnumerator Prepare()
    {
        yield return PreviewSettingsDocument.Load("StickerPreview");
        if (packToOpen is null) yield break;
        double until = Engine.Timing.Time.RealTimeSinceStart + CatalogueWaitSeconds;
        yield return Wait.Until(() => stickerView!.content is not null || Engine.Timing.Time.RealTimeSinceStart > until);
        var pack = stickerView!.content?.sticker_packs?.FirstOrDefault(p => p.identifier == packToOpen);
        if (pack is null)
        {
            Log.Warning($"[StickerPreview] The catalogue has no pack {packToOpen}");
            yield break;
        }
        OpenDetails(pack);
        if (!pressAdd) yield break;
        yield return Wait.Until(() => detailsView!.addBtn is { Interactable: true } || Engine.Timing.Time.RealTimeSinceStart > until);
        detailsView!.addBtn?.Click();
    }

    private void OpenDetails(StickerPack pack)
    {
        Log.Info($"[StickerPreview] Pack opened: {pack.identifier} ({pack.name})");
        detailsView!.ShowStickers(pack);
        stickerView!.SetActive(false);
        detailsView.SetActive(true);
    }

    private void ShowList()
    {
        detailsView!.SetActive(false);
        stickerView!.SetActive(true);
    }
}

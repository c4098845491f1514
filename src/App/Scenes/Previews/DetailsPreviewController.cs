using System.Collections;
using Engine.Diagnostics;
using Engine.Networking;
using Engine.Objects;
using Engine.Routines;
using Engine.Storage;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;
using Mirelock.Vessa.Utility;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// Stands in for the app shell in the details preview: starts the localisation service, applies
/// the settings document (colours, the stored text size), fetches the entry's record as a list
/// would hold it, opens the page on it and shows the page; the page's back button is logged.
/// </summary>
public sealed class DetailsPreviewController : Component
{
    /// <summary>How long the video plays before the picker opens (seconds of real time).</summary>
    public const double PickerDelay = 0.8;

    public EntryDetailsView? details;
    public RectTransform? popupRoot;
    public string mediaId = "";
    public DetailsPreviewMode mode;

    protected override void Wake() => _ = LanguageService.Instance;

    protected override void Start()
    {
        if (popupRoot.Exists()) PopupService.Instance.SetRoot(popupRoot!);
        if (details.Exists()) details!.OnBackClicked += Details_OnBackClicked;
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return PreviewSettingsDocument.Load("DetailsPreview");

        var fetch = MiddleServerService.Instance.getMedia(mediaId);
        yield return Wait.Until(() => fetch.IsCompleted);
        var record = fetch.IsCompletedSuccessfully ? fetch.Result : null;
        if (record is null || !details.Exists())
        {
            Log.Error("[DetailsPreview] No media entry " + mediaId + " on the back end");
            yield break;
        }

        if (mode != DetailsPreviewMode.Open && details!.captionText.Exists()) details.captionText!.selectedCaptionDropdownIdx = 1;
        details!.ShowEntryDetails(record);
        details.SetActive(true);
        if (mode == DetailsPreviewMode.Open) yield break;

        var player = details.advancedVideoManager.Exists() ? details.advancedVideoManager!.videoManager : null;
        if (player is null) yield break;
        yield return Wait.Until(() => player.isStarted);
        player.Play();
        if (mode != DetailsPreviewMode.Picker) yield break;

        yield return Wait.RealSeconds(PickerDelay);
        details.captionText?.ShowCaptionSelectPopup();
    }

    private void Details_OnBackClicked() => Log.Info("[DetailsPreview] Back");
}

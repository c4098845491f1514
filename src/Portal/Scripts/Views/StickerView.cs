using System.Collections;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Routines;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Mirelock.WASticker;

namespace Mirelock.Vessa;

/// <summary>
/// The sticker page: the sticker catalogue's packs as rows. The first page lists the packs marked
/// for it; a menu pack opens the packs whose parent it is on the same page, with a back button
/// that climbs back up; any other pack opens the sticker details page. The catalogue is loaded
/// once, when the page starts.
/// </summary>
public class StickerView : UAP_CanvasView
{
    public const int HTTP_OK = WAStickerUtil.HTTP_OK;
    public const string StickerPath = "exApi/v2/sticker/getSticker";
    public const string FirstPageHeader = "sticker.header";

    /// <summary>The bridge to the sticker library, one for the whole run, shared with the details page.</summary>
    public static WAStickerWrapper? wrapper;

    public StickerPackItemLayoutView? stickerPackItemLayoutView;
    public Button? backButton;
    public LocalizationConfig? headerLocalizationConfig;
    public VerticalLayoutGroup? verticalLayoutGroup;
    public ScrollRect? scrollRect;
    public WAStickerContent? content;
    public Stack<StickerPack> parent = new();

    private Routine? relayout;

    public event Action<StickerPack>? OnRequestStickerDetails;

    /// <summary>The catalogue's full address.</summary>
    public static string StickerUrl => PortalSettings.Base + StickerPath;

    protected override void Wake()
    {
        base.Wake();
        if (stickerPackItemLayoutView.Exists())
        {
            stickerPackItemLayoutView!.OnRequestStickerDetails += StickerPackItemLayoutView_OnRequestStickerDetails;
            stickerPackItemLayoutView.OnRequestSubStickerPack += ShowSubPack;
            stickerPackItemLayoutView.OnBatachExecuteCompleted += RefershLayout;
        }
        if (backButton.Exists())
        {
            backButton!.OnClick.AddListener(ShowPrevPack);
            backButton.SceneObject.SetActive(false);
        }
        scrollRect = GetComponent<ScrollRect>();
        wrapper = new WAStickerWrapper();
        parent = new Stack<StickerPack>();
    }

    protected override void Start() => StartRoutine(LoadStickerContent());

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (stickerPackItemLayoutView.Exists()) stickerPackItemLayoutView!.SetActive(active);
        RefershLayout();
    }

    /// <summary>Hands the pack to the sticker library, which adds it to the messaging app (the details page's add button).</summary>
    public void DownloadAndAddSticker(StickerPack pack) => OnRequestDownloadStickerPack(pack);

    private void OnRequestDownloadStickerPack(StickerPack pack) => wrapper?.downloadStickersAndAddToWhatsapp(pack);

    /// <summary>Fetches and prepares the catalogue, then shows the first page (empty when it could not be read).</summary>
    private IEnumerator LoadStickerContent()
    {
        var url = StickerUrl;
        yield return WAStickerUtil.LoadContent(url, PortalSettings.Token, read =>
        {
            try
            {
                if (read is not null && wrapper is not null)
                {
                    wrapper.stickerContentProviderInit(url, PortalSettings.Token);
                    read.CheckPackageDownloaded(wrapper);
                }
                content = read;
            }
            catch (Exception e)
            {
                Log.Exception(e, "[StickerView] The sticker catalogue could not be read");
                content = null;
            }
            ShowPrevPack();
        });
    }

    private StickerPack[] Packs => content?.sticker_packs ?? [];

    /// <summary>Opens the sub-list of a menu pack.</summary>
    private void ShowSubPack(StickerPack pack)
    {
        parent.Push(pack);
        headerLocalizationConfig?.ChangeKey(pack.name);
        backButton?.SceneObject.SetActive(true);
        Show(Packs.Where(p => p.ParentText == pack.identifier));
    }

    /// <summary>Climbs back one level (also shows the first page when nothing was opened).</summary>
    public void ShowPrevPack()
    {
        var popped = parent.Count > 0 ? parent.Pop() : null;
        if (popped is not null && popped.parentIdentifier != 0)
        {
            var level = popped.parentIdentifier;
            var menu = Packs.FirstOrDefault(p => p.identifier == popped.ParentText);
            headerLocalizationConfig?.ChangeKey(menu?.name ?? FirstPageHeader);
            Show(Packs.Where(p => p.parentIdentifier == level));
            return;
        }
        headerLocalizationConfig?.ChangeKey(FirstPageHeader);
        backButton?.SceneObject.SetActive(false);
        Show(Packs.Where(p => p.showOnFirstPage == 1));
    }

    private void Show(IEnumerable<StickerPack> packs)
    {
        stickerPackItemLayoutView?.UpdateLayout(packs.ToArray());
        if (scrollRect.Exists()) scrollRect!.VerticalNormalizedPosition = 1;
    }

    /// <summary>Switches the list's layout group off and on again over two frame ends, unless that is already under way.</summary>
    public void RefershLayout()
    {
        if (!SceneObject.ActiveInHierarchy || relayout is { IsRunning: true }) return;
        relayout = StartRoutine(RelayoutRoutine());
    }

    private IEnumerator RelayoutRoutine()
    {
        yield return Wait.EndOfFrame;
        if (verticalLayoutGroup.Exists()) verticalLayoutGroup!.Enabled = false;
        yield return Wait.EndOfFrame;
        if (verticalLayoutGroup.Exists()) verticalLayoutGroup!.Enabled = true;
    }

    private void StickerPackItemLayoutView_OnRequestStickerDetails(StickerPack pack) => OnRequestStickerDetails?.Invoke(pack);
}

using System.Collections;
using System.Globalization;
using Engine.Accessibility;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Platform;
using Engine.Routines;
using Engine.Storage;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.MiddleServer;

namespace Mirelock.Vessa;

/// <summary>
/// The media details page: the video in the embedded player, the title, the description with
/// clickable links, the view and like counts, like and share, the numbered cue points that seek
/// the video, and the captions under it. It first shows the list record it was handed, then
/// refreshes itself from the back end's full record. It reports every press of Play, a like once
/// per entry and device, and the video position whenever the page is hidden.
/// </summary>
public class EntryDetailsView : UAP_CanvasView
{
    public const string LIKE_PREFERENCE_PREFIX = "like.";
    public const string NO_COUNT = "-";

    public AdvancedVideoManager? advancedVideoManager;
    public Button? backBtn;
    public Button? shareBtn;
    public Button? likeBtn;
    public Label? titleText;
    public Label? viewCountText;
    public Label? likeCountText;
    public RichLabel? descText;
    public CuePointLayoutView? cuePointLayoutView;
    public SceneObject? cuepointHeader;
    public Image? likedImage;
    public CaptionText? captionText;
    public SceneObject? accessControlPanel;
    public VerticalLayoutGroup? VerticalLayoutGroup;

    public List<MediaCuePoint> cuePoints = new();
    public bool dirtyFlag;
    public Media? mediaEntry;

    private ShareRequest? shareRequest;
    private TMP_LinkOpener? linkOpener;

    /// <summary>The public portal site's media-page address: the share-link base setting followed by "media/".</summary>
    public static string SHARE_MEDIA_HOST
    {
        get
        {
            var host = PortalSettings.ShareLinkBase?.Trim() ?? "";
            if (host.Length > 0 && !host.EndsWith('/')) host += "/";
            return host + "media/";
        }
    }

    /// <summary>The app's persistent data path, set when the page wakes.</summary>
    public static string DATA_PATH { get; private set; } = "";

    public event Action? OnBackClicked;

    /// <summary>The preference that marks an entry as liked on this device.</summary>
    public static string LikeKey(string? id) => LIKE_PREFERENCE_PREFIX + id;

    protected override void Wake()
    {
        base.Wake();
        backBtn?.OnClick.AddListener(Back);
        shareBtn?.OnClick.AddListener(Share);
        likeBtn?.OnClick.AddListener(Like);
        if (cuePointLayoutView.Exists())
        {
            cuePointLayoutView!.OnRequestJumpToCuePoint += CuePointLayoutView_OnRequestJumpToCuePoint;
            cuePointLayoutView.OnBatachExecuteCompleted += CuePointLayoutView_OnBatachExecuteCompleted;
        }
        if (advancedVideoManager.Exists()) advancedVideoManager!.OnPlay += OnVideoPlay;
        shareRequest = new ShareRequest();
        SetLikedMark(false);
        linkOpener = descText.Exists() ? descText!.GetComponent<TMP_LinkOpener>() : null;
        DATA_PATH = Application.PersistentDataPath;
    }

    /// <summary>Shows <paramref name="entry"/> (the list record the user tapped) and asks the back end for its full record.</summary>
    public void ShowEntryDetails(Media entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        linkOpener?.ClearClickURL();
        mediaEntry = entry;

        ShowTitleAndDescription(entry);
        LoadVideo(entry.dataUrl);

        bool liked = Preferences.HasKey(LikeKey(entry.id));
        SetLikedMark(liked);
        PaintLikeCount(liked ? ColorHexType.H1 : ColorHexType.NORMAL);

        SetText(likeCountText, NO_COUNT);
        SetText(viewCountText, NO_COUNT);

        _ = UpdateViewPageCount();
        StartRoutine(RefreshDescription());

        if (entry.cuePoint is null)
        {
            entry.cuePoint = Array.Empty<MediaCuePoint>();
            Log.Warning("cuePoint is null: " + entry.id + " | " + entry.name);
        }
        cuePoints = SortCuePoints(entry.cuePoint);

        if (entry.captionAsset is null)
        {
            entry.captionAsset = Array.Empty<MediaCaptionAsset>();
            Log.Warning("captionAsset is null: " + entry.id + " | " + entry.name);
        }
        if (captionText.Exists()) captionText!.SetCaptionAssets(entry.captionAsset.ToList());

        dirtyFlag = true;
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (cuePointLayoutView.Exists()) cuePointLayoutView!.SetActive(active);

        if (active) StartRoutine(RefreshLayout());
        else PauseVideo();

        if (accessControlPanel.Exists()) accessControlPanel!.SetActive(ScreenReader.IsActive);

        if (!active && mediaEntry is not null)
            MiddleServerService.Instance.updatePlayDuration(mediaEntry.id!, (float)Math.Truncate(CurrentVideoTime()));
    }

    protected override void Update()
    {
        if (!dirtyFlag) return;
        dirtyFlag = false;
        if (cuepointHeader.Exists()) cuepointHeader!.SetActive(cuePoints.Count > 0);
        if (cuePointLayoutView.Exists()) cuePointLayoutView!.UpdateLayout(cuePoints.ToArray());
    }

    // ---- the details request ----

    /// <summary>
    /// Awaits the full record of the entry shown when it starts and applies it while that entry is
    /// still shown. No reply (the client's failure value) leaves the page as it is.
    /// </summary>
    private async Task UpdateViewPageCount()
    {
        var requested = mediaEntry;
        if (requested is null) return;
        var id = requested.id;
        try
        {
            var reply = await MiddleServerService.Instance.getMedia(id!);
            if (reply is null || !this.Exists() || mediaEntry is null || mediaEntry.id != id) return;

            mediaEntry.displayViews = reply.displayViews;
            mediaEntry.displayVotes = reply.displayVotes;

            ShowTitleAndDescription(reply);
            SetText(viewCountText, Count(reply.displayViews));
            SetText(likeCountText, Count(reply.displayVotes));
            StartRoutine(FitViewCountWidth());
            StartRoutine(RefreshDescription());

            if (reply.cuePoint is null)
            {
                reply.cuePoint = Array.Empty<MediaCuePoint>();
                Log.Warning("cuePoint is null " + reply.id + " | " + reply.name);
            }
            cuePoints = SortCuePoints(reply.cuePoint);

            if (reply.captionAsset is null)
            {
                reply.captionAsset = Array.Empty<MediaCaptionAsset>();
                Log.Warning("captionAsset is null: " + reply.id + " | " + reply.name);
            }

            dirtyFlag = true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "[EntryDetailsView] The details of " + id + " could not be read");
        }
    }

    // ---- user actions ----

    /// <summary>Bound to the like button: marks the entry as liked on this device and reports it once.</summary>
    public void Like()
    {
        var liked = mediaEntry;
        if (liked is null) return;
        var key = LikeKey(liked.id);
        if (Preferences.HasKey(key)) return;

        Preferences.SetInt(key, 1);
        SetLikedMark(true);
        PaintLikeCount(ColorHexType.H1);
        MiddleServerService.Instance.updateVote(liked.id!, () =>
        {
            liked.displayVotes += 1;
            if (this.Exists() && mediaEntry?.id == liked.id) SetText(likeCountText, Count(liked.displayVotes));
        });
    }

    /// <summary>Bound to the share button: hands the entry's title and link to the share sheet, then pauses the video.</summary>
    public void Share()
    {
        if (mediaEntry is null) return;
        var link = SHARE_MEDIA_HOST + mediaEntry.id;
        Log.Info(link);
        var name = CleanTitle(mediaEntry.name);
        shareRequest ??= new ShareRequest();
        shareRequest.Text = name + "\n" + link;
        shareRequest.Title = name;
        shareRequest.Subject = name;
        shareRequest.Url = link;
        shareRequest.Share();
        PauseVideo();
    }

    /// <summary>Bound to the back button.</summary>
    public void Back()
    {
        PauseVideo();
        Log.Info("[EntryDetailsView] Clicked");
        OnBackClicked?.Invoke();
    }

    private void OnVideoPlay()
    {
        if (mediaEntry is null) return;
        var id = mediaEntry.id;
        MiddleServerService.Instance.updatePlay(id!, () => Log.Info("Updated " + id + " play count"));
    }

    private void CuePointLayoutView_OnRequestJumpToCuePoint(int startTime)
    {
        var player = VideoPlayerManager();
        player?.SetVideoTime(startTime / 1000);
    }

    private void CuePointLayoutView_OnBatachExecuteCompleted() => StartRoutine(RefreshLayout());

    // ---- routines ----

    private IEnumerator RefreshLayout()
    {
        yield return Wait.EndOfFrame;
        if (VerticalLayoutGroup.Exists()) VerticalLayoutGroup!.Enabled = false;
        yield return Wait.EndOfFrame;
        if (VerticalLayoutGroup.Exists()) VerticalLayoutGroup!.Enabled = true;
    }

    private IEnumerator RefreshDescription()
    {
        yield return Wait.EndOfFrame;
        if (descText.Exists()) descText!.SceneObject.SetActive(false);
        yield return Wait.EndOfFrame;
        if (descText.Exists()) descText!.SceneObject.SetActive(true);
    }

    private IEnumerator FitViewCountWidth()
    {
        yield return Wait.EndOfFrame;
        if (!viewCountText.Exists()) yield break;
        viewCountText!.Transform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, viewCountText.PreferredWidth);
        yield return Wait.EndOfFrame;
        if (viewCountText.Exists()) viewCountText.SceneObject.SetActive(false);
        yield return Wait.EndOfFrame;
        if (viewCountText.Exists()) viewCountText.SceneObject.SetActive(true);
    }

    // ---- helpers ----

    /// <summary>The cue points ordered by <c>intId</c> compared as ordinal text ("10" before "9"); equal keys keep their order.</summary>
    public static List<MediaCuePoint> SortCuePoints(IEnumerable<MediaCuePoint?>? source) =>
        (source ?? Array.Empty<MediaCuePoint>())
            .OfType<MediaCuePoint>()
            .OrderBy(c => c.intId, StringComparer.Ordinal)
            .ToList();

    private void ShowTitleAndDescription(Media record)
    {
        SetText(titleText, CleanTitle(record.name));
        if (!descText.Exists()) return;
        var linked = linkOpener is null ? record.description : StringUtil.ConvertHyperLink(record.description, linkOpener);
        descText!.Text = StringUtil.RemoveHtmlEntity(StringUtil.RemoveHtmlTags(linked)) ?? "";
    }

    private static string CleanTitle(string? name) => StringUtil.RemoveHtmlEntity(StringUtil.RemoveHtmlTags(name)) ?? "";

    private static string Count(int value) => string.Format(CultureInfo.InvariantCulture, "{0}", value);

    private static void SetText(Label? label, string text)
    {
        if (label.Exists()) label!.Text = text;
    }

    private void SetLikedMark(bool liked)
    {
        if (likedImage.Exists()) likedImage!.SceneObject.SetActive(liked);
    }

    /// <summary>Colours the like count; a colour binding on it takes the slot, so later colour changes keep it.</summary>
    private void PaintLikeCount(ColorHexType slot)
    {
        if (!likeCountText.Exists()) return;
        var binding = likeCountText!.GetComponent<ColorConfig>();
        if (binding is not null) binding.ChangeColor(slot);
        else likeCountText.Color = ConfigService.Instance.GetColor(slot);
    }

    /// <summary>
    /// Loads the entry's video into the player. Only absolute http and https addresses are
    /// loaded; any other address empties the player, so the previous entry's video is not shown.
    /// </summary>
    private void LoadVideo(string? dataUrl)
    {
        if (!advancedVideoManager.Exists()) return;
        if (!IsWebAddress(dataUrl))
        {
            Log.Warning("[EntryDetailsView] The video address is not an http or https address, so no video is loaded: " + dataUrl);
            dataUrl = "";
        }
        advancedVideoManager!.LoadVideoFromUrl(dataUrl!);
    }

    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private VideoManager? VideoPlayerManager() =>
        advancedVideoManager.Exists() && advancedVideoManager!.videoManager.Exists() ? advancedVideoManager.videoManager : null;

    private void PauseVideo() => VideoPlayerManager()?.Pause();

    private double CurrentVideoTime() => VideoPlayerManager()?.GetVideoCurrentTime() ?? 0;
}

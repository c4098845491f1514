using System.Collections;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Routines;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Mirelock.Vessa.MiddleServer;

namespace Mirelock.Vessa;

/// <summary>
/// One playlist row of the home page: a header with the playlist's name (a text key) followed by
/// " >", and a strip of at most five tiles. The row's media list is fetched on the back-end
/// client's normal lane; the next per-frame update fills the strip. A tap on the header passes
/// every media of the playlist on, not only the five shown.
/// </summary>
public class PlaylistView : Component, IBatchItem<PlayList>
{
    /// <summary>Tiles a row shows at most.</summary>
    public const int MaxTiles = 5;

    public Label? H2;
    public LayoutElement? layoutElement;
    public RectTransform? referenceHeight;
    public LocalizationConfig? H2_Config;
    public EntryLayoutView? EntryLayoutView;
    public Media[]? entries;
    public bool dirtyFlag;
    public PlayList? playlist;

    public event Action<string, Media[]>? OnSelectedCategory;
    public event Action<Media>? OnSelectedMedia;

    protected override void Wake()
    {
        if (H2.Exists())
        {
            var header = H2!.SceneObject;
            header.AddComponent<Button>().OnClick.AddListener(SelectCategory);
            H2_Config = header.AddComponent<LocalizationConfig>();
            H2_Config.appendText = " >";
        }
        if (EntryLayoutView.Exists()) EntryLayoutView!.OnSelectedMedia += SelectMedia;
        var hub = ConfigService.Instance;
        hub.OnLanguageUpdated += UpdateHeader;
        hub.OnFontSizeUpdated += UpdateFontSize;
    }

    public void UpdateLayoutItem(PlayList data)
    {
        playlist = data;
        UpdateHeader();
        MiddleServerService.Instance.QueueTask(GetMediaList, false);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>Passes the state to the tile strip; nothing calls it.</summary>
    public void SetAccessibleActive(bool active)
    {
        if (EntryLayoutView.Exists()) EntryLayoutView!.SetActive(active);
    }

    /// <summary>Header tap: the header text without " >" and every media of the playlist.</summary>
    public void SelectCategory()
    {
        var text = H2.Exists() ? H2!.Text : "";
        var append = H2_Config.Exists() ? H2_Config!.appendText : null;
        if (!string.IsNullOrEmpty(append)) text = text.Replace(append, "", StringComparison.Ordinal);
        OnSelectedCategory?.Invoke(text, entries ?? Array.Empty<Media>());
    }

    /// <summary>A tile of the strip was tapped.</summary>
    private void SelectMedia(Media media) => OnSelectedMedia?.Invoke(media);

    protected override void Update()
    {
        if (dirtyFlag)
        {
            dirtyFlag = false;
            if (entries is not null && EntryLayoutView.Exists())
                EntryLayoutView!.UpdateLayout(entries.Take(MaxTiles).ToArray());
        }
        if (referenceHeight.Exists() && layoutElement.Exists())
            layoutElement!.MinHeight = referenceHeight!.Height;
    }

    /// <summary>The row's media list (a queued task): the playlist is read when the task runs.</summary>
    private async Task GetMediaList()
    {
        try
        {
            var id = playlist?.id;
            if (string.IsNullOrEmpty(id)) return;
            var list = await MiddleServerService.Instance.getMediaList(id);
            if (list is null || list.Length == 0) return;
            entries = list;
            dirtyFlag = true;
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }

    private void UpdateHeader(LanguageType language) => UpdateHeader();

    private void UpdateHeader()
    {
        if (playlist is null) return;
        H2_Config?.ChangeKey(playlist.name);
        StartHeaderRefresh();
    }

    private void UpdateFontSize(FontType fontType) => StartHeaderRefresh();

    /// <summary>A hidden row refreshes its header when it is filled and shown again.</summary>
    private void StartHeaderRefresh()
    {
        if (!H2.Exists() || !SceneObject.ActiveInHierarchy) return;
        StartRoutine(RefershText());
    }

    private IEnumerator RefershText()
    {
        var header = H2!.SceneObject;
        yield return Wait.EndOfFrame;
        header.SetActive(false);
        yield return Wait.EndOfFrame;
        header.SetActive(true);
        yield return Wait.EndOfFrame;
        if (!H2.Exists()) yield break;
        float preferred = H2!.PreferredHeight;
        Log.Info(string.Format("{0} title preferred height: {1}", playlist?.name, preferred));
        H2.Transform.SetSizeWithCurrentAnchors(RectAxis.Vertical, preferred);
        yield return Wait.EndOfFrame;
        header.SetActive(false);
        yield return Wait.EndOfFrame;
        header.SetActive(true);
    }
}

using System.Collections;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Routines;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Mirelock.Vessa.MiddleServer;

namespace Mirelock.Vessa;

/// <summary>
/// The home page: one row per playlist of the back end, each with a strip of media tiles, and a
/// search button. The playlists are requested when the page starts and again when the language
/// changes (not when the same language is announced again, as when the string table arrives, while
/// the lists of that language are shown or on their way); the reply is stored and the next
/// per-frame update rebuilds the rows. Taps on tiles,
/// row headers and the search button are passed on to the shell.
/// </summary>
public class HomeView : UAP_CanvasView
{
    public PlaylistLayoutView? playlistLayoutView;
    public Button? searchBtn;
    public PlayList[]? playlists;
    public bool dirtyFlag;
    public VerticalLayoutGroup? verticalLayoutGroup;
    public Routine? updateTask;

    /// <summary>The language the shown or awaited playlists were requested in; null when none are (or the request failed).</summary>
    private string? requestedLanguage;

    public event Action<Media>? OnSelectedMediaEntry;
    public event Action<string, Media[]>? OnSelectedPlaylist;
    public event Action? OnSearchClicked;

    protected override void Wake()
    {
        base.Wake();
        if (playlistLayoutView.Exists())
        {
            playlistLayoutView!.OnSelectedMedia += OnSelectedMedia;
            playlistLayoutView.OnSelectedPlaylist += SelectedPlaylist;
            playlistLayoutView.OnRequestUpdateLayout += RefershLayout;
            verticalLayoutGroup = playlistLayoutView.GetComponent<VerticalLayoutGroup>();
        }
        searchBtn?.OnClick.AddListener(SearchClicked);
        var hub = ConfigService.Instance;
        hub.OnLanguageUpdated += OnLanguageUpdated;
        hub.OnFontSizeUpdated += ConfigService_OnFontSizeUpdated;
    }

    protected override void Start() => InitPlayList();

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (playlistLayoutView.Exists()) playlistLayoutView!.SetActive(active);
    }

    /// <summary>Requests the playlists; the reply is picked up by the next per-frame update.</summary>
    public void InitPlayList() => _ = RequestPlayList();

    /// <summary>Whether a language event must request the playlists again: not for the language they are already in.</summary>
    private bool NeedsPlayList(LanguageType language) => requestedLanguage is null || requestedLanguage != language?.key;

    /// <summary>Switches the row list's layout group off and on again over two frame ends, unless that is already under way.</summary>
    public void RefershLayout()
    {
        if (updateTask is { IsRunning: true }) return;
        if (!SceneObject.ActiveInHierarchy) return;
        updateTask = StartRoutine(UpdateLayoutRoutine());
    }

    protected override void Update()
    {
        if (!dirtyFlag) return;
        if (playlists is not null && playlistLayoutView.Exists()) playlistLayoutView!.UpdateLayout(playlists.ToArray());
        dirtyFlag = false;
    }

    private async Task RequestPlayList()
    {
        string language = LanguageService.Instance.currentLang;
        requestedLanguage = language;
        try
        {
            var reply = await MiddleServerService.Instance.getPlayList();
            if (reply?.objects is null)
            {
                if (requestedLanguage == language) requestedLanguage = null;
                return;
            }
            playlists = reply.objects;
            dirtyFlag = true;
        }
        catch (Exception e)
        {
            if (requestedLanguage == language) requestedLanguage = null;
            Log.Exception(e, "[HomeView] InitPlayList failed");
        }
    }

    private IEnumerator UpdateLayoutRoutine()
    {
        yield return Wait.EndOfFrame;
        if (verticalLayoutGroup.Exists()) verticalLayoutGroup!.Enabled = false;
        yield return Wait.EndOfFrame;
        if (verticalLayoutGroup.Exists()) verticalLayoutGroup!.Enabled = true;
        updateTask = null;
    }

    private void OnLanguageUpdated(LanguageType language)
    {
        if (NeedsPlayList(language)) InitPlayList();
        RefershLayout();
    }

    private void ConfigService_OnFontSizeUpdated(FontType fontType) => RefershLayout();

    private void OnSelectedMedia(Media media) => OnSelectedMediaEntry?.Invoke(media);

    private void SelectedPlaylist(string header, Media[] entries) => OnSelectedPlaylist?.Invoke(header, entries);

    private void SearchClicked() => OnSearchClicked?.Invoke();
}

using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Vessa.MiddleServer;

namespace Mirelock.Vessa;

/// <summary>
/// The search page. In search mode it finds media by keyword, by the subject and learning-stage
/// filters, or by both, ten at a time: the list pulled past its end asks for the next ten, from
/// the number of results already held. In playlist mode (opened from a home row's header) it
/// shows every media of that playlist under the playlist's name, without the search bar and
/// without paging. Replies are stored and the next per-frame update redraws the list.
/// A reply that belongs to an earlier search (the keyword, the filter or the mode changed while
/// it ran) is dropped, and a search asked for meanwhile is sent once the running request ends.
/// </summary>
public class SearchView : UAP_CanvasView
{
    public const int PageSize = 10;

    public Label? notFoundText;
    public SceneObject? searchHint;
    public SceneObject? searchGO;
    public Label? playlistHeaderText;
    public SceneObject? loading;
    public InputField? inputField;
    public Button? clearBtn;
    public Button? filterBtn;
    public Button? backBtn;
    public ScrollRect? scrollRect;
    public EntryLayoutView? layoutView;
    public List<Media> searchResult = new();
    public Dictionary<string, string>? advanceSearchFilter;
    public ColorConfig? filterColor;
    public bool dirtyFlag;
    public string? searchTerm;
    public SearchMediaRequest? searchRequest;
    public bool isSearching;

    /// <summary>Changes whenever the held results start over (a new search, a clear, a reset, the playlist mode).</summary>
    private int searchVersion;
    /// <summary>The <see cref="searchVersion"/> of the page request under way.</summary>
    private int runningVersion;
    /// <summary>A page of a newer search was asked for while an older one ran.</summary>
    private bool searchWaiting;

    public event Action? OnBackClicked;
    public event Action? OnRequestFilter;
    public event Action<Media>? OnSelectedMediaEntry;

    /// <summary>True in search mode (the search bar shows), false in playlist mode.</summary>
    public bool IsSearchMode => searchGO.Exists() && searchGO!.ActiveSelf;

    private bool FilterApplied => advanceSearchFilter is { Count: > 0 };

    private string InputText => inputField.Exists() ? inputField!.Text : "";

    protected override void Wake()
    {
        base.Wake();
        layoutView = GetComponentInChildren<EntryLayoutView>(includeInactive: true);
        inputField?.OnEndEdit.AddListener(OnValueChanged);
        filterBtn?.OnClick.AddListener(ShowFilter);
        clearBtn?.OnClick.AddListener(ClearSearch);
        backBtn?.OnClick.AddListener(BackClicked);
        if (layoutView is not null) layoutView.OnSelectedMedia += LayoutView_OnSelectedMedia;
        scrollRect?.OnValueChanged.AddListener(OnScroll);
        if (filterBtn.Exists())
            filterColor = filterBtn!.GetComponent<ColorConfig>() ?? filterBtn.GetComponentInChildren<ColorConfig>(includeInactive: true);
        Show(clearBtn, false);
        Show(notFoundText, false);
        Show(loading, false);
        searchResult = new List<Media>();
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (layoutView.Exists()) layoutView!.SetActive(active);
    }

    protected override void Update()
    {
        if (!dirtyFlag) return;
        dirtyFlag = false;
        UpdateLayout(searchResult);
    }

    // ---- called by the shell ----

    /// <summary>Back to search mode; an empty keyword also empties the list at once.</summary>
    public void ResetSearchPage()
    {
        Show(searchGO, true);
        Show(playlistHeaderText, false);
        if (searchTerm == "")
        {
            StartOver();
            UpdateLayout(searchResult);
        }
        Show(loading, false);
    }

    /// <summary>Playlist mode: every media of the playlist under its name; nothing is requested.</summary>
    public void ShowPlaylistResult(string terms, IEnumerable<Media>? medias)
    {
        if (scrollRect.Exists()) scrollRect!.VerticalNormalizedPosition = 1;
        Show(searchGO, false);
        if (playlistHeaderText.Exists())
        {
            playlistHeaderText!.Text = terms ?? "";
            playlistHeaderText.SceneObject.SetActive(true);
        }
        StartOver();
        ShowSearchResult("", medias);
    }

    /// <summary>
    /// Applies the filter page's choices (the picker's own dictionary, held by reference). No
    /// entry: a keyword search when a keyword is held, else a reset. Otherwise a filter search
    /// with the keyword, without the language.
    /// </summary>
    public void ApplyFilter(Dictionary<string, string>? filters)
    {
        Show(loading, true);
        advanceSearchFilter = filters;
        filterColor?.ChangeColor(filters is { Count: > 0 } ? ColorHexType.H1 : ColorHexType.DARK_GRAY);
        if (filters is not { Count: > 0 })
        {
            if (!string.IsNullOrEmpty(searchTerm)) SearchByKeywoard();
            else ResetSearchPage();
            return;
        }
        ResetSearchPage();
        StartOver();
        searchRequest = new SearchMediaRequest
        {
            pageSize = PageSize,
            keyword = searchTerm,
            subject = filters.GetValueOrDefault("subject") ?? "",
            kla = filters.GetValueOrDefault("kla") ?? "",
        };
        _ = Search();
    }

    // ---- bound to the page's controls ----

    /// <summary>The end of an edit of the keyword (Enter or focus loss).</summary>
    public void OnValueChanged(string newValue)
    {
        newValue ??= "";
        Log.Info("Search: " + newValue);
        searchTerm = newValue;
        Show(clearBtn, newValue.Length > 0);
        if (newValue.Length == 0) return;
        if (FilterApplied) ApplyFilter(advanceSearchFilter);
        else SearchByKeywoard();
    }

    public void ShowFilter() => OnRequestFilter?.Invoke();

    public void BackClicked() => OnBackClicked?.Invoke();

    /// <summary>Empties the keyword and the list; with a filter applied, searches by the filter alone.</summary>
    public void ClearSearch()
    {
        if (inputField.Exists()) inputField!.Text = "";
        searchTerm = "";
        Show(clearBtn, false);
        StartOver();
        if (FilterApplied) ApplyFilter(advanceSearchFilter);
        else dirtyFlag = true;
    }

    /// <summary>The scroll view's position changed: pulled past the bottom end, the next page is asked for.</summary>
    public void OnScroll(Vector2 position)
    {
        if (position.Y < 0) _ = Search();
    }

    private void LayoutView_OnSelectedMedia(Media media) => OnSelectedMediaEntry?.Invoke(media);

    // ---- searching ----

    /// <summary>A keyword search in the current language, from the first result.</summary>
    public void SearchByKeywoard()
    {
        Show(loading, true);
        StartOver();
        searchRequest = new SearchMediaRequest
        {
            pageSize = PageSize,
            keyword = searchTerm,
            lang = LanguageService.Instance.GetCurrentLangaugeForMiddleServerRequest(),
        };
        _ = Search();
    }

    /// <summary>
    /// Requests the next page of the current search, from the number of results held. Nothing is
    /// sent in playlist mode or while a request of the same search runs; a newer search waits
    /// for the running request and is sent when it ends. The searching mark is always cleared and
    /// the list redrawn, whatever the reply.
    /// </summary>
    public async Task Search()
    {
        if (!IsSearchMode) return;
        if (isSearching)
        {
            if (runningVersion != searchVersion) searchWaiting = true;
            return;
        }
        var request = searchRequest;
        if (request is null) return;
        isSearching = true;
        runningVersion = searchVersion;
        int version = searchVersion;
        int offset = searchResult.Count;
        request.pageIndex = offset;
        Media[]? reply = null;
        try
        {
            reply = await MiddleServerService.Instance.searchMedia(request);
        }
        catch (Exception e)
        {
            Log.Error(string.Format("[SearchView] Search of \"{0}\" from {1} failed: {2}", request.keyword, offset, e.Message));
        }
        finally
        {
            isSearching = false;
            if (!this.Exists())
            {
                searchWaiting = false;
            }
            else if (version != searchVersion)
            {
                Log.Info(string.Format("[SearchView] A reply of an earlier search is dropped ({0} media)", reply?.Length ?? 0));
                // The search that waited draws the list when its own reply comes.
                if (!searchWaiting) dirtyFlag = true;
            }
            else
            {
                if (reply is { Length: > 0 }) searchResult.AddRange(reply.Where(m => m is not null));
                if (offset == 0 && scrollRect.Exists()) scrollRect!.VerticalNormalizedPosition = 1;
                ShowSearchResult(searchTerm, searchResult);
            }
        }
        if (searchWaiting)
        {
            searchWaiting = false;
            await Search();
        }
    }

    /// <summary>Shows <paramref name="medias"/> under the keyword <paramref name="terms"/> from the next frame on.</summary>
    public void ShowSearchResult(string? terms, IEnumerable<Media>? medias)
    {
        terms ??= "";
        // A field being typed in keeps what is typed; its end of edit starts the next search.
        if (inputField.Exists() && !inputField!.IsFocused) inputField.Text = terms;
        searchTerm = terms;
        Show(clearBtn, terms.Length > 0);
        searchResult = medias is null ? new List<Media>() : new List<Media>(medias);
        dirtyFlag = true;
    }

    /// <summary>Draws the list, the not-found text and the hint for <paramref name="list"/>.</summary>
    public void UpdateLayout(List<Media>? list)
    {
        Show(loading, false);
        bool empty = list is null || list.Count == 0;
        Show(notFoundText, list is not null && list.Count == 0 && (FilterApplied || InputText.Length > 0));
        Show(searchHint, empty && !FilterApplied && InputText.Length == 0);
        if (layoutView.Exists()) layoutView!.UpdateLayout(list?.ToArray() ?? Array.Empty<Media>());
    }

    /// <summary>The held results start over: any reply still under way belongs to an earlier search.</summary>
    private void StartOver()
    {
        searchResult = new List<Media>();
        searchVersion++;
    }

    private static void Show(SceneObject? target, bool shown)
    {
        if (target.Exists() && target!.ActiveSelf != shown) target.SetActive(shown);
    }

    private static void Show(Component? target, bool shown)
    {
        if (target.Exists()) Show(target!.SceneObject, shown);
    }
}

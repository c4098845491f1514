using System.Collections;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Routines;
using Mirelock;
using Mirelock.Popup;
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// Stands in for the app shell in the search preview: starts the localisation service, applies
/// the settings document, shows one of the home, search and filter pages at a time with a back
/// stack, and answers their events as the shell does (the filter page's Back and Apply apply its
/// choices to the search page and go back; a row header opens the search page in playlist mode,
/// which also clears the filter choices). Tile taps are logged.
/// </summary>
public sealed class SearchPreviewController : Component
{
    /// <summary>How long to wait for the back end's replies before giving up on a step (seconds of real time).</summary>
    public const double StepTimeout = 10;

    public HomeView? home;
    public SearchView? search;
    public SearchFilterView? filter;
    public RectTransform? popupRoot;
    public SearchPreviewMode mode;
    public string argument = "";

    private readonly Stack<CanvasView> backStack = new();
    private CanvasView? current;

    protected override void Wake() => _ = LanguageService.Instance;

    protected override void Start()
    {
        if (popupRoot.Exists()) PopupService.Instance.SetRoot(popupRoot!);
        if (home.Exists())
        {
            home!.OnSearchClicked += Home_OnSearchClicked;
            home.OnSelectedPlaylist += Home_OnSelectedPlaylist;
            home.OnSelectedMediaEntry += OnSelectedMedia;
        }
        if (search.Exists())
        {
            search!.OnBackClicked += Back;
            search.OnRequestFilter += Search_OnRequestFilter;
            search.OnSelectedMediaEntry += OnSelectedMedia;
        }
        if (filter.Exists()) filter!.OnRequestBack += Filter_OnRequestBack;
        Show(mode == SearchPreviewMode.Playlist ? home : search);
        if (mode != SearchPreviewMode.Playlist) search?.ResetSearchPage();
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return PreviewSettingsDocument.Load("SearchPreview");
        switch (mode)
        {
            case SearchPreviewMode.Keyword:
                yield return TypeKeyword();
                break;
            case SearchPreviewMode.Filter:
                Search_OnRequestFilter();
                break;
            case SearchPreviewMode.FilterPicker:
                Search_OnRequestFilter();
                yield return ChooseAndOpenPicker();
                break;
            case SearchPreviewMode.Playlist:
                yield return TapPlaylistHeader();
                break;
        }
    }

    /// <summary>Types the keyword into the field and ends the edit, as Enter does (once the string table is in, so the search goes out in the stored language).</summary>
    private IEnumerator TypeKeyword()
    {
        yield return Wait.Until(() => LanguageService.Instance.languageConfig is not null);
        var field = search.Exists() ? search!.inputField : null;
        if (field is null) yield break;
        field.ActivateInputField();
        field.Text = argument;
        field.DeactivateInputField();
    }

    /// <summary>Chooses the first learning stage through its picker, then opens the subject picker.</summary>
    private IEnumerator ChooseAndOpenPicker()
    {
        var list = filter.Exists() ? filter!.dropdownButtonLayoutView : null;
        if (list is null) yield break;
        var started = DateTime.UtcNow;
        yield return Wait.Until(() => list.ActiveItems.Length >= 2 || (DateTime.UtcNow - started).TotalSeconds > StepTimeout);
        var buttons = list.ActiveItems;
        if (buttons.Length < 2)
        {
            Log.Error("[SearchPreview] The filter options did not arrive");
            yield break;
        }
        buttons[1].OnClick();
        yield return Wait.RealSeconds(0.3);
        var rows = buttons[1].popup?.layoutView?.ActiveItems;
        if (rows is { Length: > 0 }) rows[0].Select();
        yield return Wait.RealSeconds(0.3);
        buttons[0].OnClick();
    }

    /// <summary>Waits for the row of the playlist <see cref="argument"/> to hold its media, then taps its header.</summary>
    private IEnumerator TapPlaylistHeader()
    {
        PlaylistView? row = null;
        var started = DateTime.UtcNow;
        yield return Wait.Until(() =>
        {
            row = home.Exists() ? home!.playlistLayoutView?.ActiveItems.FirstOrDefault(r => r.playlist?.id == argument) : null;
            return row?.entries is not null || (DateTime.UtcNow - started).TotalSeconds > StepTimeout;
        });
        if (row is null)
        {
            Log.Error("[SearchPreview] No home row for the playlist " + argument);
            yield break;
        }
        // The header's text is in once its refresh routine has run.
        yield return Wait.RealSeconds(0.3);
        row.SelectCategory();
    }

    private void Show(CanvasView? page)
    {
        if (page is null) return;
        current = page;
        foreach (var view in new CanvasView?[] { home, search, filter })
        {
            if (view.Exists()) view!.SetActive(view == page);
        }
    }

    private void Push(CanvasView? next)
    {
        if (current is not null) backStack.Push(current);
        Show(next);
    }

    private void Back()
    {
        if (backStack.Count > 0) Show(backStack.Pop());
        else if (current != home) Show(home);
    }

    private void Home_OnSearchClicked()
    {
        Push(search);
        search?.ResetSearchPage();
    }

    private void Home_OnSelectedPlaylist(string header, Media[] entries)
    {
        Push(search);
        if (filter.Exists()) filter!.dirtyFlag = true;
        search?.ShowPlaylistResult(header, entries);
    }

    private void Search_OnRequestFilter() => Push(filter);

    private void Filter_OnRequestBack()
    {
        if (search.Exists() && filter.Exists()) search!.ApplyFilter(filter!.advanceSearch);
        Back();
    }

    private void OnSelectedMedia(Media media) =>
        Log.Info(string.Format("[SearchPreview] Media selected: {0} ({1})", media.id, media.name));
}

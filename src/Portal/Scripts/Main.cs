using Engine.Diagnostics;
using Engine.Objects;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI.Events;
using Mirelock.Popup;
using Mirelock.Vessa.MiddleServer;
using Mirelock.Vessa.Utility;
using Mirelock.WASticker;

namespace Mirelock.Vessa;

/// <summary>
/// The portal's shell: the table of its ten pages and the page shown, the back stack and the home
/// tab's memory of the last main page, the bottom bar, the two start-up popups (accessibility,
/// then privacy consent), and the hand-over of the input event system to a mini-game scene and
/// back. The pages raise events; the shell turns them into page changes and a few calls on the
/// pages. All ten pages must be in the portal scene when it wakes: a missing one stops it with
/// the page type's name.
/// </summary>
public class Main : MonoSingleton<Main>
{
    public enum Page
    {
        STICKER = 0,
        GAME_CATEGORY = 1,
        HOME = 2,
        INFO = 3,
        SETTING = 4,
        ENTRY_DETAILS = 5,
        GAMES = 6,
        SEARCH = 7,
        SEARCH_FILTER = 8,
        STICKER_DETAILS = 9,
    }

    public SpriteToggleGroup? bottomBarToggle;
    public EventSystem? eventSystem;
    public StickerView? stickerView;
    public GameCategoryView? gameCategoryView;
    public HomeView? homeView;
    public InfoView? infoView;
    public SettingView? settingView;
    public EntryDetailsView? entryDetailsView;
    public GamesView? gamesView;
    public SearchView? searchView;
    public SearchFilterView? searchFilterView;
    public StickerDetailsView? stickerDetailsView;
    public CanvasView[] pages = [];
    public Page[] IsMainView = [Page.HOME, Page.ENTRY_DETAILS, Page.SEARCH, Page.SEARCH_FILTER];
    public Page lastMainView = Page.HOME;
    public Stack<Page> prevPage = new();
    public Page currPage = Page.STICKER;
    public Scene? mainScene;
    public Scene? gameScene;
    public bool isStartCalled;

    /// <summary>Set while a return to the portal is under way; a second return is ignored meanwhile.</summary>
    private bool isUnloadingGame;

    protected override void Wake()
    {
        base.Wake();
        if (Instance != this) return;   // a second shell is being destroyed
        stickerView = FindPage<StickerView>();
        gameCategoryView = FindPage<GameCategoryView>();
        homeView = FindPage<HomeView>();
        infoView = FindPage<InfoView>();
        settingView = FindPage<SettingView>();
        entryDetailsView = FindPage<EntryDetailsView>();
        gamesView = FindPage<GamesView>();
        searchView = FindPage<SearchView>();
        searchFilterView = FindPage<SearchFilterView>();
        stickerDetailsView = FindPage<StickerDetailsView>();
        pages = [stickerView, gameCategoryView, homeView, infoView, settingView, entryDetailsView, gamesView, searchView, searchFilterView, stickerDetailsView];
        prevPage = new Stack<Page>();

        stickerView.OnRequestStickerDetails += OnRequestStickerDetails;
        if (bottomBarToggle.Exists()) bottomBarToggle!.OnSelectionChanged += OnBottomBarClicked;
        homeView.OnSelectedMediaEntry += OnSelectedMediaEntry;
        homeView.OnSelectedPlaylist += OnSelectedPlaylist;
        homeView.OnSearchClicked += HomeView_OnSearchClicked;
        entryDetailsView.OnBackClicked += OnBackClicked;
        gameCategoryView.OnSelectedCategory += OnSelectedGameCategory;
        gamesView.OnBackClicked += OnBackClicked;
        searchView.OnBackClicked += OnBackClicked;
        searchView.OnSelectedMediaEntry += OnSelectedMediaEntry;
        searchView.OnRequestFilter += OnRequestFilterView;
        searchFilterView.OnRequestBack += OnApplySearchFilter;
        stickerDetailsView.OnBackClicked += OnBackClicked;
        stickerDetailsView.OnRequestDownloadSticker += stickerView.DownloadAndAddSticker;
        SceneManager.SceneLoaded += OnSceneLoaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;

        _ = LanguageService.Instance;
        _ = Mirelock.GoogleFirebase.FirebaseService.Instance;
    }

    protected override void Start()
    {
        ShowAccessPopup();
        ShowPrivacyPopup();
        isStartCalled = true;
    }

    protected override void OnDestroyed()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
    }

    /// <summary>Returns from a mini-game: portrait at once, input back in the portal, the game scene unloaded, the shell active again.</summary>
    public void UnloadGameScene()
    {
        if (isUnloadingGame) return;   // a second tap on a game's return while the first one runs
        _ = UnloadGame();
    }

    private static T FindPage<T>() where T : CanvasView =>
        SceneManager.FindFirst<T>() ?? throw new InvalidOperationException(
            string.Format("Main: the portal scene has no active {0} page; all ten pages must be there", typeof(T).Name));

    private void OnChangePage(int idx)
    {
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == idx);
        currPage = (Page)idx;
        if (Array.IndexOf(IsMainView, currPage) >= 0) lastMainView = currPage;
    }

    private void OnBottomBarClicked(int idx) => OnChangePage(idx == (int)Page.HOME ? (int)lastMainView : idx);

    private void OnBackClicked()
    {
        if (prevPage.Count > 0) OnChangePage((int)prevPage.Pop());
    }

    private void Push() => prevPage.Push(currPage);

    private void OnRequestStickerDetails(StickerPack pack)
    {
        Push();
        stickerDetailsView!.ShowStickers(pack);
        OnChangePage((int)Page.STICKER_DETAILS);
    }

    private void OnSelectedMediaEntry(Media media)
    {
        Push();
        entryDetailsView!.ShowEntryDetails(media);
        OnChangePage((int)Page.ENTRY_DETAILS);
    }

    private void OnSelectedPlaylist(string name, Media[] medias)
    {
        Push();
        OnChangePage((int)Page.SEARCH);
        searchView!.ShowPlaylistResult(name, medias);
        searchFilterView!.dirtyFlag = true;
    }

    private void HomeView_OnSearchClicked()
    {
        Push();
        OnChangePage((int)Page.SEARCH);
        searchView!.ResetSearchPage();
    }

    private void OnSelectedGameCategory(GameCategoryData data)
    {
        gamesView!.SetCategory(data);
        Push();
        OnChangePage((int)Page.GAMES);
    }

    private void OnRequestFilterView()
    {
        Push();
        OnChangePage((int)Page.SEARCH_FILTER);
    }

    private void OnApplySearchFilter()
    {
        searchView!.ApplyFilter(searchFilterView!.advanceSearch);
        OnBackClicked();
    }

    private void ShowAccessPopup()
    {
        if (AccessPopupView.IsEnable)
        {
            PopupService.Instance.ShowPopup<AccessPopupView>();
            return;
        }
        Log.Info(string.Format("ShowAccessPopup not showing: (no_more_access_popup:{0}) | (IsShowing:{1})",
            Engine.Storage.Preferences.GetInt(AccessPopupView.NO_MORE_ACCESS_POPUP, 0), AccessPopupView.IsShowing ? "True" : "False"));
    }

    /// <summary>Offers the consent popup; while the accessibility popup shows, it comes when that one closes. A second one is never stacked on a shown one.</summary>
    private void ShowPrivacyPopup()
    {
        Log.Info("ShowPrivacyPopup");
        if (AccessPopupView.IsShowing)
        {
            var access = PopupService.Instance.GetShowingPopup<AccessPopupView>();
            if (access is not null) access.OnPopupClosed += ShowPrivacyPopup;
            return;
        }
        if (PrivacyPopupView.IsEnable)
        {
            if (PopupService.Instance.GetShowingPopup<PrivacyPopupView>() is null) PopupService.Instance.ShowPopup<PrivacyPopupView>();
            return;
        }
        Log.Info(string.Format("ShowPrivacyPopup not showing: (privacy.agree:{0})", Engine.Storage.Preferences.GetInt(PrivacyPopupView.PRIVACY_AGREE, 0)));
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus && isStartCalled) ShowAccessPopup();
    }

    protected override void OnPauseChanged(bool paused)
    {
        if (!paused && isStartCalled) ShowAccessPopup();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (eventSystem.Exists()) SceneManager.MoveObjectToScene(eventSystem!.SceneObject, scene);
        SceneManager.SetActiveScene(scene);
        if (scene.BuildIndex < 1)
        {
            mainScene = scene;
            return;
        }
        gameScene = scene;
        SceneObject.SetActive(false);
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (mainScene is not null) SceneManager.SetActiveScene(mainScene);
        SceneObject.SetActive(true);
    }

    private async Task UnloadGame()
    {
        isUnloadingGame = true;
        try
        {
            Screen.Orientation = ScreenOrientation.Portrait;
            if (eventSystem.Exists() && mainScene is not null) SceneManager.MoveObjectToScene(eventSystem!.SceneObject, mainScene);
            var unloading = SceneManager.UnloadSceneAsync(gameScene)
                ?? throw new InvalidOperationException("Main: there is no loaded game scene to unload");
            await unloading;
            SceneObject.SetActive(true);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Main.UnloadGameScene");
        }
        finally
        {
            isUnloadingGame = false;
        }
    }
}

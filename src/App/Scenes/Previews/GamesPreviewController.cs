using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Routines;
using Mirelock.Popup;
using Mirelock.Vessa;

namespace Vessa.App.Scenes.Previews;

/// <summary>
/// Stands in for the app shell in the games preview: starts the localisation service, applies the
/// settings document, shows one of the two pages at a time and answers their events as the shell
/// does (a category opens the games page, back returns to the categories).
/// </summary>
public sealed class GamesPreviewController : Component
{
    public const double ListWaitSeconds = 20;

    public GameCategoryView? categoryView;
    public GamesView? gamesView;
    public RectTransform? popupRoot;
    public string? categoryToOpen;
    public bool openInfo;

    protected override void Wake() => _ = LanguageService.Instance;

    protected override void Start()
    {
        if (popupRoot.Exists()) PopupService.Instance.SetRoot(popupRoot!);
        if (!categoryView.Exists() || !gamesView.Exists()) return;
        categoryView!.OnSelectedCategory += OpenCategory;
        gamesView!.OnBackClicked += ShowCategories;
        ShowCategories();
        StartRoutine(Prepare());
    }

    private IEnumerator Prepare()
    {
        yield return PreviewSettingsDocument.Load("GamesPreview");
        if (categoryToOpen is null) yield break;
        double until = Engine.Timing.Time.RealTimeSinceStart + ListWaitSeconds;
        yield return Wait.Until(() => categoryView!.gameInfo is not null || Engine.Timing.Time.RealTimeSinceStart > until);
        var category = categoryView!.gameInfo?.data?.FirstOrDefault(c => c is not null
            && (c.categoryKey == categoryToOpen || c.categoryId.ToString(CultureInfo.InvariantCulture) == categoryToOpen));
        if (category is null)
        {
            Log.Warning($"[GamesPreview] The game list has no category {categoryToOpen}");
            yield break;
        }
        OpenCategory(category);
        if (!openInfo) yield break;
        yield return Wait.Until(() => gamesView!.layoutView!.ActiveItems.Length > 0 || Engine.Timing.Time.RealTimeSinceStart > until);
        gamesView!.layoutView!.ActiveItems.FirstOrDefault()?.infoBtn?.Click();
    }

    private void OpenCategory(GameCategoryData category)
    {
        Log.Info($"[GamesPreview] Category opened: {category.categoryKey} ({category.categoryName})");
        gamesView!.SetCategory(category);
        categoryView!.SetActive(false);
        gamesView.SetActive(true);
    }

    private void ShowCategories()
    {
        gamesView!.SetActive(false);
        categoryView!.SetActive(true);
    }
}

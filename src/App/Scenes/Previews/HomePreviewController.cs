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
/// Stands in for the app shell and the settings page in the home preview: starts the localisation
/// service when it wakes, applies the settings document (colours, the stored text size), and
/// answers the home page's events (the search button opens the language picker; tile and header
/// taps are logged, since the details and search pages are not part of the preview).
/// </summary>
public sealed class HomePreviewController : Component
{

    public HomeView? home;
    public RectTransform? popupRoot;
    public bool openPicker;

    private SettingConfig? settingConfig;
    private DropdownOptionPopupView? popup;

    private static readonly LanguageType[] DefaultLanguages =
    [
        new() { key = "en", name = "English" },
        new() { key = "tc", name = "繁體中文" },
        new() { key = "sc", name = "简体中文" },
    ];

    protected override void Wake() => _ = LanguageService.Instance;

    protected override void Start()
    {
        if (popupRoot.Exists()) PopupService.Instance.SetRoot(popupRoot!);
        if (home.Exists())
        {
            home!.OnSearchClicked += OpenLanguagePicker;
            home.OnSelectedMediaEntry += Home_OnSelectedMediaEntry;
            home.OnSelectedPlaylist += Home_OnSelectedPlaylist;
        }
        StartRoutine(LoadSettings());
    }

    private Languages LanguageList => new(settingConfig?.languageType is { Length: > 0 } list ? list : DefaultLanguages);

    private IEnumerator LoadSettings()
    {
        yield return PreviewSettingsDocument.Load("HomePreview", config => settingConfig = config);
        if (openPicker)
        {
            // Lets the first rows arrive behind the picker.
            yield return Wait.RealSeconds(0.5);
            OpenLanguagePicker();
        }
    }

    /// <summary>The language picker, as the settings page opens it.</summary>
    public void OpenLanguagePicker()
    {
        var languages = LanguageList;
        popup = PopupService.Instance.ShowPopup<DropdownOptionPopupView>();
        if (popup is null) return;
        popup.SetOptions(languages.Options, languages.IndexOf(LanguageService.Instance.currentLang));
        popup.OnPopupClosed += Popup_OnPopupClosed;
    }

    private void Popup_OnPopupClosed()
    {
        if (popup is null) return;
        popup.OnPopupClosed -= Popup_OnPopupClosed;
        var languages = LanguageList;
        int index = popup.selectedOption;
        if (index < 0 || index >= languages.Types.Length) return;
        var chosen = languages.Types[index];
        Log.Info("[HomePreview] Language chosen: " + chosen.key);
        if (chosen.key != LanguageService.Instance.currentLang) ConfigService.Instance.UpdateLanguage(chosen);
    }

    private void Home_OnSelectedMediaEntry(Media media) =>
        Log.Info(string.Format("[HomePreview] Media selected: {0} ({1})", media.id, media.name));

    private void Home_OnSelectedPlaylist(string header, Media[] entries) =>
        Log.Info(string.Format("[HomePreview] Playlist selected: {0} with {1} media", header, entries.Length));

    /// <summary>The languages and the picker's options made of their names.</summary>
    private readonly record struct Languages(LanguageType[] Types)
    {
        public DropdownOptionList Options => new()
        {
            searchName = "language",
            header = "setting.language",
            options = Types.Select(t => new DropdownOption { text = t.name }).ToArray(),
        };

        public int IndexOf(string key) => Array.FindIndex(Types, t => t.key == key);
    }
}

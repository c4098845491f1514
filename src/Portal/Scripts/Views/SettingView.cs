/*
 * Connects the settings controls to stored preferences and to ConfigService, through which choices
 * reach the rest of the app. Wake wires the controls and starts LoadSetting, which hands the
 * downloaded bytes to ApplySetting; that keeps the document in settingConfig and then builds the
 * option list for each picker. A picker button goes through ShowOptions, which puts the opened
 * popup in the shared popup field, and the matching selection handler reads the chosen index from
 * that field when the popup closes. Indexes, not values, tie the option lists, the selected fields
 * and the handlers together, so their orders must agree.
 */
using System.Collections;
using Engine.Accessibility;
using Engine.Diagnostics;
using Engine.Networking;
using Engine.Objects;
using Engine.Platform;
using Engine.Storage;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Mirelock.Popup;
using Mirelock.Vessa.Utility;

namespace Mirelock.Vessa;

/// <summary>
/// The settings page: it reads the back end's settings document once, when it wakes, and applies
/// it (the app's version, the external links, the stored text size, the screen reader's speech
/// rate and the colour table); it offers pickers for the language, the text size and the speech
/// rate, the push-notification switch, and a button that opens the accessibility statement.
/// The document's steps are applied one by one: a stored language or text size that the document
/// does not offer falls back (the language's value text is left alone; the first size is used),
/// and the later steps still run. The pickers do nothing until the document has been read.
/// </summary>
public class SettingView : UAP_CanvasView
{
    public const string AppVersion = "3.1.4";
    /// <summary>
    /// Holds a position in the document's list of text sizes, not a size, so reordering that list
    /// changes what a stored choice means.
    /// </summary>
    public const string FONT_SIZE_PREF = "font.size";
    public const string HEADER_KEY = "Token";
    public const string SPEECH_RATE_PREF = "Accessibility_Speech_Rate";
    public const string NOTIFICATION_PREF = "notification_enable";
    /// <summary>
    /// SettingUrl joins this to the base address without adding a separator, so the slash between
    /// them has to come from the base.
    /// </summary>
    public const string SettingPath = "exApi/v2/setting/get";

    /// <summary>
    /// The order is fixed by GetSpeechrateIdx and GetSpeechrateByIdx: 0 is slow, 1 normal and 2
    /// fast. A new entry needs a matching case in both.
    /// </summary>
    public static readonly string[] speechrateType = ["speechrate.slow", "speechrate.normal", "speechrate.fast"];

    public Button? languageBtn;
    public Button? fontButton;
    public Button? speechrateButton;
    public Button? w3cButton;
    public Toggle? notificationToggle;
    public Label? appVersionText;
    public Label? languageValueText;
    public LocalizationConfig? fontValueText;
    public LocalizationConfig? speechrateValueText;
    public SettingExternalLinkLayoutView? externalLinkLayoutView;
    public SceneObject? accessibleSetting;
    public SceneObject? speedrateSetting;

    public SettingConfig? settingConfig;
    public DropdownOptionList? languageOptions;
    public DropdownOptionList? fontOptions;
    public DropdownOptionList? speechrateOptions;
    /// <summary>
    /// -1 means that no offered language is selected, either before the document is applied or
    /// because the wanted language is not in it.
    /// </summary>
    public int selectedLanguageIdx = -1;
    public int selectedFontIdx;
    public int selectedSpeechrateIdx = 1;
    public DropdownOptionPopupView? popup;

    /// <summary>
    /// The instance subscribed to in Wake, kept so that OnDestroyed unsubscribes from that same
    /// object without asking for the service again.
    /// </summary>
    private ConfigService? hub;

    /// <summary>The document's address: the back end's base address and the settings path.</summary>
    public static string SettingUrl => PortalSettings.Base + SettingPath;

    protected override void Wake()
    {
        base.Wake();
        languageBtn?.OnClick.AddListener(ShowLanguageOptions);
        fontButton?.OnClick.AddListener(ShowFontOptions);
        speechrateButton?.OnClick.AddListener(ShowSpeechrateOptions);
        w3cButton?.OnClick.AddListener(ShowW3C);
        if (notificationToggle.Exists())
        {
            // Restores the switch without raising its change event, so that opening the page does
            // not count as a user's choice. With nothing stored it starts on.
            notificationToggle!.SetIsOnWithoutNotify(Preferences.GetInt(NOTIFICATION_PREF, 1) == 1);
            notificationToggle.OnValueChanged.AddListener(ToggleNotification);
        }
        hub = ConfigService.Instance;
        // Subscribed before the load starts, so that a rate published while the document is
        // applied is not missed.
        hub.OnSpeechrateUpdated += ApplySpeechrate;
        StartRoutine(LoadSetting());
        accessibleSetting?.SetActive(true);
        speedrateSetting?.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        if (hub is not null) hub.OnSpeechrateUpdated -= ApplySpeechrate;
        hub = null;
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        if (externalLinkLayoutView.Exists()) externalLinkLayoutView!.SetActive(active);
    }

    /// <summary>
    /// Stores the choice as 1 or 0, the form Wake reads back, and then passes it to the messaging
    /// service.
    /// </summary>
    public void ToggleNotification(bool active)
    {
        Preferences.SetInt(NOTIFICATION_PREF, active ? 1 : 0);
        Mirelock.GoogleFirebase.FirebaseService.Instance.EnableNotification(active);
    }

    public void ShowLanguageOptions() => ShowOptions(languageOptions, selectedLanguageIdx, OnLanguageSelected);

    public void ShowFontOptions() => ShowOptions(fontOptions, selectedFontIdx, OnFontSelected);

    public void ShowSpeechrateOptions() => ShowOptions(speechrateOptions, selectedSpeechrateIdx, OnSpeechrateSelected);

    /// <summary>
    /// Shared opening path of the three pickers. The options and current index are set before the
    /// closing handler is attached, and the popup stays in the field because that handler takes no
    /// arguments and must read the choice from it.
    /// </summary>
    private void ShowOptions(DropdownOptionList? options, int selected, Action closed)
    {
        if (settingConfig is null || options is null) return;
        popup = PopupService.Instance.ShowPopup<DropdownOptionPopupView>();
        if (popup is null) return;
        popup.SetOptions(options, selected);
        popup.OnPopupClosed += closed;
    }

    public void OnLanguageSelected()
    {
        if (popup is null) return;
        // Detached before anything can return early; otherwise a popup object that is shown again
        // for another picker would also run this handler.
        popup.OnPopupClosed -= OnLanguageSelected;
        var languages = settingConfig?.languageType ?? [];
        int index = popup.selectedOption;
        // An index outside the list changes nothing: the selection, the value text and the
        // published language all stay as they were.
        if (index < 0 || index >= languages.Length) return;
        selectedLanguageIdx = index;
        if (languageValueText.Exists()) languageValueText!.Text = languageOptions?.options?[index].text ?? languages[index].name ?? "";
        ConfigService.Instance.UpdateLanguage(languages[index]);
    }

    public void OnFontSelected()
    {
        if (popup is null) return;
        popup.OnPopupClosed -= OnFontSelected;
        var sizes = settingConfig?.fontType ?? [];
        int index = popup.selectedOption;
        if (index < 0 || index >= sizes.Length) return;
        selectedFontIdx = index;
        Preferences.SetInt(FONT_SIZE_PREF, index);
        fontValueText?.ChangeKey(fontOptions?.options?[index].text);
        ConfigService.Instance.UpdateFontSize(sizes[index]);
    }

    public void OnSpeechrateSelected()
    {
        if (popup is null) return;
        popup.OnPopupClosed -= OnSpeechrateSelected;
        int index = popup.selectedOption;
        if (index < 0 || index >= speechrateType.Length) return;
        selectedSpeechrateIdx = index;
        speechrateValueText?.ChangeKey(speechrateType[index]);
        // Publishes the rate, not the index: choosing fast gives index 2 and so 75.
        ConfigService.Instance.UpdateSpeechrate(GetSpeechrateByIdx(index));
    }

    /// <summary>
    /// Sorts a rate into one of three bands: up to 33 is slow (0), 34 to 66 is normal (1), and 67
    /// or more is fast (2).
    /// </summary>
    public static int GetSpeechrateIdx(int speechrate) => speechrate > 66 ? 2 : speechrate > 33 ? 1 : 0;

    /// <summary>
    /// Each rate lies inside its own band of GetSpeechrateIdx, so a choice survives the round trip:
    /// 2 gives 75, which maps back to 2. Keep that true when changing either method.
    /// </summary>
    public static int GetSpeechrateByIdx(int idx) => idx switch { 2 => 75, 1 => 50, _ => 15 };

    /// <summary>Opens the accessibility statement once the document has given its address.</summary>
    public void ShowW3C()
    {
        if (settingConfig is null || string.IsNullOrEmpty(settingConfig.w3c)) return;
        Application.OpenUrl(settingConfig.w3c);
    }

    /// <summary>The screen reader speaks at the chosen rate for the rest of the run; its own stored rate is left alone.</summary>
    private void ApplySpeechrate(int rate) => ScreenReader.SpeechRate = rate;

    private IEnumerator LoadSetting()
    {
        // The request is disposed when the routine ends; ApplySetting runs to its end before that,
        // so the bytes are still available to it.
        using var request = WebRequest.Get(SettingUrl);
        request.SetRequestHeader(HEADER_KEY, PortalSettings.Token);
        request.SetRequestHeader("Content-Type", "application/json");
        // The cast drops any fraction of a second.
        request.Timeout = (int)HttpExchange.CallTimeout.TotalSeconds;
        yield return request.Send();
        if (!string.IsNullOrEmpty(request.Error))
        {
            Log.Error(request.Error);
            // Without the document the portal is drawn in the built-in palette and sizes, never in the table's black.
            ConfigService.Instance.UseBuiltInSettings();
            yield break;
        }
        ApplySetting(request.Bytes);
    }

    /// <summary>Reads the document and applies it step by step; a step that fails is logged and the others still run.</summary>
    internal void ApplySetting(byte[] body)
    {
        SettingConfig config;
        // Only the reading is guarded here, so a step that fails later cannot switch the portal to
        // the built-in settings. After a failed read settingConfig is not set.
        try { config = ServerDocument.Read<SettingConfig>(body); }
        catch (Exception e)
        {
            Log.Error("The settings document could not be read: " + e.Message);
            ConfigService.Instance.UseBuiltInSettings();
            return;
        }
        // Must come before the steps, since ApplyLanguage and ApplyFontSize read this field
        // without a null check.
        settingConfig = config;
        Step("version", ShowVersion);
        Step("external links", () => externalLinkLayoutView?.UpdateLayout(config.externalLink ?? []));
        Step("language", ApplyLanguage);
        Step("text size", ApplyFontSize);
        Step("speech rate", ApplySpeechrateSetting);
        Step("colours", () => ConfigService.Instance.InitColor(config.colorType));
    }

    private static void Step(string name, Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e, "The settings document's " + name + " could not be applied"); }
    }

    /// <summary>
    /// The version shown comes from the constant, not from the document, and it is recorded in
    /// AppSettingData even when there is no label.
    /// </summary>
    private void ShowVersion()
    {
        if (appVersionText.Exists()) appVersionText!.Text = AppVersion;
        AppSettingData.appVersion = AppVersion;
    }

    private void ApplyLanguage()
    {
        var languages = settingConfig!.languageType ?? [];
        languageOptions = new DropdownOptionList
        {
            header = "setting.language",
            options = languages.Select(l => new DropdownOption { text = l?.name ?? "" }).ToArray(),
        };
        var key = Preferences.GetString(LanguageService.LANGUAGE_PREF, "");
        // With no stored language, the device's language decides which entry is looked up.
        if (string.IsNullOrEmpty(key)) key = LanguageService.FromSystemLanguage(Application.SystemLanguage);
        selectedLanguageIdx = Array.FindIndex(languages, l => l?.key == key);
        if (selectedLanguageIdx < 0)
        {
            Log.Warning(string.Format("The settings document has no language \"{0}\"; its value text is left as it is", key));
            return;
        }
        if (languageValueText.Exists()) languageValueText!.Text = languages[selectedLanguageIdx].name ?? "";
    }

    private void ApplyFontSize()
    {
        var sizes = (settingConfig!.fontType ?? []).Where(f => f is not null).ToArray();
        fontOptions = new DropdownOptionList
        {
            header = "setting.fontsize",
            options = sizes.Select(f => new DropdownOption { text = f.name, fontSize = f.normal }).ToArray(),
        };
        // Without this return the fallback to index 0 would read past the end of an empty list.
        if (sizes.Length == 0) return;
        int stored = Preferences.GetInt(FONT_SIZE_PREF, 0);
        // With three sizes the valid positions are 0 to 2, so a stored 3 falls back to 0. The
        // preference itself is not rewritten here.
        if (stored < 0 || stored >= sizes.Length)
        {
            Log.Warning(string.Format("The settings document has no text size {0}; the first one is used", stored));
            stored = 0;
        }
        selectedFontIdx = stored;
        fontValueText?.ChangeKey(sizes[stored].name);
        ConfigService.Instance.UpdateFontSize(sizes[stored]);
    }

    private void ApplySpeechrateSetting()
    {
        speechrateOptions = new DropdownOptionList
        {
            header = "setting.speechrate",
            options = speechrateType.Select(k => new DropdownOption { text = k }).ToArray(),
        };
        int rate = Preferences.GetInt(SPEECH_RATE_PREF, 50);
        selectedSpeechrateIdx = GetSpeechrateIdx(rate);
        speechrateValueText?.ChangeKey(speechrateType[selectedSpeechrateIdx]);
        // Passes the stored rate on as it is, not rounded to its band: a stored 60 shows as normal
        // but is published as 60, not 50.
        ConfigService.Instance.UpdateSpeechrate(rate);
    }
}

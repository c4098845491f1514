using Engine.Accessibility;
using Engine.Objects;

namespace Mirelock.Vessa;

/// <summary>
/// Gives a screen-reader toggle its "on" and "off" texts in the current language, again on every
/// language change. The texts are kept in <see cref="checkedText"/> and <see cref="notCheckedText"/>
/// for the toggle to read as its state. It stops listening when its object is destroyed.
/// </summary>
public class UAP_ToggleHintLocalizationConfig : Component
{
    public const string CheckedKey = "Checkbox_Checked";
    public const string NotCheckedKey = "Checkbox_NotChecked";

    public AccessibleElement? accessibleToggle;
    public string checkedText = "";
    public string notCheckedText = "";
    /// <summary>Whether the custom on/off texts are used (switched on when the binding wakes).</summary>
    public bool useCustomStateTexts;

    private ConfigService? hub;

    protected override void Wake()
    {
        accessibleToggle = GetComponent<AccessibleElement>();
        useCustomStateTexts = true;
        if (accessibleToggle.Exists()) accessibleToggle!.UseCustomStateTexts = true;
        hub = ConfigService.Instance;
        hub.OnLanguageUpdated += Instance_OnLanguageUpdated;
    }

    protected override void Start() => Refresh();

    /// <summary>Looks the texts up in the localisation service's current language; the argument is not used.</summary>
    public void Instance_OnLanguageUpdated(LanguageType obj) => Refresh();

    private void Refresh()
    {
        var language = LanguageService.Instance;
        checkedText = language.GetLocalization(CheckedKey);
        notCheckedText = language.GetLocalization(NotCheckedKey);
        if (!accessibleToggle.Exists()) return;
        accessibleToggle!.CheckedText = checkedText;
        accessibleToggle.NotCheckedText = notCheckedText;
    }

    /// <summary>The state text for the toggle's current value.</summary>
    public string StateText(bool isOn) => isOn ? checkedText : notCheckedText;

    protected override void OnDestroyed()
    {
        if (hub is not null) hub.OnLanguageUpdated -= Instance_OnLanguageUpdated;
        hub = null;
    }
}

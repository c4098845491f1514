using Engine.Accessibility;
using Engine.Objects;

namespace Mirelock.Vessa;

/// <summary>
/// Gives a screen-reader element the usage hint of its type ("Double tap to activate") in the
/// language of each language change, as a finished text. It also adds the type binding to its
/// object, so an element with a localised hint also says its type. It stops listening when its
/// object is destroyed.
/// </summary>
public class UAP_HintLocalizationConfig : Component
{
    public AccessibleElement? element;

    private ConfigService? hub;

    protected override void Wake()
    {
        element = GetComponent<AccessibleElement>();
        hub = ConfigService.Instance;
        hub.OnLanguageUpdated += Instance_OnLanguageUpdated;
        if (GetComponent<UAP_CustomReadTypeLocalizationConfig>() is null)
            SceneObject.AddComponent<UAP_CustomReadTypeLocalizationConfig>();
    }

    protected override void Start() => Apply(LanguageService.Instance.currentLang);

    public void Instance_OnLanguageUpdated(LanguageType obj) => Apply(obj?.key);

    private void Apply(string? lang)
    {
        if (!element.Exists()) return;
        element!.Hint = LanguageService.Instance.GetLocalization(HintKey(element.Type), lang);
    }

    /// <summary>The hint's text key: the name of the element's type.</summary>
    public static string HintKey(AccessibleElementType type) => type switch
    {
        AccessibleElementType.Button => "EButton",
        AccessibleElementType.Label => "ELabel",
        AccessibleElementType.Toggle => "EToggle",
        AccessibleElementType.Slider => "ESlider",
        AccessibleElementType.TextInput => "ETextEdit",
        AccessibleElementType.Dropdown => "EDropDown",
        _ => "EUndefined",
    };

    protected override void OnDestroyed()
    {
        if (hub is not null) hub.OnLanguageUpdated -= Instance_OnLanguageUpdated;
        hub = null;
    }
}

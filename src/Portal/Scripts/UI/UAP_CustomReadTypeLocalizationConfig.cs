using Engine.Accessibility;
using Engine.Objects;

namespace Mirelock.Vessa;

/// <summary>
/// Gives a screen-reader element the name of its type ("button", "switch"...) in the current
/// language, again on every language change. The text is kept in <see cref="typeText"/> for the
/// reader to say with the element. It stops listening when its object is destroyed.
/// </summary>
public class UAP_CustomReadTypeLocalizationConfig : Component
{
    public AccessibleElement? baseElement;
    /// <summary>The element's type in the current language ("" for labels and containers).</summary>
    public string typeText = "";
    /// <summary>Whether the type is read with the element (switched on when the binding wakes).</summary>
    public bool readType;

    private ConfigService? hub;

    protected override void Wake()
    {
        baseElement = GetComponent<AccessibleElement>();
        readType = true;
        if (baseElement.Exists()) baseElement!.ReadType = true;
        hub = ConfigService.Instance;
        hub.OnLanguageUpdated += Instance_OnLanguageUpdated;
    }

    protected override void Start() => Refresh();

    /// <summary>Looks the type up in the localisation service's current language; the argument is not used.</summary>
    public void Instance_OnLanguageUpdated(LanguageType obj) => Refresh();

    private void Refresh()
    {
        typeText = LanguageService.Instance.GetLocalization(GetKey());
        if (baseElement.Exists()) baseElement!.CustomTypeText = typeText;
    }

    /// <summary>The text key that names the element's type.</summary>
    public string GetKey() => KeyOf(baseElement.Exists() ? baseElement!.Type : null);

    public static string KeyOf(AccessibleElementType? type) => type switch
    {
        AccessibleElementType.Button => "Element_Button",
        AccessibleElementType.Toggle => "Element_Toggle",
        AccessibleElementType.Slider => "Element_Slider",
        AccessibleElementType.TextInput => "Element_TextEdit",
        AccessibleElementType.Dropdown => "Element_Dropdown",
        _ => "", // labels, containers and a missing element have no type word
    };

    protected override void OnDestroyed()
    {
        if (hub is not null) hub.OnLanguageUpdated -= Instance_OnLanguageUpdated;
        hub = null;
    }
}

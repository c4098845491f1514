using Engine.Objects;
using Engine.UI.Graphics;

namespace Mirelock.Vessa;

/// <summary>
/// Shows the localised text of <see cref="key"/> followed by <see cref="appendText"/> on its
/// object's label, and shows it again on every language change. It stops listening when its
/// object is destroyed.
/// </summary>
public class LocalizationConfig : Component
{
    public string? key;
    public string? appendText;
    public Label? text;

    private ConfigService? hub;

    public event Action<string>? OnLocalizationUpdated;

    protected override void Wake()
    {
        text = GetComponent<Label>();
        hub = ConfigService.Instance;
        hub.OnLanguageUpdated += Instance_OnLanguageUpdated;
    }

    protected override void Start() => ChangeKey(key);

    /// <summary>Sets the key and shows its text in the current language at once (raises no event), also before the binding woke.</summary>
    public void ChangeKey(string? newKey)
    {
        key = newKey;
        if (!text.Exists()) text = GetComponent<Label>();
        if (text.Exists()) text!.Text = LanguageService.Instance.GetLocalization(key) + appendText;
    }

    public void Instance_OnLanguageUpdated(LanguageType obj)
    {
        if (!text.Exists()) return;
        var shown = LanguageService.Instance.GetLocalization(key, obj?.key) + appendText;
        text!.Text = shown;
        OnLocalizationUpdated?.Invoke(shown);
    }

    protected override void OnDestroyed()
    {
        if (hub is not null) hub.OnLanguageUpdated -= Instance_OnLanguageUpdated;
        hub = null;
    }
}

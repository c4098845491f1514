using Engine.Diagnostics;
using Engine.Mathematics;

namespace Mirelock.Vessa;

/// <summary>
/// The portal's settings hub: the colour table and the current text sizes from the settings
/// document, and the four events through which changes of language, text size, colours and
/// speech rate reach every bound element. Events run synchronously in subscription order, each
/// handler guarded (a failing one is logged and the others still run); the language event
/// reaches the handlers that store the language (the localisation service) before all others.
/// </summary>
public class ConfigService : Singleton<ConfigService>
{
    private static readonly string[] SlotNames = Enum.GetNames<ColorHexType>();

    public Dictionary<ColorHexType, Color>? Colors;
    public FontType? fontSize;

    private Action<LanguageType>? languageStores;

    public event Action? OnColorUpdated;
    public event Action<FontType>? OnFontSizeUpdated;
    public event Action<LanguageType>? OnLanguageUpdated;
    public event Action<int>? OnSpeechrateUpdated;

    /// <summary>Subscribes a handler that stores the language: it runs before every other language handler.</summary>
    internal void SubscribeLanguageStore(Action<LanguageType> handler) => languageStores += handler;

    public void UpdateLanguage(LanguageType languageType)
    {
        Raise(languageStores, h => ((Action<LanguageType>)h)(languageType), nameof(OnLanguageUpdated));
        Raise(OnLanguageUpdated, h => ((Action<LanguageType>)h)(languageType), nameof(OnLanguageUpdated));
    }

    public void UpdateFontSize(FontType fontType)
    {
        fontSize = fontType;
        Raise(OnFontSizeUpdated, h => ((Action<FontType>)h)(fontType), nameof(OnFontSizeUpdated));
    }

    public void UpdateSpeechrate(int speechrate) =>
        Raise(OnSpeechrateUpdated, h => ((Action<int>)h)(speechrate), nameof(OnSpeechrateUpdated));

    /// <summary>
    /// Builds a new colour table from the document's entries and raises <see cref="OnColorUpdated"/>.
    /// A key is a slot name in any letter case; one that names no slot is logged and skipped; a
    /// colour that does not read is opaque black; a slot given twice keeps its first colour.
    /// </summary>
    public void InitColor(ColorType[]? colorTypes)
    {
        var colors = new Dictionary<ColorHexType, Color>();
        Colors = colors;
        foreach (var entry in colorTypes ?? [])
        {
            var name = (entry?.key ?? "").ToUpperInvariant();
            if (!TryParseSlot(name, out var slot))
            {
                Log.Error("Can't parse color hex type: " + name);
                continue;
            }
            var color = FromHex(entry!.hex);
            if (!colors.TryAdd(slot, color))
                Log.Error("Duplicate color hex type, the first one is kept: " + name);
        }
        Raise(OnColorUpdated, h => ((Action)h)(), nameof(OnColorUpdated));
    }

    /// <summary>
    /// The settings document could not be read: the built-in palette and text sizes are applied
    /// (logged once), through the same events, so every bound text stays readable.
    /// </summary>
    public void UseBuiltInSettings()
    {
        Log.Warning("The settings document could not be read: the built-in colours and text sizes are used");
        InitColor(BuiltInSettings.Colors());
        UpdateFontSize(BuiltInSettings.FontSize());
    }

    /// <summary>The slot's colour; opaque black before the table exists or for a slot it lacks.</summary>
    public Color GetColor(ColorHexType hexType) =>
        Colors is not null && Colors.TryGetValue(hexType, out var color) ? color : Color.Black;

    public FontType? GetFontSize() => fontSize;

    /// <summary>The colour of an HTML colour text ("#RRGGBB", "#RGB", "#RRGGBBAA"), or opaque black.</summary>
    public Color FromHex(string? hex) => Color.TryParseHtml(hex, out var color) ? color : Color.Black;

    private static bool TryParseSlot(string name, out ColorHexType slot)
    {
        foreach (var candidate in SlotNames)
        {
            if (string.Equals(candidate, name, StringComparison.Ordinal))
            {
                slot = Enum.Parse<ColorHexType>(candidate);
                return true;
            }
        }
        slot = default;
        return false;
    }

    private static void Raise(Delegate? handlers, Action<Delegate> call, string eventName)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { call(handler); }
            catch (Exception e) { Log.Exception(e, $"ConfigService {eventName} handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed"); }
        }
    }
}

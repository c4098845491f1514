using Engine.Data;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Storage;
using Mirelock.Vessa.MiddleServer;
using SearchOption = Mirelock.Vessa.MiddleServer.SearchOption;

namespace Mirelock.Vessa;

/// <summary>
/// The current interface language ("en", "tc", "sc") and the back end's string table, fetched
/// once per run through the request queue. Every lookup that misses gives the key itself. The
/// option labels of the search filters are kept beside the table, so a table that arrives later
/// does not wipe them; they are looked up after the table's own entries.
/// </summary>
public class LanguageService : Singleton<LanguageService>
{
    public const string LANGUAGE_PREF = "language";

    public LanguageConfig? languageConfig;
    public string currentLang = "";

    private readonly List<LanguageKey> searchOptionLanguage = new();

    /// <summary>The current language as the language event's argument: its key and no name.</summary>
    public LanguageType Language => new() { key = currentLang, name = "" };

    protected override void OnInitialized()
    {
        base.OnInitialized();
        ConfigService.Instance.SubscribeLanguageStore(Instance_OnLanguageUpdated);
        currentLang = Preferences.GetString(LANGUAGE_PREF, "");
        if (string.IsNullOrEmpty(currentLang))
        {
            currentLang = FromSystemLanguage(Application.SystemLanguage);
            Preferences.SetString(LANGUAGE_PREF, currentLang);
        }
        _ = new GetLanguageRequest(GetLanguageRequest_OnCompleted);
    }

    /// <summary>English gives "en", Simplified Chinese "sc", any other language "tc".</summary>
    public static string FromSystemLanguage(SystemLanguage language) => language switch
    {
        SystemLanguage.English => "en",
        SystemLanguage.ChineseSimplified => "sc",
        _ => "tc",
    };

    private void GetLanguageRequest_OnCompleted(GetLanguageResponse response)
    {
        if (!response.IsSuccess)
        {
            Log.Error(response.Error ?? "");
            return;
        }
        if (response.Result is null)
        {
            Log.Error(string.Format("The string table reply is too short to hold a document ({0} bytes)", response.request?.Bytes.Length ?? 0));
            return;
        }
        // A body the JSON mapper cannot read throws here; the request queue logs it and no event follows.
        var table = JsonMapper.FromJson<LanguageConfig>(response.Result);
        if (table is null)
        {
            Log.Error("The string table reply holds no document");
            return;
        }
        languageConfig = table;
        ConfigService.Instance.UpdateLanguage(Language);
    }

    /// <summary>Handler of the language event, whoever raises it: stores the new key.</summary>
    public void Instance_OnLanguageUpdated(LanguageType obj)
    {
        if (obj?.key is null) return;
        currentLang = obj.key;
        Preferences.SetString(LANGUAGE_PREF, obj.key);
    }

    public string GetLocalization(string? key) => GetLocalization(key, currentLang);

    /// <summary>The text of <paramref name="key"/> in <paramref name="lang"/>, or the key itself.</summary>
    public string GetLocalization(string? key, string? lang)
    {
        key ??= "";
        // The option labels count as entries after the table's own: the first entry with the key decides.
        var entry = First(languageConfig?.config, key) ?? First(searchOptionLanguage, key);
        if (entry?.language is null) return key;
        foreach (var value in entry.language)
        {
            if (value is null || !string.Equals(value.key, lang, StringComparison.Ordinal)) continue;
            return value.value ?? key; // an empty text is shown as it is; only a missing one gives the key
        }
        return key;
    }

    private static LanguageKey? First(IReadOnlyList<LanguageKey>? table, string key)
    {
        if (table is null) return null;
        foreach (var entry in table)
            if (entry is not null && string.Equals(entry.key, key, StringComparison.Ordinal)) return entry;
        return null;
    }

    /// <summary>The current language with its first letter upper-cased ("en" gives "En"), as the back end takes it.</summary>
    public string GetCurrentLangaugeForMiddleServerRequest() =>
        string.IsNullOrEmpty(currentLang) ? "" : char.ToUpperInvariant(currentLang[0]) + currentLang[1..];

    /// <summary>
    /// Adds the options' labels under their values: "en" the English label, "tc" and "sc" the
    /// Chinese one. They are kept beside the string table and looked up after it.
    /// </summary>
    public void AddSerchOptionLanguage(SearchOption[]? options)
    {
        if (options is null) return;
        foreach (var option in options)
        {
            if (option is null) continue;
            searchOptionLanguage.Add(new LanguageKey
            {
                key = option.value,
                language =
                [
                    new LanguageValue { key = "en", value = option.eng },
                    new LanguageValue { key = "tc", value = option.chi },
                    new LanguageValue { key = "sc", value = option.chi },
                ],
            });
        }
    }
}

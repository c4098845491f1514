/*
 * Checks how LanguageService picks its start language, loads the string table from the server and
 * looks texts up when entries are missing, empty or duplicated. Each test first creates a Run,
 * which sets up the portal with its own preferences and system language. The first read of
 * LanguageService.Instance then creates the service, which picks the language and queues the table
 * request, so preferences, server failures and early subscribers have to be in place before it.
 * QueueDrained waits for that request to finish.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Storage;
using Mirelock.Server;
using Mirelock.Vessa;
using Mirelock.Vessa.MiddleServer;
using SearchOption = Mirelock.Vessa.MiddleServer.SearchOption;
using Portal.Tests.Support;

namespace Portal.Tests.Localization;

/// <summary>
/// Does not derive from PortalTest itself, because the preferences and system language go through
/// that constructor and differ from test to test; each test disposes its own Run instead.
/// </summary>
public sealed class LanguageServiceTests : IClassFixture<BackendServerFixture>
{
    private readonly BackendServerFixture _backend;

    public LanguageServiceTests(BackendServerFixture backend) => _backend = backend;

    /// <summary>
    /// Opens the inherited log and frame loop to the tests, which hold a Run from outside and
    /// cannot reach protected members.
    /// </summary>
    private sealed class Run : PortalTest
    {
        public Run(BackendServerFixture backend, IPreferenceStore? preferences = null, SystemLanguage language = SystemLanguage.English)
            : base(backend, preferences, language) { }

        public new LogCapture Log => base.Log;
        public void Until(Func<bool> condition) => RunUntil(condition);
        /// <summary>
        /// A null connectTask means no request is in progress. Call this after the service has been
        /// created; before that the condition may already hold and nothing is waited for.
        /// </summary>
        public void QueueDrained() => RunUntil(() => ServerService.Instance.connectTask is null, "the request queue");
    }

    /// <summary>
    /// A stored code wins over the system language and is not limited to the codes the system can
    /// yield, as "jp" shows. Without one, Chinese of no stated script and Other both give "tc".
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "", "en")]
    [InlineData(SystemLanguage.ChineseSimplified, "", "sc")]
    [InlineData(SystemLanguage.ChineseTraditional, "", "tc")]
    [InlineData(SystemLanguage.Chinese, "", "tc")]
    [InlineData(SystemLanguage.Other, "", "tc")]
    [InlineData(SystemLanguage.English, "sc", "sc")]
    [InlineData(SystemLanguage.ChineseSimplified, "jp", "jp")]
    public void The_start_language_comes_from_the_preference_else_from_the_system(SystemLanguage system, string stored, string expected)
    {
        var store = new MemoryPreferenceStore();
        using var run = new Run(_backend, store, system);
        // Stored before Instance is first read, since the service chooses its language on
        // creation. An empty case value leaves the preference unset.
        if (stored.Length > 0) Preferences.SetString("language", stored);

        var service = LanguageService.Instance;

        Assert.Equal(expected, service.currentLang);
        // The choice is written back even when nothing was stored: an English system with no
        // preference ends with "en" saved.
        Assert.Equal(expected, Preferences.GetString(LanguageService.LANGUAGE_PREF));
        // The server form is the same code with its first letter in upper case, so "tc" becomes
        // "Tc".
        Assert.Equal(char.ToUpperInvariant(expected[0]) + expected[1..], service.GetCurrentLangaugeForMiddleServerRequest());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_string_table_is_read_after_its_byte_order_mark_or_whole_without_one_and_raises_the_language_event_once(bool withMark)
    {
        using var run = new Run(_backend, language: SystemLanguage.ChineseTraditional);
        if (!withMark) _backend.Server.Failures.OmitBom(GetLanguageRequest.Path);
        var events = new List<LanguageType>();
        // Subscribing before the service exists ensures that the event raised by the table's
        // arrival is counted.
        ConfigService.Instance.OnLanguageUpdated += events.Add;

        var service = LanguageService.Instance;
        // The table has not arrived yet, so the key itself comes back; after the queue drains the
        // same call gives "Captions".
        Assert.Equal("caption", service.GetLocalization("caption", "en"));
        run.QueueDrained();

        var raised = Assert.Single(events);
        // The event raised by loading carries the current language code with an empty name, unlike
        // a picked language, which brings its own name.
        Assert.Equal(("tc", ""), (raised.key, raised.name));
        Assert.Equal("首頁", service.GetLocalization("HOME"));
        Assert.Equal("Captions", service.GetLocalization("caption", "en"));
        Assert.Equal("精选", service.GetLocalization("playlist.featured", "sc"));
        Assert.Equal("Festival Specials", service.GetLocalization("Festival Specials"));
        var sent = _backend.Server.RequestLog.For(GetLanguageRequest.Path).Single();
        Assert.Equal(("GET", BackendServerFixture.Token, "application/json"), (sent.Method, sent.Header("Token"), sent.Header("Content-Type")));
        Assert.Contains("[GET] " + _backend.Base + GetLanguageRequest.Path, run.Log.Messages);
    }

    /// <summary>
    /// A two-character body and a 500 status end the same way: languageConfig stays null, lookups
    /// return the key and exactly one error line is logged.
    /// </summary>
    [Theory]
    [InlineData("short", 1)]
    [InlineData("500", 1)]
    public void A_string_table_that_cannot_be_read_leaves_the_keys_and_raises_nothing(string how, int errorLines)
    {
        using var run = new Run(_backend);
        var failures = _backend.Server.Failures;
        if (how == "short") failures.ReplaceBody(GetLanguageRequest.Path, "{}");
        if (how == "500") failures.FailWithStatus(GetLanguageRequest.Path, 500);
        int events = 0;
        ConfigService.Instance.OnLanguageUpdated += _ => events++;

        var service = LanguageService.Instance;
        run.QueueDrained();

        Assert.Equal(0, events);
        Assert.Null(service.languageConfig);
        Assert.Equal("HOME", service.GetLocalization("HOME"));
        var errors = run.Log.At(LogLevel.Error).ToList();
        Assert.Equal(errorLines, errors.Count);
        if (how == "500") Assert.Equal("HTTP/1.1 500 Internal Server Error", errors[0]);
        if (how == "short") Assert.Contains("too short", errors[0]);
    }

    /// <summary>
    /// Keeps entries in the given order, with repeated keys as separate entries and null texts left
    /// null, so a test can tell a missing text from an empty one.
    /// </summary>
    private static LanguageConfig Table(params (string Key, (string Lang, string? Text)[] Values)[] entries) => new()
    {
        config = entries.Select(e => new LanguageKey
        {
            key = e.Key,
            language = e.Values.Select(v => new LanguageValue { key = v.Lang, value = v.Text }).ToArray(),
        }).ToList(),
    };

    /// <summary>
    /// A lookup stops at the first entry with the key: "twice" in "tc" gives the key although the
    /// second entry has that language. An empty text counts as found, a null one does not, and case
    /// matters. The table hides option labels of the same key, so "both" in "tc" gives the key and
    /// not the option's label. Option labels use one Chinese text for "sc" and "tc".
    /// </summary>
    [Theory]
    [InlineData("twice", "en", "first")]
    [InlineData("twice", "tc", "twice")]
    [InlineData("blank", "en", "")]
    [InlineData("absent", "en", "absent")]
    [InlineData("Twice", "en", "Twice")]
    [InlineData("nolang", "en", "nolang")]
    [InlineData("ks1", "en", "Key Stage 1")]
    [InlineData("ks1", "sc", "第一學習階段")]
    [InlineData("ks1", "tc", "第一學習階段")]
    [InlineData("both", "en", "from the table")]
    [InlineData("both", "tc", "both")]
    public void Lookups_take_the_first_entry_and_fall_back_to_the_key(string key, string lang, string expected)
    {
        using var run = new Run(_backend);
        var service = LanguageService.Instance;
        // The option labels come before the table arrives: the table must not wipe them.
        service.AddSerchOptionLanguage([
            new SearchOption { value = "ks1", eng = "Key Stage 1", chi = "第一學習階段" },
            new SearchOption { value = "both", eng = "from the options", chi = "選項" },
        ]);
        service.languageConfig = Table(
            ("twice", [("en", "first")]),
            ("twice", [("en", "second"), ("tc", "第二")]),
            ("blank", [("en", "")]),
            ("nolang", [("en", null)]),
            ("both", [("en", "from the table")]));
        // This entry gets no language list here, and the lookup must still fall back to the key.
        service.languageConfig.config!.Add(new LanguageKey { key = "nolang2" });

        Assert.Equal(expected, service.GetLocalization(key, lang));
        Assert.Equal("nolang2", service.GetLocalization("nolang2", "en"));
    }

    [Fact]
    public void The_service_stores_a_picked_language_before_any_other_handler_runs()
    {
        using var run = new Run(_backend);
        string? seenByEarlierSubscriber = null;
        // Subscribed before the localisation service exists, as a binding that woke first would be.
        var hub = ConfigService.Instance;
        // The handler also runs when the table loads and then records the start language, so the
        // "sc" checked below can only come from the later pick.
        hub.OnLanguageUpdated += _ => seenByEarlierSubscriber = LanguageService.Instance.currentLang;
        var service = LanguageService.Instance;
        // Draining first keeps the event raised by loading from mixing with the one raised by the
        // pick.
        run.QueueDrained();

        hub.UpdateLanguage(new LanguageType { key = "sc", name = "简体中文" });

        Assert.Equal("sc", seenByEarlierSubscriber);
        Assert.Equal("sc", service.currentLang);
        Assert.Equal("sc", Preferences.GetString("language"));
        Assert.Equal("Sc", service.GetCurrentLangaugeForMiddleServerRequest());
    }
}

using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>Application and device values, and opening addresses with the system.</summary>
public static class Application
{
    private static Action? s_quitting;

    public static string PersistentDataPath { get; set; } = DefaultDataPath();
    public static string Identifier { get; set; } = "com.mirelock.vessa";
    public static string Version { get; set; } = "1.0.0";
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;
    public static SystemLanguage SystemLanguage { get; set; } = LanguageFromEnvironment();
    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public static bool IsFocused { get; internal set; } = true;
    public static bool IsQuitting { get; internal set; }
    public static IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>Raised once when the application quits, before the components' quit notices.</summary>
    public static event Action Quitting
    {
        add => s_quitting += value;
        remove => s_quitting -= value;
    }

    /// <summary>Set by the host: asks the loop to quit at the end of the frame.</summary>
    internal static Action? QuitRequested { get; set; }

    public static void Quit() => QuitRequested?.Invoke();

    /// <summary>Opens an absolute http or https address with the system; anything else is refused and logged.</summary>
    public static bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open an address that is not absolute http or https: {address}");
            return false;
        }
        try { UrlOpener.Open(uri); return true; }
        catch (Exception e) { Log.Error($"Could not open {uri}: {e.Message}"); return false; }
    }

    internal static void RaiseQuitting()
    {
        var handlers = s_quitting;
        s_quitting = null;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList().Cast<Action>())
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, "Exception in an application-quitting handler"); }
        }
    }

    internal static void Reset()
    {
        s_quitting = null;
        IsQuitting = false;
        IsFocused = true;
        QuitRequested = null;
    }

    private static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "vessa");
    }

    /// <summary>Maps LANGUAGE / LC_ALL / LC_MESSAGES / LANG to the engine's languages.</summary>
    /// <summary>
    /// The language of the first of LANGUAGE, LC_ALL, LC_MESSAGES and LANG that names one; C and
    /// POSIX locales (C.UTF-8 and the like too) name none. English when none does.
    /// </summary>
    public static SystemLanguage LanguageFromEnvironment(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = environment(name);
            if (!string.IsNullOrWhiteSpace(v) && !NamesNoLanguage(v)) return ParseLanguage(v);
        }
        return SystemLanguage.English;
    }

    /// <summary>C and POSIX, with or without a codeset or modifier (C.UTF-8, C.utf8, POSIX@euro).</summary>
    private static bool NamesNoLanguage(string locale)
    {
        var name = locale.Split(':')[0];
        int end = name.IndexOfAny(['.', '@']);
        if (end >= 0) name = name[..end];
        return name is "C" or "POSIX";
    }

    public static SystemLanguage ParseLanguage(string locale)
    {
        var s = locale.Split(':')[0].Split('.')[0].Replace('-', '_').ToLowerInvariant();
        if (s.StartsWith("en")) return SystemLanguage.English;
        if (s.StartsWith("zh"))
        {
            if (s.Contains("hant") || s.EndsWith("_tw") || s.EndsWith("_hk") || s.EndsWith("_mo")) return SystemLanguage.ChineseTraditional;
            if (s.Contains("hans") || s.EndsWith("_cn") || s.EndsWith("_sg")) return SystemLanguage.ChineseSimplified;
            return SystemLanguage.Chinese;
        }
        return SystemLanguage.Other;
    }
}

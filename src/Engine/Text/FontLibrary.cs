using Engine.Diagnostics;
using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Finds and loads fonts by file. The default font must draw Chinese: it is looked for in this
/// order: the configured <see cref="FontPath"/>, the <see cref="KnownPaths"/>, then a scan of the
/// system font folders for a .ttc/.ttf/.otf file with glyphs for '學' and '学' (no fontconfig).
/// When none is found the error line "No CJK font found: Chinese text cannot be drawn. Install
/// fonts-wqy-microhei." is logged once and Skia's default typeface is used instead.
/// Meant for the main thread; its tables are locked, so a stray call from elsewhere is harmless.
/// </summary>
public static class FontLibrary
{
    public const string MissingCjkFontMessage = "No CJK font found: Chinese text cannot be drawn. Install fonts-wqy-microhei.";

    /// <summary>Font files tried before any scan, with the face to use inside a collection.</summary>
    public static readonly IReadOnlyList<(string Path, int FaceIndex)> KnownPaths = new[]
    {
        ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0),
        // Noto CJK collections: face 3 is Traditional Chinese (Taiwan forms).
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 3),
        ("/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc", 3),
        ("/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc", 3),
        ("/usr/share/fonts/opentype/noto/NotoSerifCJK-Regular.ttc", 3),
        ("/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc", 0),
        ("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", 0),
    };

    /// <summary>Folders scanned (recursively) when neither the setting nor a known path gives a CJK font.</summary>
    public static readonly IReadOnlyList<string> ScanFolders = new[] { "/usr/share/fonts", "/usr/local/share/fonts" };

    private static readonly object s_gate = new();
    private static readonly Dictionary<(string, int), Font> s_loaded = new();
    private static string? s_fontPath;
    private static Font? s_default;
    private static bool s_missingCjk;

    /// <summary>
    /// An explicit font file for the default font (a setting). Changing it makes the next use of
    /// <see cref="Default"/> search again.
    /// </summary>
    public static string? FontPath
    {
        get => s_fontPath;
        set
        {
            lock (s_gate)
            {
                if (s_fontPath == value) return;
                s_fontPath = value;
                s_default = null;
            }
        }
    }

    /// <summary>The CJK-capable default font (or the system default when there is none).</summary>
    public static Font Default
    {
        get
        {
            lock (s_gate)
            {
                s_default ??= Resolve(s_fontPath, KnownPaths, ScanFolders, out s_missingCjk);
                return s_default;
            }
        }
    }

    /// <summary>True when no font with Chinese glyphs was found; the host shows a start-up message.</summary>
    public static bool MissingCjkFont
    {
        get
        {
            _ = Default;
            return s_missingCjk;
        }
    }

    /// <summary>Loads a font file (cached by path and face). Null, with a warning, when it cannot be read.</summary>
    public static Font? Load(string path, int faceIndex = 0) => Load(path, faceIndex, quiet: false);

    private static Font? Load(string path, int faceIndex, bool quiet)
    {
        lock (s_gate) return LoadLocked(path, faceIndex, quiet);
    }

    private static Font? LoadLocked(string path, int faceIndex, bool quiet)
    {
        void Warn(string message) { if (!quiet) Log.Warning(message); }
        if (string.IsNullOrWhiteSpace(path))
        {
            Warn("Font load failed: no path");
            return null;
        }
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e)
        {
            Warn($"Font load failed: bad path {path}: {e.Message}");
            return null;
        }
        if (s_loaded.TryGetValue((full, faceIndex), out var cached)) return cached;
        if (!File.Exists(full))
        {
            Warn($"Font load failed: {full} does not exist");
            return null;
        }
        SKTypeface? typeface;
        try { typeface = SKTypeface.FromFile(full, faceIndex); }
        catch (Exception e)
        {
            Warn($"Font load failed: {full}: {e.Message}");
            return null;
        }
        if (typeface is null || typeface.GlyphCount == 0)
        {
            typeface?.Dispose();
            Warn($"Font load failed: {full} (face {faceIndex}) is not a font Skia can read");
            return null;
        }
        var font = new Font(typeface, full, faceIndex);
        s_loaded[(full, faceIndex)] = font;
        return font;
    }

    /// <summary>The search behind <see cref="Default"/>, with its inputs open for tests.</summary>
    internal static Font Resolve(string? explicitPath, IEnumerable<(string Path, int FaceIndex)> known, IEnumerable<string> scanFolders, out bool missingCjk)
    {
        missingCjk = false;
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            var font = Load(explicitPath);
            if (font is { HasCjk: true }) return Chosen(font, "the configured path");
            if (font is not null) Log.Warning($"The configured font {font} has no Chinese glyphs; looking for another");
        }
        foreach (var (path, index) in known)
        {
            if (!File.Exists(path)) continue;
            var font = Load(path, index);
            if (font is { HasCjk: true }) return Chosen(font, "a known path");
        }
        foreach (var path in ScanFontFiles(scanFolders))
        {
            var font = Load(path, 0, quiet: true);
            if (font is { HasCjk: true }) return Chosen(font, "the font folder scan");
        }
        missingCjk = true;
        Log.Error(MissingCjkFontMessage);
        return new Font(SKTypeface.Default, null, 0);
    }

    private static Font Chosen(Font font, string how)
    {
        Log.Info($"Default font: {font} (from {how})");
        return font;
    }

    private static IEnumerable<string> ScanFontFiles(IEnumerable<string> folders)
    {
        var files = new List<string>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
                foreach (var f in Directory.EnumerateFiles(folder, "*", options))
                {
                    var ext = System.IO.Path.GetExtension(f).ToLowerInvariant();
                    if (ext is ".ttc" or ".ttf" or ".otf") files.Add(f);
                }
            }
            catch (Exception e)
            {
                Log.Warning($"Font folder scan of {folder} failed: {e.Message}");
            }
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }
}

/*
 * Checks how FontLibrary picks a font that can draw Chinese, and what it does when there is none.
 * Resolve gets its sources as arguments, so a test can empty them one by one, while Default
 * reflects the machine. The tests need a CJK font and at least one Latin-only .ttf under
 * /usr/share/fonts.
 */
using Engine.Diagnostics;
using Engine.Text;

namespace Engine.Tests.Text;

public class FontLibraryTests
{
    [Fact]
    public void The_default_font_draws_chinese()
    {
        Assert.False(FontLibrary.MissingCjkFont);
        Assert.True(FontLibrary.Default.HasCjk);
        Assert.NotNull(FontLibrary.Default.FilePath);
        // Loading the same path and face again must return the same instance, which lets other
        // code compare fonts by reference.
        Assert.Same(FontLibrary.Load(FontLibrary.Default.FilePath!, FontLibrary.Default.FaceIndex), FontLibrary.Default);
    }

    [Fact]
    public void Without_any_cjk_font_one_error_is_logged_and_a_fallback_is_used()
    {
        using var log = new LogCapture();
        // With no configured path, no listed fonts and no folders, only the fallback is left; it
        // has no file path but must still lay out text.
        var font = FontLibrary.Resolve(null, Array.Empty<(string, int)>(), Array.Empty<string>(), out bool missing);
        Assert.True(missing);
        Assert.Null(font.FilePath);
        Assert.Equal(new[] { "No CJK font found: Chinese text cannot be drawn. Install fonts-wqy-microhei." }, log.At(LogLevel.Error));
        Assert.NotEmpty(TextLayout.Create("still lays out", new TextSettings { Font = font }).Lines);
    }

    [Fact]
    public void A_configured_font_without_chinese_glyphs_gives_way_to_the_scan()
    {
        // The pattern also rejects null, so a file that fails to load is passed over and "latin"
        // is a loaded font without Chinese glyphs.
        var latin = Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories)
            .FirstOrDefault(f => FontLibrary.Load(f) is { HasCjk: false });
        Assert.NotNull(latin); // the Debian image ships DejaVu beside the CJK font
        using var log = new LogCapture();
        // The list in the middle is empty, so once the configured font is refused only the folder
        // scan can supply one.
        var font = FontLibrary.Resolve(latin, Array.Empty<(string, int)>(), new[] { "/usr/share/fonts" }, out bool missing);
        Assert.False(missing);
        Assert.True(font.HasCjk);
        Assert.True(log.Contains("has no Chinese glyphs"));
        Assert.True(log.Contains("from the font folder scan"));
    }

    [Fact]
    public void Loading_a_missing_or_broken_file_gives_null()
    {
        using var log = new LogCapture();
        Assert.Null(FontLibrary.Load("/nonexistent/font.ttf"));
        var junk = Path.Combine(Path.GetTempPath(), $"junk-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(junk, "not a font");
        try { Assert.Null(FontLibrary.Load(junk)); }
        finally { File.Delete(junk); }
        // Two failed loads, one of a missing file and one of junk, must give one warning apiece.
        Assert.Equal(2, log.At(LogLevel.Warning).Count(m => m.StartsWith("Font load failed")));
    }
}

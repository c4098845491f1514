/*
 * Checks how the user's language is derived from four locale variables, consulted in the order of
 * the parameters, with the environment replaced by a dictionary.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class SystemLanguageTests
{
    [Theory]
    [InlineData(null, null, null, "zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, "C.UTF-8", null, "zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("C.utf8", "POSIX", "C", "zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData(null, "C", null, null, SystemLanguage.English)]
    [InlineData(null, "C.UTF-8", null, null, SystemLanguage.English)]
    [InlineData("POSIX@euro", null, null, "fr_FR.UTF-8", SystemLanguage.Other)]
    [InlineData("zh_CN:en_US", "C.UTF-8", null, null, SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "CN", null, SystemLanguage.Other)]
    public void C_and_posix_locales_name_no_language_so_the_next_variable_decides(string? language, string? all, string? messages, string? lang, SystemLanguage expected)
    {
        // The indexer throws for a missing key, so a lookup of any fifth variable would fail the
        // test.
        var values = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, Application.LanguageFromEnvironment(name => values[name]));
    }
}

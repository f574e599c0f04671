/*
 * Pins down how POSIX locale settings become culture names. SystemLanguage.FromLocale converts one
 * name, and FromEnvironment picks the first set variable of LC_ALL, LC_MESSAGES and LANG and
 * converts that; what names no language ends as en-US.
 */
using Ninefold.Desktop;

namespace Ninefold.Desktop.Tests;

public class SystemLanguageTests
{
    /// <summary>
    /// In pt_BR.utf8@euro the parts from the dot on are dropped and the underscore becomes a
    /// hyphen; zh_hant_TW also gets its script part capitalised.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "fr-FR")]
    [InlineData("de_DE", "de-DE")]
    [InlineData("zh_CN.GB18030", "zh-CN")]
    [InlineData("zh_TW.UTF-8", "zh-TW")]
    [InlineData("sr_RS@latin", "sr-RS")]
    [InlineData("pt_BR.utf8@euro", "pt-BR")]
    [InlineData("es_419.UTF-8", "es-419")]
    [InlineData("ja", "ja")]
    [InlineData("zh_hant_TW", "zh-Hant-TW")]
    [InlineData("C", "en-US")]
    [InlineData("C.UTF-8", "en-US")]
    [InlineData("POSIX", "en-US")]
    [InlineData("", "en-US")]
    [InlineData("1234", "en-US")]
    public void Locale_names_become_culture_names(string locale, string culture)
    {
        Assert.Equal(culture, SystemLanguage.FromLocale(locale));
    }

    [Theory]
    [InlineData("ko_KR.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", "ko-KR")]  // LC_ALL wins
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", "fr-FR")]           // then LC_MESSAGES
    [InlineData("", "", "ru_RU.UTF-8", "ru-RU")]                        // empty counts as unset
    [InlineData(null, null, "es_ES", "es-ES")]
    [InlineData("C", null, "ja_JP.UTF-8", "en-US")]                     // "C" is a real setting and overrides LANG
    [InlineData(null, null, null, "en-US")]
    public void First_set_variable_wins(string? lcAll, string? lcMessages, string? lang, string culture)
    {
        // The lookup gives null for an unknown name as well as for a null entry, just as for an
        // unset variable.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(culture, SystemLanguage.FromEnvironment(n => env.GetValueOrDefault(n)));
    }
}
